using System.Collections;
using Engine.Core;

namespace Quorvin.Analytics;

/// <summary>
/// Collects the user properties as they change and sends the collected set at most once per
/// <see cref="DispatchCooldownDuration"/> seconds of real time, one event per property by value
/// type; a 3-second repeating timer keeps asking for a send while something is collected.
/// </summary>
public class UserDataProvider : Singleton<UserDataProvider>
{
    /// <summary>Least real time between two sends, in seconds.</summary>
    public const float DispatchCooldownDuration = 2f;

    /// <summary>Spacing of the timer's resend requests, in unscaled seconds.</summary>
    public const float RepeatDispatchInterval = 3f;

    /// <summary>Game time after creation at which the level manager is looked up.</summary>
    public const float LevelSetupDelay = 0.2f;

    private IAPUsageAnalyticsProvider? _iapUsageAnalyticsProvider;
    private TotalPlayedSessionCountProvider? _totalPlayedSessionCountProvider;
    private AdUsageAnalyticsProvider? _adUsageAnalyticsProvider;
    private CalendarDaysVisitedProvider? _calendarDaysVisitedProvider;
    private ILevelProgressSource? _levelManager;
    private InLevelTimeProvider? _inLevelTimeProvider;
    private InGameTimeProvider? _inGameTimeProvider;
    private AnalyticsParameters _analyticsParameters = new();
    private QuorvinTimer? _repeatedlyDispatchTimer;
    private float _previousDispatchTime;

    /// <summary>One integer property sent.</summary>
    public event Action<string, int>? UserDataIntUpdatedEvent;

    /// <summary>One float property sent.</summary>
    public event Action<string, float>? UserDataFloatUpdatedEvent;

    /// <summary>One flag property sent.</summary>
    public event Action<string, bool>? UserDataBoolUpdatedEvent;

    /// <summary>One text property sent.</summary>
    public event Action<string, string?>? UserDataStringUpdatedEvent;

    /// <summary>The purchase usage provider (authored; under the same root).</summary>
    public IAPUsageAnalyticsProvider? IAPUsageAnalyticsProvider
    {
        get => _iapUsageAnalyticsProvider;
        init => _iapUsageAnalyticsProvider = value;
    }

    /// <summary>The run counter (authored; under the same root).</summary>
    public TotalPlayedSessionCountProvider? TotalPlayedSessionCountProvider
    {
        get => _totalPlayedSessionCountProvider;
        init => _totalPlayedSessionCountProvider = value;
    }

    /// <summary>The ad usage provider (authored; under the same root).</summary>
    public AdUsageAnalyticsProvider? AdUsageAnalyticsProvider
    {
        get => _adUsageAnalyticsProvider;
        init => _adUsageAnalyticsProvider = value;
    }

    /// <summary>The day counter (authored; under the same root).</summary>
    public CalendarDaysVisitedProvider? CalendarDaysVisitedProvider
    {
        get => _calendarDaysVisitedProvider;
        init => _calendarDaysVisitedProvider = value;
    }

    /// <summary>The properties collected since the last send (a live view).</summary>
    public AnalyticsParameters CollectedParameters => _analyticsParameters;

    /// <summary>The cohort; 0 in this game.</summary>
    public virtual int Cohorts => 0;

    /// <summary>The player's money; 0 in this game.</summary>
    public virtual int CurrentMoney => 0;

    /// <summary>Sets a game's own property and asks for a send; without a provider it warns and drops the value.</summary>
    public static void AddUserData(string key, int value) => CheckInstanceAndDispatch(p => p.SetInt(key, value));

    public static void AddUserData(string key, float value) => CheckInstanceAndDispatch(p => p.SetFloat(key, value));

    public static void AddUserData(string key, bool value) => CheckInstanceAndDispatch(p => p.SetBool(key, value));

    public static void AddUserData(string key, string? value) => CheckInstanceAndDispatch(p => p.SetString(key, value));

    /// <summary>Sets "CurrentMoney" and asks for a send.</summary>
    public virtual void OnCoinUpdated()
    {
        _analyticsParameters.SetInt(UserDataKeys.CurrentMoneyKey, CurrentMoney);
        DispatchUserDataUpdatedEvent();
    }

