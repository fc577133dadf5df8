namespace Engine.Core;

/// <summary>Static view of the current runtime's time, for component code.</summary>
public static class Time
{
    private static TimeState State => EngineRuntime.Current.Time;

    /// <summary>Scaled seconds of this frame.</summary>
    public static float DeltaTime => State.DeltaTime;

    public static float UnscaledDeltaTime => State.UnscaledDeltaTime;

    /// <summary>Scaled game time at the start of this frame.</summary>
    public static float GameTime => (float)State.Time;

    public static float UnscaledTime => (float)State.UnscaledTime;

    /// <summary>Real seconds since start, read from the clock at the call (it keeps counting between frames and in the background).</summary>
    public static float RealtimeSinceStartup => (float)EngineRuntime.Current.RealtimeNow;

    public static double GameTimeAsDouble => State.Time;

    public static double UnscaledTimeAsDouble => State.UnscaledTime;

    public static double RealtimeSinceStartupAsDouble => EngineRuntime.Current.RealtimeNow;

    public static int FrameCount => State.FrameCount;

    public static float FixedDeltaTime => State.FixedDeltaTime;

    public static float MaximumDeltaTime => State.MaximumDeltaTime;

    public static float TimeScale
    {
        get => State.TimeScale;
        set => State.TimeScale = value;
    }

    public static int TargetFrameRate
    {
        get => State.TargetFrameRate;
        set => State.TargetFrameRate = value;
    }

    /// <summary>The calendar time now, from the runtime's clock.</summary>
    public static DateTime UtcNow => EngineRuntime.Current.Clock.UtcNow;
}
