namespace Engine.Core;

/// <summary>A clock that moves only when told to, by exact amounts.</summary>
public sealed class ManualClock : IClock
{
    private double _elapsed;
    private DateTime _startUtc;

    public ManualClock()
        : this(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc))
    {
    }

    public ManualClock(DateTime startUtc)
    {
        _startUtc = DateTime.SpecifyKind(startUtc, DateTimeKind.Utc);
    }

    public double ElapsedSeconds => _elapsed;

    public DateTime UtcNow => _startUtc.AddSeconds(_elapsed);

    public void Advance(double seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        _elapsed += seconds;
    }

    /// <summary>Moves the calendar without moving elapsed time (a day change while the game is closed).</summary>
    public void ShiftCalendar(TimeSpan by) => _startUtc += by;
}
