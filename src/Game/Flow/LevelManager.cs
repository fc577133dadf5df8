using System.Globalization;
using Engine.Core;
using Quorvin;

/// <summary>
/// Which level is played and where play resumes: keeps the current level index, stores the index
/// to resume at when a level is won, loads a level by index (removing the previous one), relays the
/// outcome gate's events as its own, and owns the board's turn-end event. A level that cannot be
/// loaded is reported (<see cref="LevelLoadFailedEvent"/>), never thrown at the caller.
/// </summary>
public sealed class LevelManager : Singleton<LevelManager>, ILevelProgressSource
{
    /// <summary>Stored-settings key of the index to resume at.</summary>
    public const string CurrentLevelKey = "CurrentLevel";

    /// <summary>
    /// The highest level index the game plays (level 1,000,000): a win there plays it again. A million
    /// wins are out of any player's reach, so a stored index above it can only come from a damaged or
    /// edited file, and every sum on level numbers downstream stays far from overflowing.
    /// </summary>
    public const int MaxLevelIndex = 999_999;

    private LevelLoader? _levelLoader;
    private LevelDataProvider? _levelDataProvider;
    private LevelCompleteDetector? _levelCompleteDetector;
    private LevelCompleteDetector? _subscribedDetector;
    private LevelData? _loadedLevelData;
    private SceneObject? _loadedLevel;
    private string? _loadError;
    private int _currentLevelIndex;

    /// <summary>A level's object tree was created (raised after every load, also one that created nothing).</summary>
    public event Action? LevelLoadedEvent;

    /// <summary>A level could not be loaded: its index and the message for the player ("Level N could not be loaded: …").</summary>
    public event Action<int, string>? LevelLoadFailedEvent;

