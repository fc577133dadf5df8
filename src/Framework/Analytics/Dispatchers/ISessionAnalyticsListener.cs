namespace Quorvin.Analytics;

/// <summary>Receives the session events: first run, session data, entry and exit distribution.</summary>
public interface ISessionAnalyticsListener
{
    void OnFirstRun(AnalyticsEventData eventData);

    void OnSessionDataUpdated(AnalyticsEventData eventData);

    void OnEntryEventHandler(AnalyticsEventData eventData);

    void OnExitEventHandler(AnalyticsEventData eventData);
}
