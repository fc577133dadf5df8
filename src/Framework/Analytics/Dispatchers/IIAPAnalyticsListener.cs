namespace Quorvin.Analytics;

/// <summary>Receives the purchase events.</summary>
public interface IIAPAnalyticsListener
{
    /// <summary>"IAP": a purchase attempt went through or failed.</summary>
    void OnIapPurchaseProcessed(IAPPurchasingInfo purchasingInfo, AnalyticsEventData eventData);
}
