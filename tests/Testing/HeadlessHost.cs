using System.Numerics;
using Engine.Core;
using Engine.Storage;
using Engine.UI;

namespace Testing;

/// <summary>
/// The shared headless host: a runtime on a manual clock with an in-memory store, the interface
/// event system installed, and a capturing log. Frames are stepped by exact amounts.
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
        Log.AddSink(Captured);
    }

    public ManualClock Clock { get; }

    public ISettingsStore Store { get; }

    public EngineRuntime Runtime { get; }

    public EventSystem Events { get; }

    public CapturingLogSink Captured { get; } = new();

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

    /// <summary>Errors logged so far (a run that should be clean asserts this is empty).</summary>
    public IReadOnlyList<string> Errors => [.. Captured.Errors];

    public void Dispose()
    {
        Log.RemoveSink(Captured);
        Runtime.Dispose();
    }
}
