namespace Quorvin.Analytics;

/// <summary>
/// One analytics event: its name and its parameter set. A copy shares the set, so every listener
/// of one event sees the same parameters.
/// </summary>
public readonly struct AnalyticsEventData
{
    /// <summary>The event name, as a rule one of <see cref="AnalyticsEventNames"/>.</summary>
    public readonly string name;

    /// <summary>The event's parameters.</summary>
    public readonly AnalyticsParameters parameters;

    /// <summary>An event of <paramref name="name"/> carrying <paramref name="parameters"/>.</summary>
    public AnalyticsEventData(string name, AnalyticsParameters parameters)
    {
        this.name = name;
        this.parameters = parameters;
    }
}
