namespace Quorvin.Analytics;

/// <summary>Receives the level events.</summary>
public interface ILevelAnalyticsListener
{
    void OnLevelStart(int levelIndex, AnalyticsEventData eventData);

    void OnLevelFailed(int levelIndex, AnalyticsEventData eventData);

    void OnLevelComplete(int levelIndex, AnalyticsEventData eventData);
}
