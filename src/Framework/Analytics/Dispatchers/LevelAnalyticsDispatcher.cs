/*
 * Reports level starts, failures and completions from the game's level event source to the level
 * listeners. Awake finds the source and the time provider once and subscribes the handlers; each
 * handler builds a fresh parameter set, wraps it with its event name and sends it through
 * ForEachListener. Failures and completions share LevelEndParameters, which adds the duration that
 * a start lacks. OnDestroy removes the subscriptions.
 */
using Engine.Core;

namespace Quorvin.Analytics;

/// <summary>Sends "Level_Start", "Level_Compete" and "Level_Fail" for the game's level events.</summary>
public class LevelAnalyticsDispatcher : AbstractAnalyticsDispatcher<ILevelAnalyticsListener>
{
    private CommonAnalyticsParamHelper? _commonAnalyticsParamHelper;
    private ILevelEventSource? _gameManager;
    private InLevelTimeProvider? _inLevelTimeProvider;

    /// <summary>The helper on the same object; found there when not given.</summary>
    public CommonAnalyticsParamHelper? CommonAnalyticsParamHelper
    {
        get => _commonAnalyticsParamHelper;
        init => _commonAnalyticsParamHelper = value;
    }

    /// <summary>The game manager; found by a scene search for the contract when not given.</summary>
    public ILevelEventSource? LevelEvents
    {
        get => _gameManager;
        init => _gameManager = value;
    }

    protected override void Awake()
    {
        base.Awake();
        _commonAnalyticsParamHelper ??= GetComponent<CommonAnalyticsParamHelper>();
        // Taken only once: if there is no instance at this point, every duration sent later is 0.
        _inLevelTimeProvider = InLevelTimeProvider.Instance;
        // The search runs only here, so a source that appears after this Awake is not noticed and
        // this dispatcher stays silent.
        _gameManager ??= Objects.FindObjectOfType<ILevelEventSource>();
        if (_gameManager is null)
        {
            Log.Warning("LevelAnalyticsDispatcher found no level event source; no level event is sent.");
            return;
        }

        _gameManager.LevelStartEvent += OnLevelStart;
        _gameManager.LevelFailEvent += OnLevelFailed;
        _gameManager.LevelCompletedEvent += OnLevelComplete;
    }

    protected virtual void OnLevelStart(int levelIndex)
    {
        var parameters = new AnalyticsParameters();
        _commonAnalyticsParamHelper?.AddCommonParams(ref parameters);
        AddCurrentLevel(levelIndex, ref parameters);
        var eventData = new AnalyticsEventData(AnalyticsEventNames.LevelStartKey, parameters);
        // The listener gets the index counted from 0 while the event carries the number counted
        // from 1: the fourth level arrives as levelIndex 3 with "CurrentLevel" 4.
        ForEachListener(listener => listener.OnLevelStart(levelIndex, eventData));
    }

    protected virtual void OnLevelComplete(int levelIndex)
    {
        var eventData = new AnalyticsEventData(AnalyticsEventNames.LevelCompleteKey, LevelEndParameters(levelIndex));
        ForEachListener(listener => listener.OnLevelComplete(levelIndex, eventData));
    }

    protected virtual void OnLevelFailed(int levelIndex)
    {
        var eventData = new AnalyticsEventData(AnalyticsEventNames.LevelFailedKey, LevelEndParameters(levelIndex));
        ForEachListener(listener => listener.OnLevelFailed(levelIndex, eventData));
    }

    /// <summary>Adds "CurrentLevel", the level number (index + 1).</summary>
    protected virtual void AddCurrentLevel(int levelIndex, ref AnalyticsParameters parameters) =>
        parameters.SetInt(AnalyticsEventParamKeys.CurrentLevelKey, levelIndex + 1);

    // Unsubscribed whether or not the source still exists, so nothing calls a destroyed dispatcher.
    protected override void OnDestroy()
    {
        // Null here means that Awake found no source and subscribed nothing.
        if (_gameManager is not null)
        {
            _gameManager.LevelStartEvent -= OnLevelStart;
            _gameManager.LevelFailEvent -= OnLevelFailed;
            _gameManager.LevelCompletedEvent -= OnLevelComplete;
        }
    }

    /// <summary>
    /// Builds the set for both ways a level can end, so the two events carry the same entries in
    /// the same order: common values if there is a helper, duration, level number.
    /// </summary>
    private AnalyticsParameters LevelEndParameters(int levelIndex)
    {
        var parameters = new AnalyticsParameters();
        _commonAnalyticsParamHelper?.AddCommonParams(ref parameters);
        // Read while the end event is being handled, so it is the duration the time provider holds
        // at that moment.
        parameters.SetInt(AnalyticsEventParamKeys.DurationKey, _inLevelTimeProvider?.CurrentLevelDuration ?? 0);
        AddCurrentLevel(levelIndex, ref parameters);
        return parameters;
    }
}
