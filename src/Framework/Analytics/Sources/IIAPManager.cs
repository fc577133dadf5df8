namespace Quorvin.Analytics;

/// <summary>A purchase source: one event per processed purchase attempt.</summary>
public interface IIAPManager
{
    /// <summary>Raised once per processed purchase attempt.</summary>
    event Action<IAPPurchasingInfo>? IAPPurchasingProcessedEvent;

    /// <summary>The store's currency.</summary>
    string CurrencyCode { get; }
}
