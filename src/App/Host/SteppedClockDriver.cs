using Engine.Core;

namespace App.Host;

/// <summary>Steps the engine by exactly 1/60 s a frame and draws as fast as it can, so a run of N frames shows the same moment on any machine.</summary>
public sealed class SteppedClockDriver : FrameDriver
{
    /// <summary>Game time of one frame.</summary>
    public const double StepSeconds = 1.0 / 60;

    private readonly ManualClock _clock = new(DateTime.UtcNow);

    public override IClock CreateClock() => _clock;

    public override bool Paced => false;

    public override void BeforeTick(EngineRuntime runtime) => _clock.Advance(StepSeconds);
}
