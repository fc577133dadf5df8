using Engine.Core;
using Quorvin.Serialization;
using Quorvin.Tools;

namespace Quorvin.Analytics;

/// <summary>
/// Measures the time spent inside levels: in total, for this run and for the level being played,
/// with the unscaled frame time clamped to 0.1 s a frame. The total is saved at every level finish.
/// </summary>
public class InLevelTimeProvider : SerializableSingleton<InLevelTimeProvider>
{
    /// <summary>The most one frame adds.</summary>
    public const float MaxFrameSeconds = 0.1f;

    [PrefsValue]
    private float _totalInLevelTime;

    private float _sessionPlaytime;
    private float _currentLevelDuration;
    private ILevelEventSource? _gameManager;
    private bool _isLevelStarted;

    /// <summary>The game manager; found by a scene search for the contract when not given.</summary>
    public ILevelEventSource? LevelEvents
    {
        get => _gameManager;
        init => _gameManager = value;
    }

    /// <summary>Whole seconds in levels, over all runs.</summary>
    public virtual int TotalInLevelTime => (int)_totalInLevelTime;

    /// <summary>Whole seconds in levels in this run.</summary>
    public virtual int SessionPlaytime => (int)_sessionPlaytime;

    /// <summary>Whole seconds of the level being played, or of the one that just finished until the next starts.</summary>
    public virtual int CurrentLevelDuration => (int)_currentLevelDuration;

    protected override void Awake()
    {
        base.Awake();
        _gameManager ??= Objects.FindObjectOfType<ILevelEventSource>();
        if (_gameManager is null)
        {
            return;
        }

        _gameManager.LevelStartEvent += OnLevelStarted;
        _gameManager.LevelFailEvent += OnLevelFinish;
        _gameManager.LevelCompletedEvent += OnLevelFinish;
    }

    protected virtual void OnLevelFinish(int levelIndex)
    {
        _isLevelStarted = false;
        Save(true);
    }

    protected virtual void OnLevelStarted(int levelIndex)
    {
        _isLevelStarted = true;
        _currentLevelDuration = 0f;
    }

    protected override void Update()
    {
        if (!_isLevelStarted)
        {
            return;
        }

        var delta = TimeUtils.ClampedUnscaledDeltaTime(MaxFrameSeconds);
        _totalInLevelTime += delta;
        _sessionPlaytime += delta;
        _currentLevelDuration += delta;
    }

    protected override void OnDestroySpecific()
    {
        if (_gameManager is null)
        {
            return;
        }

        _gameManager.LevelStartEvent -= OnLevelStarted;
        _gameManager.LevelFailEvent -= OnLevelFinish;
        _gameManager.LevelCompletedEvent -= OnLevelFinish;
    }
}
