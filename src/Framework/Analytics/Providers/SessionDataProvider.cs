using Engine.Core;
using Quorvin.Serialization;

namespace Quorvin.Analytics;

/// <summary>
/// Gathers per-session measures in a parameter set. At every session end the set is stored as JSON;
/// at the next session start it is either published (a new session) or taken back (a short pause).
/// A new session starts from an empty set and measures its durations from its own start, so a
/// snapshot never repeats what an earlier one published.
/// </summary>
public class SessionDataProvider : SerializableSingleton<SessionDataProvider>
{
    [PrefsValue]
    private string? _sessionDataJson = string.Empty;

    private AnalyticsParameters _sessionData = new();
    private AdUsageAnalyticsProvider? _adUsageAnalyticsProvider;
    private ILevelProgressSource? _levelManager;
    private InLevelTimeProvider? _inLevelTimeProvider;
    private InGameTimeProvider? _inGameTimeProvider;
    private ApplicationSessionEventProvider? _sessionEventProvider;

    // The per-run measures at the start of the current session.
    private int _sessionInGameTimeAtStart;
    private int _sessionPlaytimeAtStart;

    /// <summary>Raised with the parameter set of one finished session.</summary>
    public event Action<AnalyticsParameters>? SessionDataUpdatedEvent;

    /// <summary>The ad usage provider (authored; below this object).</summary>
    public AdUsageAnalyticsProvider? AdUsageAnalyticsProvider
    {
        get => _adUsageAnalyticsProvider;
        init => _adUsageAnalyticsProvider = value;
    }

    /// <summary>The level manager; found by a scene search for the contract when not given.</summary>
    public ILevelProgressSource? LevelProgress
    {
        get => _levelManager;
        init => _levelManager = value;
    }

    /// <summary>The running session's measures (a live view; do not keep it).</summary>
    public AnalyticsParameters SessionData => _sessionData;

    protected override void Awake()
    {
        base.Awake();
        _inLevelTimeProvider = InLevelTimeProvider.Instance;
        _inGameTimeProvider = InGameTimeProvider.Instance;
        _sessionData = new AnalyticsParameters();
        SetupAdEvents();
        SetupLevelUpEvents();
        SetupSessionEvents();
    }

    protected virtual void SetupAdEvents()
    {
        if (_adUsageAnalyticsProvider is null)
        {
            return;
        }

        _adUsageAnalyticsProvider.InterstitialShownEvent += OnInterstitialShown;
        _adUsageAnalyticsProvider.RewardedVideoShownEvent += OnRvShown;
        _adUsageAnalyticsProvider.RewardedVideoClosedEvent += OnRvRewarded;
    }

    protected virtual void OnInterstitialShown(AdInfo adInfo) => _sessionData.AddInt(SessionDataKeys.InterstitialCountKey, 1);

    protected virtual void OnRvShown(AdInfo adInfo) => _sessionData.AddInt(SessionDataKeys.RvImpressionCountKey, 1);

    protected virtual void OnRvRewarded(AdInfo adInfo, bool isRewarded)
    {
        if (isRewarded)
        {
            _sessionData.AddInt(SessionDataKeys.RvCompletedCountKey, 1);
        }
    }

    protected virtual void SetupLevelUpEvents()
    {
        _levelManager ??= Objects.FindObjectOfType<ILevelProgressSource>();
        if (_levelManager is not null)
        {
            _levelManager.LevelUpEvent += OnLevelUp;
        }
    }

    protected virtual void OnLevelUp(int levelIndex) => _sessionData.AddInt(SessionDataKeys.LevelsCompletedKey, 1);

    protected virtual void SetupSessionEvents()
    {
        _sessionEventProvider = ApplicationSessionEventProvider.Instance;
        if (_sessionEventProvider is null)
        {
            return;
        }

        _sessionEventProvider.SessionStartEvent += OnSessionStart;
        _sessionEventProvider.SessionEndEvent += OnSessionEnd;
    }

    protected virtual void OnSessionStart(bool wasPause)
    {
        if (!wasPause)
        {
            // A new session counts from nothing; the previous one is published below.
            _sessionData = new AnalyticsParameters();
            _sessionInGameTimeAtStart = _inGameTimeProvider?.SessionInGameTime ?? 0;
            _sessionPlaytimeAtStart = _inLevelTimeProvider?.SessionPlaytime ?? 0;
        }

        if (string.IsNullOrEmpty(_sessionDataJson))
        {
            return;
        }

        AnalyticsParameters? stored = null;
        try
        {
            stored = AnalyticsJson.ReadParameters(_sessionDataJson);
        }
        catch (FormatException ex)
        {
            Log.Warning("SessionDataProvider: the session snapshot stored under key '" + SerializationSettings.Key
                + "' cannot be read and is dropped (" + ex.Message + ").");
        }

        if (stored is not null)
        {
            if (wasPause)
            {
                _sessionData = stored;
            }
            else
            {
                DispatchSessionUpdatedEvent(stored);
            }
        }

        _sessionDataJson = string.Empty;
        Save(true);
    }

    protected virtual void OnSessionEnd()
    {
        UpdateData();
        _sessionDataJson = AnalyticsJson.Write(_sessionData);
        Save(true);
    }

    /// <summary>Sets "SessionDuration" and "SessionPlaytime", whole seconds since the session began.</summary>
    protected virtual void UpdateData()
    {
        var duration = (_inGameTimeProvider?.SessionInGameTime ?? 0) - _sessionInGameTimeAtStart;
        var playtime = (_inLevelTimeProvider?.SessionPlaytime ?? 0) - _sessionPlaytimeAtStart;
        _sessionData.SetInt(SessionDataKeys.SessionDurationKey, duration);
        _sessionData.SetFloat(SessionDataKeys.SessionPlaytimeKey, playtime);
    }

    protected override void OnDestroySpecific()
    {
        if (_adUsageAnalyticsProvider is not null)
        {
            _adUsageAnalyticsProvider.InterstitialShownEvent -= OnInterstitialShown;
            _adUsageAnalyticsProvider.RewardedVideoShownEvent -= OnRvShown;
            _adUsageAnalyticsProvider.RewardedVideoClosedEvent -= OnRvRewarded;
        }

        if (_levelManager is not null)
        {
            _levelManager.LevelUpEvent -= OnLevelUp;
        }

        if (_sessionEventProvider is not null)
        {
            _sessionEventProvider.SessionStartEvent -= OnSessionStart;
            _sessionEventProvider.SessionEndEvent -= OnSessionEnd;
        }
    }

    protected virtual void DispatchSessionUpdatedEvent(AnalyticsParameters sessionData) => SessionDataUpdatedEvent?.Invoke(sessionData);
}