    /// <summary>A level was won; the argument is the index to play next (won index + 1, the same at <see cref="MaxLevelIndex"/>).</summary>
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
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, MaxLevelIndex);
            _currentLevelIndex = value;
        }
    }

    /// <summary>The level loader beside this manager (authored; the one on the same object when unset).</summary>
    public LevelLoader? LevelLoader
    {
        get => _levelLoader;
        set => _levelLoader = value;
    }

    /// <summary>The level data provider beside this manager (authored; the one on the same object when unset).</summary>
    public LevelDataProvider? LevelDataProvider
    {
        get => _levelDataProvider;
        set => _levelDataProvider = value;
    }

    /// <summary>The entry of the loaded level, or null.</summary>
    public LevelData? LoadedLevelData => _loadedLevelData;

    /// <summary>The root of the level created by the last load, or null when it created none.</summary>
    public SceneObject? LoadedLevel => _loadedLevel.Exists() ? _loadedLevel : null;

    /// <summary>Why the last load failed ("Level N could not be loaded: …"), or null after a successful one.</summary>
    public string? LoadError => _loadError;

    /// <summary>The outcome gate beside this manager (authored; the one on the same object, else the scene's, when unset).</summary>
    public LevelCompleteDetector? LevelCompleteDetector
    {
        get => _levelCompleteDetector;
        set => _levelCompleteDetector = value;
    }

    /// <summary>The level number shown to the player (index + 1).</summary>
    public int GetCurrentLevel() => _currentLevelIndex + 1;

    /// <summary>The index after <paramref name="levelIndex"/>: one more, but never beyond <see cref="MaxLevelIndex"/>.</summary>
    public static int NextLevelIndex(int levelIndex) => levelIndex < MaxLevelIndex ? levelIndex + 1 : MaxLevelIndex;

    /// <summary>Raises the turn-end event.</summary>
    public void OnLevelCicleEnded() => LevelCicleEndEvent?.Invoke();

    /// <summary>
    /// Removes the old level and creates the one at <paramref name="levelIndex"/>; the current
    /// index is not changed (the caller sets it first). Returns true when a level was created; a
    /// level that cannot be loaded is logged and reported through <see cref="LevelLoadFailedEvent"/>.
    /// </summary>
    public bool LoadLevel(int levelIndex)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(levelIndex);
        DeleteOldLevelAssets();
        _loadedLevel = null;
        _loadError = null;
        string? problem = null;
        if (!_levelDataProvider.Exists() || !_levelLoader.Exists())
        {
            problem = $"the level manager on '{Name}' has no {(_levelDataProvider.Exists() ? "LevelLoader" : "LevelDataProvider")}";
            _loadedLevelData = null;
        }
        else
        {
            _loadedLevelData = _levelDataProvider.GetLevelData(levelIndex);
            problem = _loadedLevelData is null
                ? _levelDataProvider.CatalogError ?? "the level list holds no levels"
                : Create(_loadedLevelData);
        }

        if (problem is not null)
        {
            _loadError = string.Create(CultureInfo.InvariantCulture, $"Level {levelIndex + 1} could not be loaded: {problem}");
            Log.Error(_loadError);
            LevelLoadFailedEvent?.Invoke(levelIndex, _loadError);
        }

        LevelLoadedEvent?.Invoke();
        return problem is null;
    }

    /// <summary>
    /// Puts a copy of <paramref name="template"/> in place of the loaded level without a load: no
    /// level event is raised (an undo puts an earlier board of the same level back). Returns the new
    /// root, or null when it cannot be created (the old level then stays).
    /// </summary>
    public SceneObject? ReplaceLoadedBoard(SceneObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!_levelLoader.Exists())
        {
            return null;
        }

        SceneObject? root;
        try
        {
            DeleteOldLevelAssets();
            root = _levelLoader.LoadLevel(template);
        }
        catch (LevelLoadException ex)
        {
            Log.Error($"The board cannot be put back: {ex.Problem}");
            return null;
        }

        _loadedLevel = root;
        return root;
    }

    /// <summary>Loads the level at the current index.</summary>
    public bool LoadCurrentLevel() => LoadLevel(_currentLevelIndex);

    /// <summary>Raises the current index by one (see <see cref="NextLevelIndex"/>) and loads that level.</summary>
    public bool LoadNextLevel()
    {
        _currentLevelIndex = NextLevelIndex(_currentLevelIndex);
        return LoadLevel(_currentLevelIndex);
    }

    /// <summary>Asks the loader to remove the loaded level (it goes at the end of the frame).</summary>
    public void DeleteOldLevelAssets() => _levelLoader?.UnloadCurrentLevel();

    // Registered by lookup only; creation reads the stored index and listens to the gate.
    protected override void Awake()
    {
        var stored = StoredSettings.GetInt(CurrentLevelKey, 0);
        if (stored is < 0 or > MaxLevelIndex)
        {
            // Left in the store (the next win replaces it), so the odd value can still be looked at.
            Log.Warning(string.Create(CultureInfo.InvariantCulture,
                $"The stored level index {stored} (\"{CurrentLevelKey}\") is outside the levels the game can reach, 0 to {MaxLevelIndex}; play starts at level 1."));
            stored = 0;
        }

        _currentLevelIndex = stored;
        if (!_levelLoader.Exists())
        {
            _levelLoader = GetComponent<LevelLoader>();
        }

        if (!_levelDataProvider.Exists())
        {
            _levelDataProvider = GetComponent<LevelDataProvider>();
        }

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

    // The reason a level entry could not be created, or null when it was.
    private string? Create(LevelData data)
    {
        var template = data.GetTemplate();
        if (template is null)
        {
            return data.LoadError ?? $"its entry{(data.Name is null ? "" : $" '{data.Name}'")} has no level template";
        }

        try
        {
            _loadedLevel = _levelLoader!.LoadLevel(template);
            return null;
        }
        catch (LevelLoadException ex)
        {
            return $"{ex.Problem} (level '{ex.LevelName}'{(data.Name is null ? "" : $" in {data.Name}")})";
        }
    }

    private void OnLevelCompleted()
    {
        var next = NextLevelIndex(_currentLevelIndex);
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
