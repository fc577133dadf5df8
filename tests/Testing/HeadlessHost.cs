using System.Numerics;
using Engine.Core;
using Engine.Storage;
using Engine.UI;

namespace Testing;

/// <summary>
/// The shared headless host: a runtime on a manual clock with an in-memory store (or the one given),
/// the interface event system installed, and the log captured. Frames are stepped by exact amounts.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    /// <summary>The frame length the game runs at.</summary>
    public const double FrameSeconds = 1.0 / 60;

    public HeadlessHost(ISettingsStore? store = null)
    {
        Clock = new ManualClock();
        Store = store ?? new MemorySettingsStore();
        Runtime = new EngineRuntime(Clock, Store);
        Events = EventSystem.Install(Runtime);
    }

    public ManualClock Clock { get; }

    public ISettingsStore Store { get; }

    /// <summary>The store, when it is the in-memory one the host made or was given.</summary>
    public MemorySettingsStore MemoryStore => Store as MemorySettingsStore ?? throw new InvalidOperationException("The host was given a store that is not in memory.");

    public EngineRuntime Runtime { get; }

    public EventSystem Events { get; }

    /// <summary>What the log received while the host lived.</summary>
    public LogCapture Log { get; } = new();

    public CapturingLogSink Captured => Log.Sink;

    /// <summary>Frames run so far.</summary>
    public int FrameCount => Runtime.Time.FrameCount;

    public InputState Input => Runtime.Input;

    /// <summary>Runs one frame of the given length.</summary>
    public void Frame(double seconds = FrameSeconds)
    {
        Runtime.MakeCurrent();
        Clock.Advance(seconds);
        Runtime.Tick();
    }

    public void Frames(int count, double seconds = FrameSeconds)
    {
        for (var i = 0; i < count; i++)
        {
            Frame(seconds);
        }
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of clock time have passed.</summary>
    public void Advance(double seconds, double frameSeconds = FrameSeconds)
    {
        var frames = (int)Math.Ceiling((seconds / frameSeconds) - 1e-9);
        Frames(Math.Max(frames, 0), frameSeconds);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false if it still fails after <paramref name="maxSeconds"/>.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds = 30, double frameSeconds = FrameSeconds)
    {
        var limit = (int)Math.Ceiling(maxSeconds / frameSeconds);
        for (var i = 0; i < limit; i++)
        {
            if (condition())
            {
                return true;
            }

            Frame(frameSeconds);
        }

        return condition();
    }

    /// <summary>Presses the primary pointer at a screen point (pixels, origin bottom-left) for one frame.</summary>
    public void PointerDown(Vector2 at)
    {
        Input.PressPointer(at);
        Frame();
    }

    public void PointerMove(Vector2 to)
    {
        Input.SetPointerPosition(to);
        Frame();
    }

    public void PointerUp(Vector2 at)
    {
        Input.ReleasePointer(at);
        Frame();
    }

    /// <summary>A press, a move in a few steps and a release: a drag through the event system.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 4)
    {
        PointerDown(from);
        for (var i = 1; i <= steps; i++)
        {
            PointerMove(Vector2.Lerp(from, to, i / (float)steps));
        }

        PointerUp(to);
    }

    /// <summary>Builds objects as a scene load does: everything attached inside is created together, in creation order.</summary>
    public void Compose(Action build)
    {
        ArgumentNullException.ThrowIfNull(build);
        Runtime.MakeCurrent();
        using (Runtime.BeginCreationBatch())
        {
            build();
        }
    }

    /// <summary>Loads (or reloads) a scene built by <paramref name="build"/>, outside a frame, so it takes effect at once.</summary>
    public void LoadScene(string name, Action build)
    {
        Runtime.MakeCurrent();
        Runtime.Scenes.Register(name, build);
        Runtime.Scenes.Load(name);
    }

    /// <summary>Errors logged so far (a run that should be clean asserts this is empty).</summary>
    public IReadOnlyList<string> Errors => Log.Errors;

    public void Dispose()
    {
        Log.Dispose();
        Runtime.Dispose();
    }
}
