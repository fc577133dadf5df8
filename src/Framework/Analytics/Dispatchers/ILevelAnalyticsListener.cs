namespace Quorvin.Analytics;

/// <summary>Receives the level events.</summary>
public interface ILevelAnalyticsListener
{
    /// <summary>"Level_Start" for the level <paramref name="levelIndex"/> (from 0).</summary>
    void OnLevelStart(int levelIndex, AnalyticsEventData eventData);

    /// <summary>"Level_Fail", with the level's duration.</summary>
    void OnLevelFailed(int levelIndex, AnalyticsEventData eventData);

    /// <summary>"Level_Compete", with the level's duration.</summary>
    void OnLevelComplete(int levelIndex, AnalyticsEventData eventData);
}
