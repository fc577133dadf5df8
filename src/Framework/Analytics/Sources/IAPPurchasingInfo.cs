namespace Quorvin.Analytics;

/// <summary>One processed purchase attempt.</summary>
public sealed class IAPPurchasingInfo
{
    /// <summary>The product identifier.</summary>
    public string? id;

    /// <summary>The purchase went through.</summary>
    public bool isPurchased;

    /// <summary>Why it failed; empty on success.</summary>
    public string? failReason;

    /// <summary>Where in the game the purchase was offered.</summary>
    public string? placement;

    /// <summary>The price, in <see cref="currencyCode"/>.</summary>
    public float price;

    public string? currencyCode;
}
