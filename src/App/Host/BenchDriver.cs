using App.Rendering;
using Engine.Core;

namespace App.Host;

/// <summary>
/// The <c>bench-game</c> script: reports when the first frame and the first frame with the board
/// were presented, makes the first touch, warms up, then measures a stretch of idle frames and a
/// stretch of frames with turns played back and forth (a swipe whenever the last turn is over), in
/// fixed steps of game time and without waiting between frames.
/// </summary>
public sealed class BenchDriver : FrameDriver
{
    public const int WarmUpFrames = 120;

    private readonly ManualClock _clock = new(DateTime.UtcNow);
    private readonly int _frames;
    private readonly TextWriter _output;
    private readonly FrameMeter _meter = new();
    private Stage _stage = Stage.FirstFrame;
    private int _stageFrames;
    private int _turns;
    private int _meshDraws;
    private int _turnFrames;

    public BenchDriver(int frames, TextWriter output)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 1);
        _frames = frames;
        _output = output ?? throw new ArgumentNullException(nameof(output));
    }

    private enum Stage
    {
        FirstFrame,
        Board,
        Touch,
        WarmUp,
        Idle,
        Turns,
        Done,
    }

    public override bool OwnsPointer => true;

    public override bool Paced => false;

    public override IClock CreateClock() => _clock;

    public override void BeforeTick(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        _clock.Advance(ScriptedRun.StepSeconds);
        var input = runtime.Input;
        var middle = new System.Numerics.Vector2(input.ScreenWidth / 2f, input.ScreenHeight / 2f);
        if (_stage == Stage.Touch)
        {
            if (_stageFrames == 0)
            {
                input.PressPointer(middle);
            }
            else
            {
                input.ReleasePointer(middle);
            }
        }

        if (_stage == Stage.Turns && LevelManager.Instance?.LoadedLevel?.GetComponent<Level>() is { } level && !level.IsInMove())
        {
            // Back and forth, so the board never runs out of moves.
            TouchPanel.Instance?.RaiseSwipe(_turns % 2 == 0 ? GridPosition.Right : GridPosition.Left);
            if (level.IsInMove())
            {
                _turns++;
            }
        }

        if (_stage == Stage.Turns && LevelManager.Instance?.LoadedLevel?.GetComponent<Level>() is { } moving && moving.IsInMove())
        {
            _turnFrames++;
        }
    }

    public override void AfterPresent(EngineRuntime runtime, SceneRenderer renderer)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(renderer);
        _stageFrames++;
        switch (_stage)
        {
            case Stage.FirstFrame:
                Print(FrameMeter.Line("first_frame_ms", FrameMeter.SinceProcessStartMs()));
                Print("presented: first frame");
                Next(Stage.Board);
                break;
            case Stage.Board when LevelManager.Instance?.LoadedLevel is not null:
                Print(FrameMeter.Line("board_frame_ms", FrameMeter.SinceProcessStartMs()));
                Print("presented: board");
                Next(Stage.Touch);
                break;
            case Stage.Touch when _stageFrames >= 2 && runtime.Time.FrameCount > GameManager.FirstTouchFrame + 2:
                Next(Stage.WarmUp);
                break;
            case Stage.Touch when _stageFrames >= 2:
                // Too early for the first touch: press again.
                _stageFrames = 0;
                break;
            case Stage.WarmUp when _stageFrames >= WarmUpFrames:
                _meshDraws = renderer.LastFrameMeshDraws;
                Next(Stage.Idle);
                _meter.Start();
                break;
            case Stage.Idle:
                _meter.Count();
                if (_meter.Frames >= _frames)
                {
                    Print(_meter.Report("idle"));
                    Print(FrameMeter.Line("mesh_draws_per_frame", _meshDraws));
                    Next(Stage.Turns);
                    _meter.Start();
                }

                break;
            case Stage.Turns:
                _meter.Count();
                if (_meter.Frames >= _frames)
                {
                    Print(_meter.Report("turn"));
                    Print(FrameMeter.Line("turns_played", _turns));
                    Print(FrameMeter.Line("frames_in_a_turn", _turnFrames));
                    Next(Stage.Done);
                }

                break;
        }
    }

    public override bool AfterDraw(EngineRuntime runtime, Func<string, bool> capture) => _stage == Stage.Done;

    private void Next(Stage stage)
    {
        _stage = stage;
        _stageFrames = 0;
    }

    private void Print(string line)
    {
        _output.WriteLine(line);
        _output.Flush();
    }

    private void Print(IEnumerable<string> lines)
    {
        foreach (var line in lines)
        {
            _output.WriteLine(line);
        }

        _output.Flush();
    }
}
