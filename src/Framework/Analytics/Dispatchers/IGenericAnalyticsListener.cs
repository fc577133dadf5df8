namespace Quorvin.Analytics;

/// <summary>Receives the custom events a game sends.</summary>
public interface IGenericAnalyticsListener
{
    /// <summary>A custom event, named by the game.</summary>
    void OnCustomEvent(AnalyticsEventData eventData);
}
