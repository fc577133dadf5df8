using Engine.Core;
using Quorvin;

/// <summary>
/// Owns the life of a level: loads the stored level at start-up, starts play on the first touch,
/// stops play on a win or a loss (only the first outcome of a level is taken) and asks the
/// interface for the matching popup, and starts the next level or a replay from the popup buttons.
/// Owns the play flag and the four level events.
/// </summary>
public sealed class GameManager : Singleton<GameManager>, ILevelEventSource
{
    /// <summary>The frame rate the game asks the engine for.</summary>
    public const int TargetFrameRate = 60;

    /// <summary>Presses up to and including this frame of the application do not start the game.</summary>
    public const int FirstTouchFrame = 30;

    private UIController? _uiController;
    private LevelManager? _levelManager;
    private EnemyCountManager? _enemyCount;
    private bool _isWaitingForFirstTouch;

    /// <summary>Play is running: swipes are accepted and an outcome is taken.</summary>
    public bool IsGameStarted { get; private set; }

    /// <summary>A level starts being played; the argument is the level index (from 0).</summary>
    public event Action<int>? LevelStartEvent;

    /// <summary>The level was lost.</summary>
    public event Action<int>? LevelFailEvent;

    /// <summary>The player chose to replay the level.</summary>
    public event Action<int>? LevelRestartEvent;

    /// <summary>The level was won.</summary>
    public event Action<int>? LevelCompletedEvent;

    /// <summary>The current level index, as every level event carries it.</summary>
    public int CurrentLevelIndex => _levelManager.Exists() ? _levelManager.CurrentLevelIndex : 0;

    /// <summary>True until the first touch of the run has started the game.</summary>
    public bool IsWaitingForFirstTouch => _isWaitingForFirstTouch;

    /// <summary>The next button: the level after the current one is loaded and started at once.</summary>
    public void OnLoadNextLevel()
    {
        if (!RequireLevelManager())
        {
            return;
        }

        _levelManager!.CurrentLevelIndex = LevelManager.NextLevelIndex(_levelManager.CurrentLevelIndex);
        LoadAndStart();
    }

    /// <summary>The replay button (and the restart control): the current level is announced, loaded again and started.</summary>
    public void OnReplay()
    {
        if (!RequireLevelManager())
        {
            return;
        }

        OnLevelRestart();
        LoadAndStart();
    }

    /// <summary>Relayed progress: the bar is set without animation.</summary>
    public void OnLevelProgressUpdate(float ratio) => _uiController?.SetLevelProgress(ratio);

    /// <summary>
    /// The share of the level's enemies beaten: the level bar shows it, animated as the bar animates,
    /// and set at once when a fresh level starts from nothing.
    /// </summary>
    public void OnBeatenShareChanged(float share) => _uiController?.SetLevelProgress(share, isWithAnimation: share > 0f);

    /// <summary>The level manager's level-up: stop play, ask for the level-up popup and announce the won level (its index, not the next one).</summary>
    public void OnLevelUp(int nextLevelIndex)
    {
        if (!IsGameStarted)
        {
            return;
        }

        IsGameStarted = false;
        SoundCues.Play(SoundCue.Win);
        _uiController?.ShowLevelUp();
        LevelCompletedEvent?.Invoke(CurrentLevelIndex);
    }

    /// <summary>The level manager's failure: stop play, ask for the game-over popup and announce the lost level.</summary>
    public void OnGameOver()
    {
        if (!IsGameStarted)
        {
            return;
        }

        IsGameStarted = false;
        SoundCues.Play(SoundCue.Loss);
        _uiController?.ShowGameOver();
        LevelFailEvent?.Invoke(CurrentLevelIndex);
    }

    /// <summary>Starts play on the current level and announces it.</summary>
    internal void OnGameStart()
    {
        // Nothing to play: a level that could not be loaded is not started (and not counted as started).
        if (_levelManager.Exists() && _levelManager.LoadError is not null)
        {
            IsGameStarted = false;
            _uiController?.SetLevel(CurrentLevelIndex + 1);
            return;
        }

        IsGameStarted = true;
        _uiController?.SetLevel(CurrentLevelIndex + 1);
        LevelStartEvent?.Invoke(CurrentLevelIndex);
    }

