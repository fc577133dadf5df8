using Engine.Core;
using Quorvin;

/// <summary>
/// Which level is played and where play resumes: keeps the current level index, stores the index
/// to resume at when a level is won, relays the outcome gate's events as its own, and owns the
/// board's turn-end event.
/// </summary>
public sealed class LevelManager : Singleton<LevelManager>
{
    /// <summary>Stored-settings key of the index to resume at.</summary>
    public const string CurrentLevelKey = "CurrentLevel";

    private LevelCompleteDetector? _levelCompleteDetector;
    private LevelCompleteDetector? _subscribedDetector;
    private int _currentLevelIndex;

    /// <summary>A level was won; the argument is the index to play next (won index + 1).</summary>
    public event Action<int>? LevelUpEvent;

    /// <summary>Relayed progress of the level.</summary>
    public event Action<float>? LevelProgressUpdateEvent;

    /// <summary>A level was lost.</summary>
    public event Action? LevelFailedEvent;

    /// <summary>A board turn ended. Its subscribers (the loaded level's fighters) are dropped when the level is won or lost.</summary>
    public event Action? LevelCicleEndEvent;

    /// <summary>The current level, from 0. Loading does not change it; the next-level action raises it.</summary>
    public int CurrentLevelIndex
    {
        get => _currentLevelIndex;
        internal set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _currentLevelIndex = value;
        }
    }

    /// <summary>The outcome gate beside this manager (authored; the one on the same object, else the scene's, when unset).</summary>
    public LevelCompleteDetector? LevelCompleteDetector
    {
        get => _levelCompleteDetector;
        set => _levelCompleteDetector = value;
    }

    /// <summary>The level number shown to the player (index + 1).</summary>
    public int GetCurrentLevel() => _currentLevelIndex + 1;

    /// <summary>Raises the turn-end event.</summary>
    public void OnLevelCicleEnded() => LevelCicleEndEvent?.Invoke();

    // Registered by lookup only; creation reads the stored index and listens to the gate.
    protected override void Awake()
    {
        var stored = StoredSettings.GetInt(CurrentLevelKey, 0);
        if (stored < 0)
        {
            Log.Warning($"The stored level index {stored} is negative; play starts at level 1.");
            stored = 0;
        }

        _currentLevelIndex = stored;
        var detector = _levelCompleteDetector.Exists() ? _levelCompleteDetector : GetComponent<LevelCompleteDetector>() ?? LevelCompleteDetector.Instance;
        if (!detector.Exists())
        {
            Log.Error("LevelManager found no LevelCompleteDetector; levels can be neither won nor lost.");
            return;
        }

        _levelCompleteDetector = detector;
        _subscribedDetector = detector;
        detector.LevelCompletedEvent += OnLevelCompleted;
        detector.LevelProgressUpdateEvent += OnLevelProgress;
        detector.LevelFailedEvent += OnLevelFailed;
    }

    protected override void OnDestroySpecific()
    {
        if (_subscribedDetector.Exists())
        {
            _subscribedDetector.LevelCompletedEvent -= OnLevelCompleted;
            _subscribedDetector.LevelProgressUpdateEvent -= OnLevelProgress;
            _subscribedDetector.LevelFailedEvent -= OnLevelFailed;
        }
    }

    private void OnLevelCompleted()
    {
        var next = _currentLevelIndex + 1;
        StoredSettings.SetInt(CurrentLevelKey, next);
        SaveSettings();
        LevelCicleEndEvent = null;
        LevelUpEvent?.Invoke(next);
    }

    private void OnLevelFailed()
    {
        LevelFailedEvent?.Invoke();
        LevelCicleEndEvent = null;
    }

    private void OnLevelProgress(float ratio) => LevelProgressUpdateEvent?.Invoke(ratio);

    // The level reached is written through at once, so a crash after a win does not lose it.
    private static void SaveSettings()
    {
        try
        {
            StoredSettings.Save();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The level reached could not be saved: {ex.Message}");
        }
    }
}
