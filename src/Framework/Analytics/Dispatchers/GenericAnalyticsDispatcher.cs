using Engine.Core;

namespace Quorvin.Analytics;

/// <summary>
/// Sends a game's custom events through the static operations. One dispatcher is registered per
/// scene; a second removes its own component when created. With none registered the operations do nothing.
/// </summary>
public class GenericAnalyticsDispatcher : AbstractAnalyticsDispatcher<IGenericAnalyticsListener>
{
    private static GenericAnalyticsDispatcher? _instance;
    private CommonAnalyticsParamHelper? _commonAnalyticsParamHelper;

    /// <summary>The helper on the same object; found there when not given.</summary>
    public CommonAnalyticsParamHelper? CommonAnalyticsParamHelper
    {
        get => _commonAnalyticsParamHelper;
        init => _commonAnalyticsParamHelper = value;
    }

    /// <summary>A custom event with no parameters.</summary>
    public static void CustomEvent(string eventName) => Registered?.CustomEventInternal(eventName);

    /// <summary>A custom event with the caller's parameters.</summary>
    public static void CustomEvent(string eventName, AnalyticsParameters parameters) => Registered?.CustomEventInternal(eventName, parameters);

    /// <summary>A custom event with the cohort added.</summary>
    public static void CustomEventWithDefaultParams(string eventName) => Registered?.CustomEventWithDefaultParamsInternal(eventName);

    /// <summary>A custom event with the cohort added to the caller's own set.</summary>
    public static void CustomEventWithDefaultParams(string eventName, AnalyticsParameters parameters) =>
        Registered?.CustomEventWithDefaultParamsInternal(eventName, parameters);

    private static GenericAnalyticsDispatcher? Registered =>
        _instance.Exists() && _instance.BelongsToCurrentRuntime ? _instance : null;

    protected override void Awake()
    {
        base.Awake();
        _commonAnalyticsParamHelper ??= GetComponent<CommonAnalyticsParamHelper>();
        if (Registered is not null && !ReferenceEquals(Registered, this))
        {
            Objects.Destroy(this);
            return;
        }

        _instance = this;
    }

    protected virtual void CustomEventWithDefaultParamsInternal(string eventName) =>
        CustomEventWithDefaultParamsInternal(eventName, new AnalyticsParameters());

    protected virtual void CustomEventWithDefaultParamsInternal(string eventName, AnalyticsParameters parameters)
    {
        _commonAnalyticsParamHelper?.AddCohort(ref parameters);
        CustomEventInternal(eventName, parameters);
    }

    protected virtual void CustomEventInternal(string eventName) => CustomEventInternal(eventName, new AnalyticsParameters());

    protected virtual void CustomEventInternal(string eventName, AnalyticsParameters parameters)
    {
        var eventData = new AnalyticsEventData(eventName, parameters ?? new AnalyticsParameters());
        ForEachListener(listener => listener.OnCustomEvent(eventData));
    }
}
