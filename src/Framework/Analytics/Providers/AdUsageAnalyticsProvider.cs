using Engine.Core;
using Quorvin.Serialization;

namespace Quorvin.Analytics;

/// <summary>
/// Counts interstitial and rewarded-video impressions and completed rewarded videos, saves each
/// change at once, and then raises the ad source's event again for the rest of the pipeline.
/// </summary>
public class AdUsageAnalyticsProvider : SerializableComponent
{
    [PrefsValue]
    private int _totalFSImpression;

    [PrefsValue]
    private int _totalRVImpression;

    [PrefsValue]
    private int _totalRVCompleted;

    private SceneObject? _adsManagerTransform;
    private IAdsManager? _adsManager;

    /// <summary>The source's interstitial shown, after the count is saved.</summary>
    public event Action<AdInfo>? InterstitialShownEvent;

    /// <summary>The source's interstitial closed.</summary>
    public event Action<AdInfo>? InterstitialClosedEvent;

    /// <summary>The source's rewarded video shown, after the count is saved.</summary>
    public event Action<AdInfo>? RewardedVideoShownEvent;

    /// <summary>The source's rewarded video closed (rewarded or not), after a reward is counted.</summary>
    public event Action<AdInfo, bool>? RewardedVideoClosedEvent;

    /// <summary>The scene object that carries the ad source (authored).</summary>
    public SceneObject? AdsManagerObject
    {
        get => _adsManagerTransform;
        init => _adsManagerTransform = value;
    }

    /// <summary>Interstitials shown, over all runs.</summary>
    public virtual int TotalFSImpression => _totalFSImpression;

    /// <summary>Rewarded videos shown, over all runs.</summary>
    public virtual int TotalRVImpression => _totalRVImpression;

    /// <summary>Rewarded videos closed with their reward, over all runs.</summary>
    public virtual int TotalRVCompleted => _totalRVCompleted;

    protected override void Awake() => SetupAdEvents();

    protected virtual void SetupAdEvents()
    {
        _adsManager = _adsManagerTransform?.GetComponent<IAdsManager>();
        if (_adsManager is null)
        {
            Log.Warning("AdUsageAnalyticsProvider found no ad source; no ad is counted.");
            return;
        }

        _adsManager.InterstitialShownEvent += OnInterstitialShown;
        _adsManager.InterstitialClosedEvent += OnInterstitialClosed;
        _adsManager.RewardedVideoShownEvent += OnRvShown;
        _adsManager.RewardedVideoClosedEvent += OnRVClosed;
    }

    protected virtual void OnInterstitialShown(AdInfo adInfo)
    {
        _totalFSImpression = unchecked(_totalFSImpression + 1);
        Save(true);
        DispatchInterstitialShownEvent(adInfo);
    }

    protected virtual void DispatchInterstitialShownEvent(AdInfo adInfo) => InterstitialShownEvent?.Invoke(adInfo);

    protected virtual void OnInterstitialClosed(AdInfo adInfo) => DispatchInterstitialClosedEvent(adInfo);

    protected virtual void DispatchInterstitialClosedEvent(AdInfo adInfo) => InterstitialClosedEvent?.Invoke(adInfo);

    protected virtual void OnRvShown(AdInfo adInfo)
    {
        _totalRVImpression = unchecked(_totalRVImpression + 1);
        Save(true);
        DispatchRVImpressionEvent(adInfo);
    }

    protected virtual void DispatchRVImpressionEvent(AdInfo adInfo) => RewardedVideoShownEvent?.Invoke(adInfo);

    protected virtual void OnRVClosed(AdInfo adInfo, bool isRewarded)
    {
        if (isRewarded)
        {
            _totalRVCompleted = unchecked(_totalRVCompleted + 1);
            Save(true);
        }

        DispatchRVRewardedEvent(adInfo, isRewarded);
    }

    protected virtual void DispatchRVRewardedEvent(AdInfo adInfo, bool isRewarded) => RewardedVideoClosedEvent?.Invoke(adInfo, isRewarded);

    protected override void OnDestroy()
    {
        if (_adsManager is null)
        {
            return;
        }

        _adsManager.InterstitialShownEvent -= OnInterstitialShown;
        _adsManager.InterstitialClosedEvent -= OnInterstitialClosed;
        _adsManager.RewardedVideoShownEvent -= OnRvShown;
        _adsManager.RewardedVideoClosedEvent -= OnRVClosed;
    }
}
