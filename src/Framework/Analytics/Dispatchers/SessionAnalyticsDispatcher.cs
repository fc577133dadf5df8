/*
 * Reports the first run, the entry and exit placements and the previous session's measures to the
 * session listeners. Awake subscribes to three scene singletons, and each handler turns what it
 * receives into a parameter set and sends it through ForEachListener. The entry and exit handlers
 * share EventDistributionParams, so their events differ only in name and in the window they
 * describe. OnDestroy leaves all the events again.
 */
namespace Quorvin.Analytics;

/// <summary>Sends "FirstRun", "EED", "XED" and "Session" to the session listeners.</summary>
public class SessionAnalyticsDispatcher : AbstractAnalyticsDispatcher<ISessionAnalyticsListener>
{
    private CommonAnalyticsParamHelper? _commonAnalyticsParamHelper;
    private TotalPlayedSessionCountProvider? _totalPlayedSessionCountProvider;
    private EventDistributionProvider? _eventDistributionProvider;
    private SessionDataProvider? _sessionDataProvider;

    /// <summary>The helper on the same object; found there when not given.</summary>
    public CommonAnalyticsParamHelper? CommonAnalyticsParamHelper
    {
        get => _commonAnalyticsParamHelper;
        init => _commonAnalyticsParamHelper = value;
    }

    protected override void Awake()
    {
        base.Awake();
        _commonAnalyticsParamHelper ??= GetComponent<CommonAnalyticsParamHelper>();
        // Each provider is optional by itself: a missing one silences only its own events.
        // Subscribing happens only here, so anything raised before this Awake is missed.
        _totalPlayedSessionCountProvider = TotalPlayedSessionCountProvider.Instance;
        if (_totalPlayedSessionCountProvider is not null)
        {
            _totalPlayedSessionCountProvider.FirstRunEvent += OnFirstRun;
        }

        _eventDistributionProvider = EventDistributionProvider.Instance;
        if (_eventDistributionProvider is not null)
        {
            _eventDistributionProvider.EntryEvent += OnEntryEventHandler;
            _eventDistributionProvider.ExitEvent += OnExitEventHandler;
        }

        _sessionDataProvider = SessionDataProvider.Instance;
        if (_sessionDataProvider is not null)
        {
            _sessionDataProvider.SessionDataUpdatedEvent += OnSessionDataUpdated;
        }
    }

    /// <summary>Sent at most once per dispatcher.</summary>
    protected virtual void OnFirstRun()
    {
        // The handler leaves the event before it sends, so a second raise, even one made by a
        // listener during the sending, does not come back here.
        if (_totalPlayedSessionCountProvider is not null)
        {
            _totalPlayedSessionCountProvider.FirstRunEvent -= OnFirstRun;
        }

        var parameters = new AnalyticsParameters();
        _commonAnalyticsParamHelper?.AddCohort(ref parameters);
        var eventData = new AnalyticsEventData(AnalyticsEventNames.FirstRunKey, parameters);
        ForEachListener(listener => listener.OnFirstRun(eventData));
    }

    protected virtual void OnEntryEventHandler(EventDistributionInfo eventDistributionInfo)
    {
        // The entry event passes the provider's live window, which later placements change, so its
        // values are read out now and the window is not kept.
        var eventData = new AnalyticsEventData(AnalyticsEventNames.EEDKey, EventDistributionParams(eventDistributionInfo));
        ForEachListener(listener => listener.OnEntryEventHandler(eventData));
    }

    protected virtual void OnExitEventHandler(EventDistributionInfo eventDistributionInfo)
    {
        // Raised when a new session starts: the placements are the previous session's, while the
        // common values are those of the new one.
        var eventData = new AnalyticsEventData(AnalyticsEventNames.XEDKey, EventDistributionParams(eventDistributionInfo));
        ForEachListener(listener => listener.OnExitEventHandler(eventData));
    }

    /// <summary>The common values, then "Last", "PreLast", "PrePreLast", "Concat2" and "Concat3".</summary>
    protected virtual AnalyticsParameters EventDistributionParams(EventDistributionInfo eventDistributionInfo)
    {
        var parameters = new AnalyticsParameters();
        _commonAnalyticsParamHelper?.AddCommonParams(ref parameters);
        // With placements A, B, C this gives "Last" C, "PreLast" B, "PrePreLast" A, "Concat2"
        // "B,C" and "Concat3" "A,B,C". With only A in the window, "PreLast" and "PrePreLast" are
        // "None", "Concat2" is "None,A" and "Concat3" is "None,None,A".
        parameters.SetString("Last", eventDistributionInfo.GetByLastIndex(0));
        parameters.SetString("PreLast", eventDistributionInfo.GetByLastIndex(1));
        parameters.SetString("PrePreLast", eventDistributionInfo.GetByLastIndex(2));
        parameters.SetString("Concat2", eventDistributionInfo.ConcatLastPlacements(2));
        parameters.SetString("Concat3", eventDistributionInfo.ConcatLastPlacements(3));
        return parameters;
    }

    /// <summary>The common values taken now, then every entry of the finished session.</summary>
    protected virtual void OnSessionDataUpdated(AnalyticsParameters sessionData)
    {
        // A new set is filled so that the common values are not added to the sessionData object
        // that the provider handed over.
        var parameters = new AnalyticsParameters();
        _commonAnalyticsParamHelper?.AddCommonParams(ref parameters);
        parameters.Set(sessionData);
        var eventData = new AnalyticsEventData(AnalyticsEventNames.SessionKey, parameters);
        ForEachListener(listener => listener.OnSessionDataUpdated(eventData));
    }

    protected override void OnDestroy()
    {
        if (_eventDistributionProvider is not null)
        {
            _eventDistributionProvider.EntryEvent -= OnEntryEventHandler;
            _eventDistributionProvider.ExitEvent -= OnExitEventHandler;
        }

        if (_totalPlayedSessionCountProvider is not null)
        {
            // After a first run OnFirstRun has already removed itself; removing an absent handler
            // from an ordinary C# event does nothing.
            _totalPlayedSessionCountProvider.FirstRunEvent -= OnFirstRun;
        }

        if (_sessionDataProvider is not null)
        {
            _sessionDataProvider.SessionDataUpdatedEvent -= OnSessionDataUpdated;
        }
    }
}
