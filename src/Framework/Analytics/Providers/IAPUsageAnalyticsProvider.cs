using Engine.Core;
using Quorvin.Serialization;

namespace Quorvin.Analytics;

/// <summary>
/// Sums the money spent on successful purchases and remembers the last one's currency, then raises
/// the purchase source's event again. The total is saved at once after every successful purchase.
/// </summary>
public class IAPUsageAnalyticsProvider : SerializableComponent
{
    [PrefsValue]
    private float _totalIAPSpent;

    private SceneObject? _iapManagerTransform;
    private IIAPManager? _iapManager;
    private string? _currencyCode;

    /// <summary>Every purchase attempt, after a successful one is summed and saved.</summary>
    public event Action<IAPPurchasingInfo>? IAPPurchasedEvent;

    /// <summary>The scene object that carries the purchase source (authored).</summary>
    public SceneObject? IAPManagerObject
    {
        get => _iapManagerTransform;
        init => _iapManagerTransform = value;
    }

    /// <summary>Money spent on successful purchases, over all runs.</summary>
    public virtual float TotalIAPSpent => _totalIAPSpent;

    /// <summary>The currency of this run's last successful purchase; null before the first.</summary>
    public virtual string? CurrencyCode => _currencyCode;

    protected override void Awake()
    {
        _iapManager = _iapManagerTransform?.GetComponent<IIAPManager>();
        if (_iapManager is null)
        {
            Log.Warning("IAPUsageAnalyticsProvider found no purchase source; no purchase is counted.");
            return;
        }

        _iapManager.IAPPurchasingProcessedEvent += OnIapPurchased;
    }

    protected virtual void OnIapPurchased(IAPPurchasingInfo purchasingInfo)
    {
        if (purchasingInfo.isPurchased)
        {
            _totalIAPSpent += purchasingInfo.price;
            _currencyCode = purchasingInfo.currencyCode;

            // Saved at once like the ad counters: nothing else in a running game stores it.
            Save(true);
        }

        DispatchIapPurchasedEvent(purchasingInfo);
    }

    protected virtual void DispatchIapPurchasedEvent(IAPPurchasingInfo purchasingInfo) => IAPPurchasedEvent?.Invoke(purchasingInfo);

    protected override void OnDestroy()
    {
        if (_iapManager is not null)
        {
            _iapManager.IAPPurchasingProcessedEvent -= OnIapPurchased;
        }
    }
}