    protected override void Awake()
    {
        base.Awake();
        _analyticsParameters = new AnalyticsParameters();
        _inLevelTimeProvider = InLevelTimeProvider.Instance;
        _inGameTimeProvider = InGameTimeProvider.Instance;
        SetupAdEvents();
        StartRoutine(SetupLevelEvents());
        SetupIAPEvents();
        if (_calendarDaysVisitedProvider is not null)
        {
            _calendarDaysVisitedProvider.UniqueDaysUpdatedEvent += OnUniqueDaysUpdated;
        }

        _repeatedlyDispatchTimer = QuorvinTimer.Create(RepeatDispatchInterval, 0f, -1, true, 0f)
            .SetTimeScaleIndependent(true)
            .OnRepeatStepComplete(ResendCooldownTimeCollectedParams);
    }

    protected virtual void SetupAdEvents()
    {
        if (_adUsageAnalyticsProvider is null)
        {
            return;
        }

        _adUsageAnalyticsProvider.InterstitialShownEvent += OnInterstitialShown;
        _adUsageAnalyticsProvider.RewardedVideoShownEvent += OnRewardedVideoShown;
        _adUsageAnalyticsProvider.RewardedVideoClosedEvent += OnRewardedVideoClosed;
    }

    /// <summary>Level events of the first 0.2 s are not seen: the level manager is looked up then.</summary>
    protected virtual IEnumerator SetupLevelEvents()
    {
        yield return new WaitForSeconds(LevelSetupDelay);
        _levelManager = Objects.FindObjectOfType<ILevelProgressSource>();
        if (_levelManager is null)
        {
            yield break;
        }

        _levelManager.LevelUpEvent += OnLevelUp;
        _levelManager.LevelFailedEvent += OnLevelFailed;
    }

    protected virtual void SetupIAPEvents()
    {
        if (_iapUsageAnalyticsProvider is not null)
        {
            _iapUsageAnalyticsProvider.IAPPurchasedEvent += OnIapPurchased;
        }
    }

    protected virtual void OnIapPurchased(IAPPurchasingInfo iapPurchasingInfo)
    {
        if (!iapPurchasingInfo.isPurchased || _iapUsageAnalyticsProvider is null)
        {
            return;
        }

        _analyticsParameters.SetFloat(UserDataKeys.TotalIAPSpentKey, _iapUsageAnalyticsProvider.TotalIAPSpent);
        _analyticsParameters.SetString(UserDataKeys.CurrencyCodeKey, _iapUsageAnalyticsProvider.CurrencyCode);
        DispatchUserDataUpdatedEvent();
    }

    /// <summary>The event carries the next level's index, so the level reached is that index + 1.</summary>
    protected virtual void OnLevelUp(int levelIndex)
    {
        _analyticsParameters.SetInt(UserDataKeys.CurrentLevelKey, levelIndex + 1);
        UpdateTotalInLevelTime();
        DispatchUserDataUpdatedEvent();
    }

    protected virtual void OnLevelFailed()
    {
        UpdateTotalInLevelTime();
        DispatchUserDataUpdatedEvent();
    }

    protected virtual void OnInterstitialShown(AdInfo adInfo)
    {
        _analyticsParameters.SetInt(UserDataKeys.TotalFSImpressionKey, _adUsageAnalyticsProvider?.TotalFSImpression ?? 0);
        DispatchUserDataUpdatedEvent();
    }

    protected virtual void OnRewardedVideoShown(AdInfo adInfo)
    {
        _analyticsParameters.SetInt(UserDataKeys.TotalRVImpressionKey, _adUsageAnalyticsProvider?.TotalRVImpression ?? 0);
        DispatchUserDataUpdatedEvent();
    }

    protected virtual void OnRewardedVideoClosed(AdInfo adInfo, bool isRewarded)
    {
        if (!isRewarded)
        {
            return;
        }

        _analyticsParameters.SetInt(UserDataKeys.TotalRVCompletedKey, _adUsageAnalyticsProvider?.TotalRVCompleted ?? 0);
        DispatchUserDataUpdatedEvent();
    }

    protected override void Start()
    {
        _analyticsParameters.SetInt(UserDataKeys.TotalSessionCountKey, _totalPlayedSessionCountProvider?.SessionsPlayed ?? 0);
        _analyticsParameters.SetInt(UserDataKeys.CohortKey, Cohorts);
    }

