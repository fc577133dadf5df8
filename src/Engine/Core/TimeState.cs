namespace Engine.Core;

/// <summary>The engine's view of time for the current frame. Updated once per frame by the runtime.</summary>
public sealed class TimeState
{
    /// <summary>The cap on one frame's scaled time.</summary>
    public const float DefaultMaximumDeltaTime = 1f / 3f;

    /// <summary>The fixed physics step.</summary>
    public const float DefaultFixedDeltaTime = 0.02f;

    private float _timeScale = 1f;

    /// <summary>Scaled seconds of this frame: real frame time capped at <see cref="MaximumDeltaTime"/>, times the time scale.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds of this frame ignoring the time scale (still capped at the maximum frame time).</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled game time at the start of this frame.</summary>
    public double Time { get; private set; }

    /// <summary>Unscaled game time at the start of this frame.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Real seconds since the runtime started; ignores the time scale and keeps counting in the background.</summary>
    public double RealtimeSinceStartup { get; internal set; }

    /// <summary>Frames begun since start; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0f || float.IsNaN(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale cannot be negative.");
            }

            _timeScale = value;
        }
    }

    public float MaximumDeltaTime { get; set; } = DefaultMaximumDeltaTime;

    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>Frames per second the game asks for; -1 means as fast as possible.</summary>
    public int TargetFrameRate { get; set; } = -1;

    internal void BeginFrame(double realFrameSeconds)
    {
        var capped = (float)System.Math.Min(System.Math.Max(realFrameSeconds, 0d), MaximumDeltaTime);
        FrameCount++;
        UnscaledDeltaTime = capped;
        DeltaTime = capped * _timeScale;
        UnscaledTime += UnscaledDeltaTime;
        Time += DeltaTime;
    }
}
