/*
 * Turns the ad usage provider's events into named analytics events and hands them to the ads
 * listeners. Awake collects the listeners through the base class, looks up the parameter helper
 * and subscribes the handlers. Each handler builds its values in GetAdCustomParams, wraps them
 * with the event name and passes one shared event object through ForEachListener. OnDestroy undoes
 * the subscriptions, so a handler added in Awake must be removed there too.
 */
namespace Quorvin.Analytics;

/// <summary>Sends "FSShown", "FSClosed", "RVShown" and "RVCompleted" for the ad usage provider's events.</summary>
public class AdsAnalyticsDispatcher : AbstractAnalyticsDispatcher<IAdsAnalyticsListener>
{
    private CommonAnalyticsParamHelper? _commonAnalyticsParamHelper;
    private AdUsageAnalyticsProvider? _adUsageAnalyticsProvider;

    /// <summary>The helper on the same object; found there when not given.</summary>
    public CommonAnalyticsParamHelper? CommonAnalyticsParamHelper
    {
        get => _commonAnalyticsParamHelper;
        init => _commonAnalyticsParamHelper = value;
    }

    /// <summary>The ad usage provider (authored; in the same hierarchy).</summary>
    public AdUsageAnalyticsProvider? AdUsageAnalyticsProvider
    {
        get => _adUsageAnalyticsProvider;
        init => _adUsageAnalyticsProvider = value;
    }

    protected override void Awake()
    {
        // The base call collects the listeners; without it the list stays empty and every later
        // send reaches nobody.
        base.Awake();
        _commonAnalyticsParamHelper ??= GetComponent<CommonAnalyticsParamHelper>();
        // Unlike the helper, the provider is not searched for: when none was set, nothing is
        // subscribed and no ad event goes out.
        if (_adUsageAnalyticsProvider is null)
        {
            return;
        }

        _adUsageAnalyticsProvider.InterstitialShownEvent += OnInterstitialShown;
        _adUsageAnalyticsProvider.InterstitialClosedEvent += OnInterstitialClosed;
        _adUsageAnalyticsProvider.RewardedVideoShownEvent += OnRvShown;
        _adUsageAnalyticsProvider.RewardedVideoClosedEvent += OnRvCompleted;
    }

    protected virtual void OnInterstitialShown(AdInfo adInfo)
    {
        var eventData = new AnalyticsEventData(AnalyticsEventNames.FSShownKey, GetAdCustomParams(adInfo));
        ForEachListener(listener => listener.OnInterstitialShown(eventData));
    }

    protected virtual void OnInterstitialClosed(AdInfo adInfo)
    {
        var eventData = new AnalyticsEventData(AnalyticsEventNames.FSClosedKey, GetAdCustomParams(adInfo));
        ForEachListener(listener => listener.OnInterstitialClosed(eventData));
    }

    protected virtual void OnRvShown(AdInfo adInfo)
    {
        var eventData = new AnalyticsEventData(AnalyticsEventNames.RVShownKey, GetAdCustomParams(adInfo));
        ForEachListener(listener => listener.OnRvShown(eventData));
    }

    /// <summary>Sends "RVCompleted" only when the reward was granted.</summary>
    protected virtual void OnRvCompleted(AdInfo adInfo, bool isRewarded)
    {
        // An unrewarded close ends here, before any parameters are built, and the listeners hear
        // nothing of it.
        if (!isRewarded)
        {
            return;
        }

        var eventData = new AnalyticsEventData(AnalyticsEventNames.RVCompletedKey, GetAdCustomParams(adInfo));
        ForEachListener(listener => listener.OnRvCompleted(eventData));
    }

    /// <summary>"Cohort", then "Placement", "Currency" (texts) and "Revenue" (float).</summary>
    protected virtual AnalyticsParameters GetAdCustomParams(AdInfo adInfo)
    {
        var parameters = new AnalyticsParameters();
        // Without a helper the "Cohort" entry is left out; with a helper that has no user data
        // provider it is present as 0.
        _commonAnalyticsParamHelper?.AddCohort(ref parameters);
        parameters.SetString("Placement", adInfo.placement);
        parameters.SetString("Currency", adInfo.currencyCode);
        parameters.SetFloat("Revenue", adInfo.revenue);
        return parameters;
    }

    protected override void OnDestroy()
    {
        // No provider means Awake subscribed nothing. Otherwise the provider's events still refer
        // to this dispatcher and would go on calling it after its destruction.
        if (_adUsageAnalyticsProvider is null)
        {
            return;
        }

        _adUsageAnalyticsProvider.InterstitialShownEvent -= OnInterstitialShown;
        _adUsageAnalyticsProvider.InterstitialClosedEvent -= OnInterstitialClosed;
        _adUsageAnalyticsProvider.RewardedVideoShownEvent -= OnRvShown;
        _adUsageAnalyticsProvider.RewardedVideoClosedEvent -= OnRvCompleted;
    }
}