    protected virtual void UpdateTotalInLevelTime() =>
        _analyticsParameters.SetInt(UserDataKeys.TotalInLevelTime, _inLevelTimeProvider?.TotalInLevelTime ?? 0);

    protected virtual void ResendCooldownTimeCollectedParams()
    {
        if (!_analyticsParameters.IsEmpty())
        {
            DispatchUserDataUpdatedEvent();
        }
    }

    /// <summary>Sends the collected set unless the last send lies within the cool-down; what stays waits for the next send.</summary>
    protected virtual void DispatchUserDataUpdatedEvent()
    {
        var now = Time.RealtimeSinceStartup;
        if (!CheckCooldown(now))
        {
            return;
        }

        _previousDispatchTime = now;
        UpdateTotalInGameTime();
        DispatchAnalyticsParams();
        _analyticsParameters.Clear();
    }

    protected virtual bool CheckCooldown(float currentTime) => currentTime - _previousDispatchTime > DispatchCooldownDuration;

    protected virtual void UpdateTotalInGameTime() =>
        _analyticsParameters.SetInt(UserDataKeys.TotalInGameTimeKey, _inGameTimeProvider?.TotalInGameTime ?? 0);

    protected virtual void DispatchAnalyticsParams()
    {
        DispatchInts();
        DispatchFloats();
        DispatchBools();
        DispatchStrings();
    }

    protected virtual void DispatchInts() => _analyticsParameters.IterateOverInts(DispatchUserDataIntUpdatedEvent);

    protected virtual void DispatchUserDataIntUpdatedEvent(string key, int value) => UserDataIntUpdatedEvent?.Invoke(key, value);

    protected virtual void DispatchFloats() => _analyticsParameters.IterateOverFloats(DispatchUserDataFloatUpdatedEvent);

    protected virtual void DispatchUserDataFloatUpdatedEvent(string key, float value) => UserDataFloatUpdatedEvent?.Invoke(key, value);

    protected virtual void DispatchBools() => _analyticsParameters.IterateOverBools(DispatchUserDataBoolUpdatedEvent);

    protected virtual void DispatchUserDataBoolUpdatedEvent(string key, bool value) => UserDataBoolUpdatedEvent?.Invoke(key, value);

    protected virtual void DispatchStrings() => _analyticsParameters.IterateOverStrings(DispatchUserDataStringUpdatedEvent);

    protected virtual void DispatchUserDataStringUpdatedEvent(string key, string? value) => UserDataStringUpdatedEvent?.Invoke(key, value);

    /// <summary>Leaves every source and stops the timer, so a destroyed provider is never called back.</summary>
    protected override void OnDestroySpecific()
    {
        base.OnDestroySpecific();
        if (_adUsageAnalyticsProvider is not null)
        {
            _adUsageAnalyticsProvider.InterstitialShownEvent -= OnInterstitialShown;
            _adUsageAnalyticsProvider.RewardedVideoShownEvent -= OnRewardedVideoShown;
            _adUsageAnalyticsProvider.RewardedVideoClosedEvent -= OnRewardedVideoClosed;
        }

        if (_levelManager is not null)
        {
            _levelManager.LevelUpEvent -= OnLevelUp;
            _levelManager.LevelFailedEvent -= OnLevelFailed;
        }

        if (_iapUsageAnalyticsProvider is not null)
        {
            _iapUsageAnalyticsProvider.IAPPurchasedEvent -= OnIapPurchased;
        }

        if (_calendarDaysVisitedProvider is not null)
        {
            _calendarDaysVisitedProvider.UniqueDaysUpdatedEvent -= OnUniqueDaysUpdated;
        }

        _repeatedlyDispatchTimer?.Reset();
    }

    // Runs the step on the scene's provider and asks for a send; without a provider the value has
    // nowhere to go, which is said once per call rather than thrown into the caller.
    private static void CheckInstanceAndDispatch(Action<AnalyticsParameters>? step)
    {
        var provider = Instance;
        if (provider is null)
        {
            Log.Warning("AddUserData: the scene has no UserDataProvider; the value is dropped.");
            return;
        }

        step?.Invoke(provider._analyticsParameters);
        provider.DispatchUserDataUpdatedEvent();
    }

    private void OnUniqueDaysUpdated() =>
        _analyticsParameters.SetInt(UserDataKeys.UniqueDaysKey, _calendarDaysVisitedProvider?.DaysVisited ?? 0);
}
