namespace Quorvin.Analytics;

/// <summary>A development stand-in for a store: its two triggers raise a successful or a failed purchase.</summary>
public class DebugIAPManager : Singleton<DebugIAPManager>, IIAPManager
{
    /// <summary>The product both simulated purchases name.</summary>
    public const string DebugProductId = "NoAds";

    public event Action<IAPPurchasingInfo>? IAPPurchasingProcessedEvent;

    public virtual string CurrencyCode => "USD";

    /// <summary>Simulates a purchase that went through.</summary>
    public virtual void TestIAPPurchasingProcessedSuccess() =>
        DispatchIAPPurchasingProcessed(new IAPPurchasingInfo
        {
            isPurchased = true,
            id = DebugProductId,
            failReason = string.Empty,
            price = 2.99f,
            placement = "TestPlacement",
            currencyCode = CurrencyCode,
        });

    /// <summary>Simulates a purchase the user cancelled.</summary>
    public virtual void TestIAPPurchasingProcessedFail()
    {
        var info = new IAPPurchasingInfo
        {
            isPurchased = false,
            id = DebugProductId,
            failReason = "UserCancelled",
            price = 2.99f,
            placement = "TestPlacement",
            currencyCode = CurrencyCode,
        };
        IAPPurchasingProcessedEvent?.Invoke(info);
    }

    protected virtual void DispatchIAPPurchasingProcessed(IAPPurchasingInfo purchasingInfo) =>
        IAPPurchasingProcessedEvent?.Invoke(purchasingInfo);
}
