/*
 * Turns each purchase attempt reported by the purchase usage provider into one analytics event for
 * the purchase listeners. Awake finds the helper and the provider and subscribes
 * OnIAPPurchasingProcessed, which adds the cohort, lets AddPurchasingInfoParams add the purchase
 * values and sends the result through ForEachListener. OnDestroy removes the subscription.
 */
namespace Quorvin.Analytics;

/// <summary>Sends "IAP" for every purchase attempt the purchase usage provider passes on.</summary>
public class IAPAnalyticsDispatcher : AbstractAnalyticsDispatcher<IIAPAnalyticsListener>
{
    private CommonAnalyticsParamHelper? _commonAnalyticsParamHelper;
    private IAPUsageAnalyticsProvider? _iapUsageAnalyticsProvider;

    /// <summary>The helper on the same object; found there when not given.</summary>
    public CommonAnalyticsParamHelper? CommonAnalyticsParamHelper
    {
        get => _commonAnalyticsParamHelper;
        init => _commonAnalyticsParamHelper = value;
    }

    /// <summary>The purchase usage provider; found on the same object when not given.</summary>
    public IAPUsageAnalyticsProvider? IAPUsageAnalyticsProvider
    {
        get => _iapUsageAnalyticsProvider;
        init => _iapUsageAnalyticsProvider = value;
    }

    protected override void Awake()
    {
        base.Awake();
        _commonAnalyticsParamHelper ??= GetComponent<CommonAnalyticsParamHelper>();
        // A provider set at creation wins; the object is searched only when there is none. If that
        // finds nothing either, no purchase event is sent.
        _iapUsageAnalyticsProvider ??= GetComponent<IAPUsageAnalyticsProvider>();
        if (_iapUsageAnalyticsProvider is not null)
        {
            _iapUsageAnalyticsProvider.IAPPurchasedEvent += OnIAPPurchasingProcessed;
        }
    }

    protected virtual void OnIAPPurchasingProcessed(IAPPurchasingInfo purchasingInfo)
    {
        var parameters = new AnalyticsParameters();
        _commonAnalyticsParamHelper?.AddCohort(ref parameters);
        // Success is not tested here: failed attempts go out under the same event name, and
        // "IsPurchased" and "FailReason" tell them apart.
        AddPurchasingInfoParams(ref parameters, purchasingInfo);
        var eventData = new AnalyticsEventData(AnalyticsEventNames.IapKey, parameters);
        // Listeners also get the purchase record itself, so they can read its fields without
        // looking them up in the parameters.
        ForEachListener(listener => listener.OnIapPurchaseProcessed(purchasingInfo, eventData));
    }

    /// <summary>"Name", "Price", "IsPurchased", "Currency", "FailReason", "Placement".</summary>
    protected virtual void AddPurchasingInfoParams(ref AnalyticsParameters parameters, IAPPurchasingInfo purchasingInfo)
    {
        parameters.SetString("Name", purchasingInfo.id);
        parameters.SetFloat("Price", purchasingInfo.price);
        parameters.SetBool("IsPurchased", purchasingInfo.isPurchased);
        parameters.SetString("Currency", purchasingInfo.currencyCode);
        parameters.SetString("FailReason", purchasingInfo.failReason);
        parameters.SetString("Placement", purchasingInfo.placement);
    }

    protected override void OnDestroy()
    {
        // Matches the check in Awake: a null provider was never subscribed to.
        if (_iapUsageAnalyticsProvider is not null)
        {
            _iapUsageAnalyticsProvider.IAPPurchasedEvent -= OnIAPPurchasingProcessed;
        }
    }
}
