using System.Globalization;
using Engine.Core;
using Quorvin;

/// <summary>
/// Rates a won level against its par: the swipes used (an undone swipe does not count), one to
/// three stars, shown on the level-up popup; the fewest swipes that ever won each level is stored.
/// </summary>
public sealed class LevelResultManager : Singleton<LevelResultManager>
{
    /// <summary>Stored-settings key prefix of the fewest swipes that won a level, followed by the level number as the game shows it.</summary>
    public const string BestSwipesKeyPrefix = "BestSwipes_";

    private GameManager? _gameManager;

    /// <summary>The stars a win earns: three at par or better, two within half the par again, one otherwise; none without a par.</summary>
    public static int Stars(int swipes, int par)
    {
        if (par <= 0)
        {
            return 0;
        }

        if (swipes <= par)
        {
            return 3;
        }

        return swipes <= par + ((par + 1) / 2) ? 2 : 1;
    }

    /// <summary>The stored key of level number <paramref name="levelNumber"/> (1 for the first level).</summary>
    public static string BestSwipesKey(int levelNumber) => BestSwipesKeyPrefix + levelNumber.ToString(CultureInfo.InvariantCulture);

    /// <summary>The fewest swipes that ever won level number <paramref name="levelNumber"/>, or null.</summary>
    public static int? BestSwipes(int levelNumber)
    {
        var key = BestSwipesKey(levelNumber);
        return StoredSettings.HasKey(key) ? StoredSettings.GetInt(key, 0) : null;
    }

    /// <summary>The level at <paramref name="levelIndex"/> was won: rate it, show it and keep the best.</summary>
    public void OnLevelCompleted(int levelIndex)
    {
        var swipes = UndoManager.Instance?.Count ?? 0;
        var par = LevelGridManager.Instance?.Level?.par ?? 0;
        UIController.Instance?.SetLevelResult(swipes, par, Stars(swipes, par));

        var number = levelIndex + 1;
        if (BestSwipes(number) is { } best && best <= swipes)
        {
            return;
        }

        StoredSettings.SetInt(BestSwipesKey(number), swipes);
        try
        {
            StoredSettings.Save();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The best result of level {number} could not be saved: {ex.Message}");
        }
    }

    protected override void Start()
    {
        _gameManager = GameManager.Instance;
        if (_gameManager.Exists())
        {
            _gameManager.LevelCompletedEvent += OnLevelCompleted;
        }
    }

    protected override void OnDestroySpecific()
    {
        if (_gameManager.Exists())
        {
            _gameManager.LevelCompletedEvent -= OnLevelCompleted;
        }
    }
}
