using System.Numerics;
using App.Cli;
using App.Host;
using App.Rendering;
using Engine.Core;
using Testing;
using Xunit;

namespace App.Tests;

/// <summary>
/// The game's window draws only what changed: a settled board presents no frame while the engine
/// keeps running, and a swipe is drawn in the frame it lands in. Frames are counted, not timed.
/// </summary>
public sealed class FrameSkipWindowTests
{
    private const string StrollLevel = """
        name: Stroll
        grid:
          E3/1   #  .  .
          #      .  .  .
          P10/2  .  .  .
        """;

    [Fact]
    public void A_settled_board_draws_nothing_for_a_second_of_engine_frames_and_a_swipe_is_drawn_at_once()
    {
        using var display = VirtualDisplay.StartOrSkip();
        using var folder = new TempFolder();
        var levels = Path.Combine(folder.Path, "levels");
        Directory.CreateDirectory(levels);
        File.WriteAllText(Path.Combine(levels, "levels.txt"), "random-from: 0\nstroll.level\n");
        File.WriteAllText(Path.Combine(levels, "stroll.level"), StrollLevel + "\n");
        var error = new StringWriter();
        var driver = new RestThenSwipe();
        var host = new GameHost(new PlayCommand(Path.Combine(folder.Path, "data"), RestThenSwipe.FrameLimit, null, levels), error, driver);

        var exitCode = host.Run();

        Assert.True(exitCode == ExitCode.Success, $"exit code {exitCode}: {error}");
        Assert.True(driver.Settled, $"The board never went {RestThenSwipe.SettledFrames} frames without drawing (stage {driver.Stage}).");
        Assert.Equal(RestThenSwipe.RestFrames, driver.EngineFramesAtRest);
        Assert.Equal(0, driver.PresentedAtRest);
        Assert.True(driver.Swiped, $"The swipe was not played (stage {driver.Stage}).");
        Assert.Equal(0, driver.FramesFromReleaseToPresent);
    }

    /// <summary>Makes the first touch, waits for the board to settle, rests a second of frames, then swipes right.</summary>
    private sealed class RestThenSwipe : FrameDriver
    {
        public const int FrameLimit = 4000;
        public const int SettledFrames = 30;
        public const int RestFrames = 60;

        private readonly ManualClock _clock = new();
        private int _stageFrames;
        private int _undrawnInARow;
        private int _restStartFrame;
        private int _releaseFrame = -1;
        private Vector2 _from;
        private Vector2 _to;

        public enum Phase
        {
            Start,
            Touch,
            Settle,
            Rest,
            Drag,
            AwaitPicture,
            Done,
        }

        public Phase Stage { get; private set; } = Phase.Start;

        public bool Settled { get; private set; }

        public int EngineFramesAtRest { get; private set; }

        public int PresentedAtRest { get; private set; }

        public bool Swiped { get; private set; }

        public int FramesFromReleaseToPresent { get; private set; } = -1;

        public override bool OwnsPointer => true;

        public override bool Paced => false;

        public override bool DrawsEveryFrame => false;

        public override IClock CreateClock() => _clock;

        public override void BeforeTick(EngineRuntime runtime)
        {
            _clock.Advance(1.0 / 60);
            var input = runtime.Input;
            var middle = new Vector2(input.ScreenWidth / 2f, input.ScreenHeight / 2f);
            switch (Stage)
            {
                case Phase.Touch when _stageFrames == 0:
                    input.PressPointer(middle);
                    break;
                case Phase.Touch:
                    input.ReleasePointer(middle);
                    break;
                case Phase.Drag when _stageFrames == 0:
                    _from = middle;
                    _to = middle + new Vector2(160f, 0f);
                    input.PressPointer(_from);
                    break;
                case Phase.Drag when _stageFrames < 4:
                    input.PressPointer(Vector2.Lerp(_from, _to, _stageFrames / 3f));
                    break;
                case Phase.Drag:
                    input.ReleasePointer(_to);
                    _releaseFrame = runtime.Time.FrameCount + 1;
                    break;
            }
        }

        public override void AfterFrame(EngineRuntime runtime, SceneRenderer renderer, bool presented)
        {
            _stageFrames++;
            switch (Stage)
            {
                case Phase.Start when GameManager.Instance is { IsWaitingForFirstTouch: true } && runtime.Time.FrameCount >= GameManager.FirstTouchFrame:
                    Enter(Phase.Touch);
                    break;
                case Phase.Touch when _stageFrames >= 2:
                    Enter(Phase.Settle);
                    break;
                case Phase.Settle:
                    _undrawnInARow = presented ? 0 : _undrawnInARow + 1;
                    if (_undrawnInARow >= SettledFrames)
                    {
                        Settled = true;
                        _restStartFrame = runtime.Time.FrameCount;
                        Enter(Phase.Rest);
                    }

                    break;
                case Phase.Rest:
                    PresentedAtRest += presented ? 1 : 0;
                    if (_stageFrames >= RestFrames)
                    {
                        EngineFramesAtRest = runtime.Time.FrameCount - _restStartFrame;
                        Enter(Phase.Drag);
                    }

                    break;
                case Phase.Drag when _releaseFrame >= 0:
                    Swiped = LevelManager.Instance?.LoadedLevel?.GetComponent<Level>() is { } level && level.IsInMove();
                    Enter(Phase.AwaitPicture);
                    AwaitPicture(runtime, presented);
                    break;
                case Phase.AwaitPicture:
                    AwaitPicture(runtime, presented);
                    break;
            }
        }

        public override bool AfterDraw(EngineRuntime runtime, Func<string, bool> capture) => Stage == Phase.Done;

        private void AwaitPicture(EngineRuntime runtime, bool presented)
        {
            if (presented)
            {
                FramesFromReleaseToPresent = runtime.Time.FrameCount - _releaseFrame;
                Enter(Phase.Done);
            }
        }

        private void Enter(Phase phase)
        {
            Stage = phase;
            _stageFrames = 0;
        }
    }
}
