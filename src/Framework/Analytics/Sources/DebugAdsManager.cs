using Engine.Core;
using Engine.Tweening;

namespace Quorvin.Analytics;

/// <summary>
/// A development stand-in for an ad network: its triggers raise the events a real source would, the
/// close one unscaled second after the show. The three flags say what the simulated network allows.
/// </summary>
public class DebugAdsManager : Singleton<DebugAdsManager>, IAdsManager
{
    /// <summary>How long a simulated ad stays on screen, in unscaled seconds.</summary>
    public const float SimulatedAdSeconds = 1f;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The authored field's documented name.")]
    private string? _FS_Placement;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The authored field's documented name.")]
    private string? _RV_Placement;

    private bool _isRVAvailable;
    private bool _isFSReady;
    private bool _isNoAdsPurchased;
    private AdInfo _rvInfo = new();
    private AdInfo _fsInfo = new();

    public event Action<AdInfo>? InterstitialShownEvent;

    public event Action<AdInfo>? InterstitialClosedEvent;

    public event Action<AdInfo>? RewardedVideoShownEvent;

    public event Action<AdInfo, bool>? RewardedVideoClosedEvent;

    public event Action<bool>? RewardedVideoAvailabilityChangedEvent;

    /// <summary>Placement of the simulated interstitial; authored, read when the component is created.</summary>
    public string? FSPlacement
    {
        get => _FS_Placement;
        init => _FS_Placement = value;
    }

    /// <summary>Placement of the simulated rewarded video; authored, read when the component is created.</summary>
    public string? RVPlacement
    {
        get => _RV_Placement;
        init => _RV_Placement = value;
    }

    /// <summary>The simulated rewarded-video availability (the developer panel switches it).</summary>
    public bool RVAvailable
    {
        get => _isRVAvailable;
        set => _isRVAvailable = value;
    }

    /// <summary>The simulated interstitial readiness (the developer panel switches it).</summary>
    public bool FSReady
    {
        get => _isFSReady;
        set => _isFSReady = value;
    }

    /// <summary>The simulated no-ads purchase, which blocks both kinds of ad (the developer panel switches it).</summary>
    public bool NoAdsPurchased
    {
        get => _isNoAdsPurchased;
        set => _isNoAdsPurchased = value;
    }

    public virtual bool IsRewardedVideoAvailable => _isRVAvailable;

    public virtual bool IsInterstitialAdReady => _isFSReady;

    public virtual bool IsNoAdPurchased => _isNoAdsPurchased;

    /// <summary>Shows a simulated interstitial unless the flags refuse it.</summary>
    public virtual void ShowDebugFS()
    {
        if (_isNoAdsPurchased)
        {
            Log.Warning("NoAds is purchased");
            return;
        }

        if (!_isFSReady)
        {
            Log.Warning("FS is not available");
            return;
        }

        DispatchInterstitialShown(_fsInfo);
        Log.Info("Debug FS Shown");
        TweenEngine.DelayedCall(SimulatedAdSeconds, () =>
        {
            DispatchInterstitialClosed(_fsInfo);
            Log.Info("Debug FS Closed");
        }, ignoreTimeScale: true);
    }

    public virtual void ShowDebugRV_WithReward() => ShowDebugRV(true);

    public virtual void ShowDebugRV_WithoutReward() => ShowDebugRV(false);

    protected override void Awake()
    {
        base.Awake();
        _rvInfo = new AdInfo { placement = _RV_Placement, revenue = 0f, currencyCode = "Debug" };
        _fsInfo = new AdInfo { placement = _FS_Placement, revenue = 0f, currencyCode = "Debug" };
    }

    protected virtual void ShowDebugRV(bool isRewarded)
    {
        if (_isNoAdsPurchased)
        {
            Log.Warning("NoAds is purchased");
            return;
        }

        if (!_isRVAvailable)
        {
            Log.Warning("RV is not available");
            return;
        }

        DispatchRvShown(_rvInfo);
        Log.Info("Debug RV Shown");
        TweenEngine.DelayedCall(SimulatedAdSeconds, () =>
        {
            DispatchRvClosed(_rvInfo, isRewarded);
            Log.Info("Debug RV Closed, isRewarded: " + (isRewarded ? "True" : "False"));
        }, ignoreTimeScale: true);
    }

    protected virtual void DispatchRvShown(AdInfo adInfo) => RewardedVideoShownEvent?.Invoke(adInfo);

    protected virtual void DispatchRvClosed(AdInfo adInfo, bool isRewarded) => RewardedVideoClosedEvent?.Invoke(adInfo, isRewarded);

    protected virtual void DispatchInterstitialShown(AdInfo adInfo) => InterstitialShownEvent?.Invoke(adInfo);

    protected virtual void DispatchInterstitialClosed(AdInfo adInfo) => InterstitialClosedEvent?.Invoke(adInfo);

    /// <summary>Raises the availability event; nothing in the simulator calls it, a game's panel may.</summary>
    protected virtual void DispatchRewardedVideoAvailabilityChanged(bool isAvailable) => RewardedVideoAvailabilityChangedEvent?.Invoke(isAvailable);
}
