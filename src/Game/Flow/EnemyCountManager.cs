using Engine.Core;
using Quorvin;

/// <summary>
/// Counts the living enemies of the current level; the death of the last one while the hero lives
/// completes the level.
/// </summary>
public sealed class EnemyCountManager : Singleton<EnemyCountManager>
{
    private int _enemyCount;
    private int _enemyTotal;
    private int _beatenBefore;

    /// <summary>
    /// The share of the current level's enemies beaten changed (0 when a level is loaded, 1 when the
    /// last one falls); the level bar shows it.
    /// </summary>
    public event Action<float>? BeatenShareChangedEvent;

    /// <summary>Living enemies of the current level.</summary>
    public int EnemyCount => _enemyCount;

    /// <summary>Enemies of the current level, beaten or not.</summary>
    public int EnemyTotal => _enemyTotal;

    /// <summary>The share of the current level's enemies beaten, 0 to 1.</summary>
    public float BeatenShare => _enemyTotal == 0 ? 0f : (_enemyTotal - _enemyCount) / (float)_enemyTotal;

    public void AddEnemy()
    {
        _enemyCount++;
        _enemyTotal++;

        // A board put back by an undo: the share settles as its standing enemies count themselves in.
        if (_beatenBefore > 0)
        {
            BeatenShareChangedEvent?.Invoke(BeatenShare);
        }
    }

    /// <summary>One enemy less; when none is left and the hero has health, the level is complete.</summary>
    public void RemoveEnemy()
    {
        // An enemy never counted (or counted out twice) must not complete a level with enemies standing.
        if (_enemyCount <= 0)
        {
            Log.Warning("EnemyCountManager: an enemy was removed while none was counted; ignored.");
            return;
        }

        _enemyCount--;
        BeatenShareChangedEvent?.Invoke(BeatenShare);
        if (_enemyCount > 0)
        {
            return;
        }

        var hero = LevelGridManager.Instance?.GetComponentInChildren<Player>() ?? Objects.FindObjectOfType<Player>();
        if (hero.Exists() && hero.GetHealth() > 0)
        {
            LevelCompleteDetector.Instance?.OnLevelComplete();
        }
    }

    /// <summary>A new level is being loaded: its enemies count themselves in as they initialise.</summary>
    public void ResetCount()
    {
        _enemyCount = 0;
        _enemyTotal = 0;
        _beatenBefore = 0;
        BeatenShareChangedEvent?.Invoke(0f);
    }

    /// <summary>An earlier board of the level was put back: <paramref name="beaten"/> of its enemies had been beaten before it.</summary>
    public void CountBeatenBefore(int beaten)
    {
        if (beaten <= 0)
        {
            return;
        }

        _beatenBefore = beaten;
        _enemyTotal += beaten;
    }

    // Found by lookup only: the scene's count is registered on first use.
    protected override void Awake()
    {
        _enemyCount = 0;
        _enemyTotal = 0;
    }
}
