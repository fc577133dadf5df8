using System.Globalization;
using Engine.Core;
using Quorvin.Serialization;

namespace Quorvin.Analytics;

/// <summary>
/// Counts the distinct calendar days (UTC) on which the game was started. A day counts when its day
/// of the month differs from the last counted one, or when more than 24 hours have passed since it.
/// </summary>
public class CalendarDaysVisitedProvider : SerializableComponent
{
    /// <summary>The stored form of the last counted day's date and time (invariant culture, 24-hour clock).</summary>
    public const string DateFormat = "MM/dd/yyyy HH:mm:ss";

    [PrefsValue]
    private string? _lastRunDateStr = string.Empty;

    [PrefsValue]
    private int _daysVisited;

    private DateTime _lastRunDate;

    /// <summary>Raised whenever a new day has been counted.</summary>
    public event Action? UniqueDaysUpdatedEvent;

    /// <summary>Distinct UTC days on which the game was started.</summary>
    public virtual int DaysVisited => _daysVisited;

    protected override void Start()
    {
        if (string.IsNullOrEmpty(_lastRunDateStr))
        {
            UpdateDaysVisited();
        }

        if (!TryParse(_lastRunDateStr, out _lastRunDate))
        {
            // The day check stops for this run; the stored values stay as they were.
            Log.Warning("CalendarDaysVisitedProvider: the stored day '" + _lastRunDateStr + "' under key '"
                + SerializationSettings.Key + "' is not a date; no day is counted in this run.");
            return;
        }

        CheckForDaysVisited();
    }

    protected virtual void CheckForDaysVisited()
    {
        var now = Time.UtcNow;
        if (IsDateChangedFromLastRun(now))
        {
            _lastRunDate = now;
            UpdateDaysVisited();
        }
    }

    protected virtual bool IsDateChangedFromLastRun(DateTime currentDate) =>
        currentDate.Day != _lastRunDate.Day || currentDate - _lastRunDate > TimeSpan.FromHours(24);

    protected virtual void UpdateDaysVisited()
    {
        _lastRunDateStr = Time.UtcNow.ToString(DateFormat, CultureInfo.InvariantCulture);
        _daysVisited = unchecked(_daysVisited + 1);
        Save(true);
        DispatchUniqueDaysUpdatedEvent();
    }

    protected virtual void DispatchUniqueDaysUpdatedEvent() => UniqueDaysUpdatedEvent?.Invoke();

    // The invariant culture's general date and time form; the exact stored form first.
    private static bool TryParse(string? text, out DateTime date)
    {
        const DateTimeStyles utc = DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal;
        return DateTime.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, utc, out date)
            || DateTime.TryParse(text, CultureInfo.InvariantCulture, utc, out date);
    }
}
