/*
 * Drives an EngineRuntime by hand: Frame advances the ManualClock first and ticks second, so each
 * tick sees the time the test asked for.
 */
using Engine.Core;
using Engine.Storage;

namespace Engine.Tests.Core;

/// <summary>A runtime on a manual clock with a capturing log, for the engine's own tests.</summary>
public sealed class CoreFixture : IDisposable
{
    public CoreFixture()
    {
        Clock = new ManualClock();
        Runtime = new EngineRuntime(Clock, new MemorySettingsStore());
        Log.AddSink(Captured);
    }

    public ManualClock Clock { get; }

    public EngineRuntime Runtime { get; }

    public CapturingLogSink Captured { get; } = new();

    public void Frame(double seconds = 1.0 / 60)
    {
        Clock.Advance(seconds);
        Runtime.Tick();
    }

    public void Frames(int count, double seconds = 1.0 / 60)
    {
        for (var i = 0; i < count; i++)
        {
            Frame(seconds);
        }
    }

    public void Dispose()
    {
        // The log is reached statically, so a sink left in it would go on capturing after this
        // fixture is gone.
        Log.RemoveSink(Captured);
        Runtime.Dispose();
    }
}
