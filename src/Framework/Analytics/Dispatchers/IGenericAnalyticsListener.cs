namespace Quorvin.Analytics;

/// <summary>Receives the custom events a game sends.</summary>
public interface IGenericAnalyticsListener
{
    void OnCustomEvent(AnalyticsEventData eventData);
}
