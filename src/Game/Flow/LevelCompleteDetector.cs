using Engine.Core;
using Quorvin;

/// <summary>
/// The outcome gate between the board and the level flow: a win or a loss reported by the board is
/// passed on only while play is running, so only the first outcome of a level gets through.
/// </summary>
public sealed class LevelCompleteDetector : Singleton<LevelCompleteDetector>
{
    private GameManager? _gameManager;

    /// <summary>Progress of the level (raised only by <see cref="TestProgressEvent"/>).</summary>
    public event Action<float>? LevelProgressUpdateEvent;

    public event Action? LevelCompletedEvent;

    public event Action? LevelFailedEvent;

    /// <summary>The scene's game manager (authored; the scene's one is looked up when unset).</summary>
    public GameManager? GameManager
    {
        get => _gameManager.Exists() ? _gameManager : GameManager.Instance;
        set => _gameManager = value;
    }

    /// <summary>The last enemy died with the hero alive.</summary>
    public void OnLevelComplete()
    {
        if (IsPlaying())
        {
            LevelCompletedEvent?.Invoke();
        }
    }

    /// <summary>The hero died.</summary>
    public void OnLevelFailed()
    {
        if (IsPlaying())
        {
            LevelFailedEvent?.Invoke();
        }
    }

    /// <summary>Has no effect: the gate keeps no per-level state.</summary>
    public void Init(LevelData levelData)
    {
    }

    /// <summary>Has no effect: the gate keeps no per-level state.</summary>
    public void Reset()
    {
    }

    public void TestFailEvent() => LevelFailedEvent?.Invoke();

    public void TestCompleteEvent() => LevelCompletedEvent?.Invoke();

    public void TestProgressEvent() => LevelProgressUpdateEvent?.Invoke(0.5f);

    private bool IsPlaying()
    {
        if (GameManager is { } gameManager)
        {
            return gameManager.IsGameStarted;
        }

        Log.Error("LevelCompleteDetector has no GameManager; the level outcome is dropped.");
        return false;
    }
}
