namespace Quorvin.Analytics;

/// <summary>Receives the ad events.</summary>
public interface IAdsAnalyticsListener
{
    void OnInterstitialShown(AnalyticsEventData eventData);

    void OnInterstitialClosed(AnalyticsEventData eventData);

    void OnRvShown(AnalyticsEventData eventData);

    void OnRvCompleted(AnalyticsEventData eventData);
}
