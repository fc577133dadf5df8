namespace Quorvin.Analytics;

/// <summary>Receives the ad events.</summary>
public interface IAdsAnalyticsListener
{
    /// <summary>"FSShown".</summary>
    void OnInterstitialShown(AnalyticsEventData eventData);

    /// <summary>"FSClosed".</summary>
    void OnInterstitialClosed(AnalyticsEventData eventData);

    /// <summary>"RVShown".</summary>
    void OnRvShown(AnalyticsEventData eventData);

    /// <summary>"RVCompleted": a rewarded video closed with its reward.</summary>
    void OnRvCompleted(AnalyticsEventData eventData);
}
