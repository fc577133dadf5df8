namespace Quorvin.Analytics;

/// <summary>One ad display: where it was shown and what it earned. Shared by every listener; do not change it.</summary>
public sealed class AdInfo
{
    /// <summary>Where in the game the ad was shown.</summary>
    public string? placement;

    /// <summary>The currency of <see cref="revenue"/>.</summary>
    public string? currencyCode;

    /// <summary>The revenue of this display.</summary>
    public float revenue;
}
