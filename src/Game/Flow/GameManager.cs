using Engine.Core;
using Quorvin;

/// <summary>
/// Owns the play flag and the four level events. Play runs from start-up; a win or a loss stops it
/// (only the first outcome of a level is taken) until the next level or a replay starts it again.
/// </summary>
public sealed class GameManager : Singleton<GameManager>
{
    /// <summary>The frame rate the game asks the engine for.</summary>
    public const int TargetFrameRate = 60;

    private LevelManager? _levelManager;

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

    /// <summary>Starts play on the current level and announces it.</summary>
    internal void OnGameStart()
    {
        IsGameStarted = true;
        LevelStartEvent?.Invoke(CurrentLevelIndex);
    }

    /// <summary>Announces a replay of the current level (before it is loaded again and started).</summary>
    internal void OnLevelRestart() => LevelRestartEvent?.Invoke(CurrentLevelIndex);

    /// <summary>The level manager's level-up: stop play and announce the won level (its index, not the next one).</summary>
    internal void OnLevelUp(int nextLevelIndex)
    {
        if (!IsGameStarted)
        {
            return;
        }

        IsGameStarted = false;
        LevelCompletedEvent?.Invoke(CurrentLevelIndex);
    }

    /// <summary>The level manager's failure: stop play and announce the lost level.</summary>
    internal void OnGameOver()
    {
        if (!IsGameStarted)
        {
            return;
        }

        IsGameStarted = false;
        LevelFailEvent?.Invoke(CurrentLevelIndex);
    }

    protected override void Start()
    {
        IsGameStarted = true;
        Time.TargetFrameRate = TargetFrameRate;
        _levelManager = LevelManager.Instance;
        if (_levelManager.Exists())
        {
            _levelManager.LevelUpEvent += OnLevelUp;
            _levelManager.LevelFailedEvent += OnGameOver;
        }
        else
        {
            Log.Error("GameManager found no LevelManager in the scene; level outcomes will not stop play.");
        }
    }

    protected override void OnDestroySpecific()
    {
        if (_levelManager.Exists())
        {
            _levelManager.LevelUpEvent -= OnLevelUp;
            _levelManager.LevelFailedEvent -= OnGameOver;
        }
    }
}
