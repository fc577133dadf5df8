namespace Quorvin.Analytics;

/// <summary>An ad source: interstitials (FS) and rewarded videos (RV), each shown and then closed.</summary>
public interface IAdsManager
{
    event Action<AdInfo>? InterstitialShownEvent;

    event Action<AdInfo>? InterstitialClosedEvent;

    event Action<AdInfo>? RewardedVideoShownEvent;

    /// <summary>A rewarded video closed; the flag tells whether the user earned the reward.</summary>
    event Action<AdInfo, bool>? RewardedVideoClosedEvent;

    /// <summary>Whether a rewarded video can now be shown.</summary>
    event Action<bool>? RewardedVideoAvailabilityChangedEvent;

    bool IsRewardedVideoAvailable { get; }

    bool IsInterstitialAdReady { get; }

    bool IsNoAdPurchased { get; }
}
