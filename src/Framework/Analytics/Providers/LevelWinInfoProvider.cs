using Engine.Core;
using Quorvin.Serialization;

namespace Quorvin.Analytics;

/// <summary>Counts level starts, wins, losses and restarts across runs; every count is saved at once.</summary>
public class LevelWinInfoProvider : SerializableComponent
{
    [PrefsValue]
    private int _levelStartCount;

    [PrefsValue]
    private int _levelWinCount;

    [PrefsValue]
    private int _levelLoseCount;

    [PrefsValue]
    private int _levelRestartCount;

    private ILevelEventSource? _gameManager;

    /// <summary>The game manager; found by a scene search for the contract when not given.</summary>
    public ILevelEventSource? LevelEvents
    {
        get => _gameManager;
        init => _gameManager = value;
    }

    /// <summary>Level starts, over all runs.</summary>
    public virtual int LevelStartCount => _levelStartCount;

    /// <summary>Levels won, over all runs.</summary>
    public virtual int LevelWinCount => _levelWinCount;

    /// <summary>Levels lost, over all runs.</summary>
    public virtual int LevelLoseCount => _levelLoseCount;

    /// <summary>Level restarts, over all runs.</summary>
    public virtual int LevelRestartCount => _levelRestartCount;

    protected override void Awake()
    {
        _gameManager ??= Objects.FindObjectOfType<ILevelEventSource>();
        if (_gameManager is null)
        {
            Log.Warning("LevelWinInfoProvider found no level event source; no level outcome is counted.");
            return;
        }

        _gameManager.LevelStartEvent += OnLevelStarted;
        _gameManager.LevelCompletedEvent += OnLevelWon;
        _gameManager.LevelFailEvent += OnLevelFailed;
        _gameManager.LevelRestartEvent += OnLevelRestarted;
    }

    protected virtual void OnLevelStarted(int levelIndex)
    {
        _levelStartCount = unchecked(_levelStartCount + 1);
        Save(true);
    }

    protected virtual void OnLevelWon(int levelIndex)
    {
        _levelWinCount = unchecked(_levelWinCount + 1);
        Save(true);
    }

    protected virtual void OnLevelFailed(int levelIndex)
    {
        _levelLoseCount = unchecked(_levelLoseCount + 1);
        Save(true);
    }

    protected virtual void OnLevelRestarted(int levelIndex)
    {
        _levelRestartCount = unchecked(_levelRestartCount + 1);
        Save(true);
    }

    protected override void OnDestroy()
    {
        if (_gameManager is null)
        {
            return;
        }

        _gameManager.LevelStartEvent -= OnLevelStarted;
        _gameManager.LevelCompletedEvent -= OnLevelWon;
        _gameManager.LevelFailEvent -= OnLevelFailed;
        _gameManager.LevelRestartEvent -= OnLevelRestarted;
    }
}
