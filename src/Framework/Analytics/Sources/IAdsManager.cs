namespace Quorvin.Analytics;

/// <summary>An ad source: interstitials (FS) and rewarded videos (RV), each shown and then closed.</summary>
public interface IAdsManager
{
    /// <summary>An interstitial is on screen.</summary>
    event Action<AdInfo>? InterstitialShownEvent;

    /// <summary>The interstitial closed.</summary>
    event Action<AdInfo>? InterstitialClosedEvent;

    /// <summary>A rewarded video is on screen.</summary>
    event Action<AdInfo>? RewardedVideoShownEvent;

    /// <summary>A rewarded video closed; the flag tells whether the user earned the reward.</summary>
    event Action<AdInfo, bool>? RewardedVideoClosedEvent;

    /// <summary>Whether a rewarded video can now be shown.</summary>
    event Action<bool>? RewardedVideoAvailabilityChangedEvent;

    /// <summary>Whether a rewarded video can be shown now.</summary>
    bool IsRewardedVideoAvailable { get; }

    /// <summary>Whether an interstitial can be shown now.</summary>
    bool IsInterstitialAdReady { get; }

    /// <summary>Whether the player bought the removal of ads.</summary>
    bool IsNoAdPurchased { get; }
}
