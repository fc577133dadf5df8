using App.Rendering;
using Engine.Core;

namespace App.Host;

/// <summary>
/// The <c>bench-game</c> script: reports when the first frame and the first frame with the board
/// were presented, makes the first touch, warms up drawing every frame, waits at the game's frame
/// rate for the board to settle and the JIT to finish tiering up what the settled frames run, then
/// measures the settled board at that rate for <see cref="IdleSeconds"/>
/// (the host draws only what changed, as for the player) and a stretch of frames with turns played
/// back and forth (a swipe whenever the last turn is over) without waiting between frames. Time
/// advances in fixed steps of game time.
/// </summary>
public sealed class BenchDriver : FrameDriver
{
    public const int WarmUpFrames = 120;

    /// <summary>Wall seconds the settled board is measured for.</summary>
    public const int IdleSeconds = 5;

    // The board counts as settled after this many frames in a row that drew nothing.
    private const int SettledFrames = 30;

    // ...and once the JIT compiled nothing for this many frames: longer than the longest periodic
    // work of a settled board (the analytics timer's 3 s), so the measured frames are the steady
    // state rather than the tier-up of their own code. At most SettleLimitFrames.
    private const int JitQuietFrames = 4 * GameHost.DefaultFrameRate;
    private const int SettleLimitFrames = 30 * GameHost.DefaultFrameRate;

    private readonly ManualClock _clock = new(DateTime.UtcNow);
    private readonly int _frames;
    private readonly TextWriter _output;
    private readonly FrameMeter _meter = new();
    private Stage _stage = Stage.FirstFrame;
    private int _stageFrames;
    private int _turns;
    private int _meshDraws;
    private int _turnFrames;
    private int _undrawnInARow;
    private int _jitQuietFrames;
    private long _jitMethods;
    private long _settleJitStart;
    private int _idleEngineFrameStart;
    private long _bytesBeforeDraw;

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
        Settle,
        Idle,
        Turns,
        Done,
    }

    public override bool OwnsPointer => true;

    // Only the settled board runs at the game's pace (settling too, so the JIT tiers up what the
    // measured frames run): the idle figure is CPU per second of wall time.
    public override bool Paced => _stage is Stage.Settle or Stage.Idle;

    // Startup is the player's: the loading frames that look alike are drawn once.
    public override bool DrawsEveryFrame => _stage is Stage.Touch or Stage.WarmUp;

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

    public override void AfterTick(EngineRuntime runtime) => _bytesBeforeDraw = GC.GetAllocatedBytesForCurrentThread();

    public override void AfterFrame(EngineRuntime runtime, SceneRenderer renderer, bool presented)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(renderer);
        var drawBytes = presented ? GC.GetAllocatedBytesForCurrentThread() - _bytesBeforeDraw : 0;
        _stageFrames++;
        switch (_stage)
        {
            case Stage.FirstFrame when presented:
                Print(FrameMeter.Line("first_frame_ms", FrameMeter.SinceProcessStartMs()));
                Print("presented: first frame");
                Next(Stage.Board);
                break;
            case Stage.Board when presented && LevelManager.Instance?.LoadedLevel is not null:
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
                Next(Stage.Settle);
                break;
            case Stage.Settle:
                _undrawnInARow = presented ? 0 : _undrawnInARow + 1;
                var jitMethods = System.Runtime.JitInfo.GetCompiledMethodCount();
                _jitQuietFrames = jitMethods == _jitMethods ? _jitQuietFrames + 1 : 0;
                _jitMethods = jitMethods;
                if (_stageFrames == 1)
                {
                    _settleJitStart = jitMethods;
                }

                if ((_undrawnInARow >= SettledFrames && _jitQuietFrames >= JitQuietFrames) || _stageFrames >= SettleLimitFrames)
                {
                    Print(FrameMeter.Line("settle_frames", _stageFrames));
                    Print(FrameMeter.Line("settle_jit_methods", jitMethods - _settleJitStart));
                    Next(Stage.Idle);
                    _idleEngineFrameStart = runtime.Time.FrameCount;
                    _meter.Start();
                }

                break;
            case Stage.Idle:
                _meter.Count(presented, drawBytes);
                if (_meter.Frames >= IdleSeconds * GameHost.DefaultFrameRate)
                {
                    Print(_meter.Report("idle"));
                    Print(FrameMeter.Line("idle_engine_frames", runtime.Time.FrameCount - _idleEngineFrameStart));
                    Print(FrameMeter.Line("idle_jit_methods", System.Runtime.JitInfo.GetCompiledMethodCount() - _jitMethods));
                    Print(FrameMeter.Line("mesh_draws_per_frame", _meshDraws));
                    Next(Stage.Turns);
                    _meter.Start();
                }

                break;
            case Stage.Turns:
                _meter.Count(presented, drawBytes);
                if (_meter.Presented >= _frames)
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
