using Engine.Core;
using Engine.Storage;
using Quorvin;

namespace Framework.Tests.Tools;

/// <summary>A fresh runtime on a manual clock with an in-memory store and a capturing log.</summary>
public sealed class ToolsFixture : IDisposable
{
    public ToolsFixture()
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

    /// <summary>Places the one timer updater of the scene; it starts ticking timers from the next frame.</summary>
    public TimerUpdater AddTimerUpdater() => new SceneObject("Timers").AddComponent<TimerUpdater>();

    public void Dispose()
    {
        Log.RemoveSink(Captured);
        Runtime.Dispose();
    }
}
