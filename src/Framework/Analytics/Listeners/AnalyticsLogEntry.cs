namespace Quorvin.Analytics;

/// <summary>One line of the analytics log as read back: an event with its parameters, or a user property update.</summary>
/// <param name="Utc">When it was written (the engine's clock, UTC).</param>
/// <param name="Kind">One of <see cref="AnalyticsLogKinds"/>.</param>
/// <param name="EventName">The event name; null for a user property update.</param>
/// <param name="LevelIndex">The level index of a level event; null otherwise.</param>
/// <param name="Parameters">The event's parameters, or the one key, type and value of a user update.</param>
public sealed record AnalyticsLogEntry(
    DateTime Utc,
    string Kind,
    string? EventName,
    int? LevelIndex,
    IReadOnlyList<AnalyticsLogParameter> Parameters)
{
    /// <summary>The value text of the parameter <paramref name="key"/>, or null.</summary>
    public string? Get(string key)
    {
        foreach (var parameter in Parameters)
        {
            if (parameter.Key == key)
            {
                return parameter.Value;
            }
        }

        return null;
    }
}