    /// <summary>Announces a replay of the current level (before it is loaded again and started).</summary>
    internal void OnLevelRestart() => LevelRestartEvent?.Invoke(CurrentLevelIndex);

    protected override void Start()
    {
        IsGameStarted = true;
        Time.TargetFrameRate = TargetFrameRate;
        _uiController = UIController.Instance;
        _levelManager = LevelManager.Instance;
        if (_uiController.Exists())
        {
            _uiController.NextLevelBtnClickedEvent += OnLoadNextLevel;
            _uiController.ReplayBtnClickedEvent += OnReplay;

            // The restart control replays the level as the replay button does.
            _uiController.RestartBtnClickedEvent += OnReplay;
        }
        else
        {
            _uiController = null;
            Log.Warning("GameManager found no UIController in the scene; no popups, level text or start hint will be shown.");
        }

        _enemyCount = EnemyCountManager.Instance;
        if (_enemyCount.Exists())
        {
            _enemyCount.BeatenShareChangedEvent += OnBeatenShareChanged;
        }

        if (_levelManager.Exists())
        {
            _levelManager.LevelProgressUpdateEvent += OnLevelProgressUpdate;
            _levelManager.LevelUpEvent += OnLevelUp;
            _levelManager.LevelFailedEvent += OnGameOver;
            _levelManager.LevelLoadFailedEvent += OnLevelLoadFailed;
            _levelManager.LoadLevel(_levelManager.CurrentLevelIndex);
        }
        else
        {
            Log.Error("GameManager found no LevelManager in the scene; no level is loaded and level outcomes will not stop play.");
        }

        _uiController?.ShowTutorial();
        _uiController?.SetLevel(CurrentLevelIndex + 1);
        _isWaitingForFirstTouch = true;
    }

    protected override void Update()
    {
        if (!_isWaitingForFirstTouch || Time.FrameCount <= FirstTouchFrame || !Input.GetMouseButton(0))
        {
            return;
        }

        // Once per run: later levels start through the popup buttons.
        _isWaitingForFirstTouch = false;
        _uiController?.HideTutorial();

        // A swipe made in the first frames may already have decided the level (or it could not be
        // loaded): play is not started again on a finished level behind its popup.
        if (IsGameStarted)
        {
            OnGameStart();
        }
    }

    protected override void OnDestroySpecific()
    {
        if (_uiController.Exists())
        {
            _uiController.NextLevelBtnClickedEvent -= OnLoadNextLevel;
            _uiController.ReplayBtnClickedEvent -= OnReplay;
            _uiController.RestartBtnClickedEvent -= OnReplay;
        }

        if (_enemyCount.Exists())
        {
            _enemyCount.BeatenShareChangedEvent -= OnBeatenShareChanged;
        }

        if (_levelManager.Exists())
        {
            _levelManager.LevelProgressUpdateEvent -= OnLevelProgressUpdate;
            _levelManager.LevelUpEvent -= OnLevelUp;
            _levelManager.LevelFailedEvent -= OnGameOver;
            _levelManager.LevelLoadFailedEvent -= OnLevelLoadFailed;
        }
    }

    private void LoadAndStart()
    {
        _levelManager!.LoadLevel(_levelManager.CurrentLevelIndex);
        OnGameStart();
    }

    // Nothing to play until another level loads; skipping on makes sense only when there are levels to go on to.
    private void OnLevelLoadFailed(int levelIndex, string message)
    {
        IsGameStarted = false;
        _uiController?.ShowLevelError(message, canSkip: _levelManager.Exists() && _levelManager.LevelDataProvider is { LevelData.Count: > 0 });
    }

    private bool RequireLevelManager()
    {
        if (_levelManager.Exists())
        {
            return true;
        }

        Log.Error("GameManager has no LevelManager; the level cannot be changed.");
        return false;
    }
}
