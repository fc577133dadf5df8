namespace Quorvin.Analytics;

/// <summary>Receives the purchase events.</summary>
public interface IIAPAnalyticsListener
{
    void OnIapPurchaseProcessed(IAPPurchasingInfo purchasingInfo, AnalyticsEventData eventData);
}
