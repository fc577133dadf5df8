namespace Quorvin.Analytics;

/// <summary>A purchase source: one event per processed purchase attempt.</summary>
public interface IIAPManager
{
    event Action<IAPPurchasingInfo>? IAPPurchasingProcessedEvent;

    string CurrencyCode { get; }
}
