namespace Engine.Core;

/// <summary>
/// The one source of time for the engine and everything above it. The desktop host supplies a
/// monotonic system clock; tests and headless tools step a <see cref="ManualClock"/>.
/// </summary>
public interface IClock
{
    /// <summary>Seconds since the clock was created; never decreases.</summary>
    double ElapsedSeconds { get; }

    /// <summary>The calendar time now, in UTC (for day counters and the like).</summary>
    DateTime UtcNow { get; }
}
