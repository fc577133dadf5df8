namespace Quorvin.Analytics;

/// <summary>Receives the session events: first run, session data, entry and exit distribution.</summary>
public interface ISessionAnalyticsListener
{
    /// <summary>"FirstRun": the first start on the device.</summary>
    void OnFirstRun(AnalyticsEventData eventData);

    /// <summary>"Session": the measures of the previous session.</summary>
    void OnSessionDataUpdated(AnalyticsEventData eventData);

    /// <summary>"EED": the first placements of this session.</summary>
    void OnEntryEventHandler(AnalyticsEventData eventData);

    /// <summary>"XED": the last placements of the previous session.</summary>
    void OnExitEventHandler(AnalyticsEventData eventData);
}
