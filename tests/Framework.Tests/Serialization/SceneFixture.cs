using Engine.Core;
using Engine.Storage;

namespace Framework.Tests.Serialization;

/// <summary>A runtime on a manual clock with an in-memory store, and the log captured for the test.</summary>
internal sealed class SceneFixture : IDisposable
{
    public SceneFixture()
    {
        Runtime = new EngineRuntime(Clock, Store);
    }

    public ManualClock Clock { get; } = new();

    public MemorySettingsStore Store { get; } = new();

    public EngineRuntime Runtime { get; }

    public LogCapture Log { get; } = new();

    public int FrameCount => Runtime.Time.FrameCount;

    public void Frame()
    {
        Clock.Advance(1.0 / 60);
        Runtime.Tick();
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Frame();
        }
    }

    /// <summary>Builds objects as a scene load does: everything attached inside is created together, in creation order.</summary>
    public void Compose(Action build)
    {
        using (Runtime.BeginCreationBatch())
        {
            build();
        }
    }

    /// <summary>Loads (or reloads) a scene built by <paramref name="build"/>, outside a frame, so it takes effect at once.</summary>
    public void LoadScene(string name, Action build)
    {
        Runtime.Scenes.Register(name, build);
        Runtime.Scenes.Load(name);
    }

    public void Dispose()
    {
        Log.Dispose();
        Runtime.Dispose();
    }
}
