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
        Runtime = new EngineRuntime(Clock, new MemoryStore());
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

    private sealed class MemoryStore : ISettingsStore
    {
        private readonly Dictionary<string, object> _values = [];

        public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

        public float GetFloat(string key, float defaultValue = 0) => _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

        public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

        public void SetInt(string key, int value) => _values[key] = value;

        public void SetFloat(string key, float value) => _values[key] = value;

        public void SetString(string key, string value) => _values[key] = value;

        public bool HasKey(string key) => _values.ContainsKey(key);

        public void DeleteKey(string key) => _values.Remove(key);

        public void DeleteAll() => _values.Clear();

        public void Save()
        {
        }
    }
}
