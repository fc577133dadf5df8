using Engine.Core;
using Quorvin;

/// <summary>
/// Takes back swipes: before each turn the board is read (fighters with their values, pickups with
/// their levels, the tutorial step), and an undo puts the last such board back in place of the level,
/// back to the level's start. An undo raises no level event and is not offered while a turn
/// resolves, a popup shows or is due, or play is not running. A new load of a level forgets them.
/// </summary>
public sealed class UndoManager : Singleton<UndoManager>
{
    private readonly BoardHistory _history = new();
    private LevelManager? _levelManager;

    /// <summary>The board was put back by an undo.</summary>
    public event Action? UndoneEvent;

    /// <summary>Swipes of the current level that can be taken back (the swipes used since its start).</summary>
    public int Count => _history.Count;

    /// <summary>True when an undo would be taken now.</summary>
    public bool CanUndo =>
        _history.Count > 0
        && GameManager.Instance is { IsGameStarted: true, IsWaitingForFirstTouch: false }
        && LevelGridManager.Instance is { Level: { } level } && !level.IsInMove()
        && UIController.Instance is not { IsRestartAvailable: false };

    /// <summary>The level accepted a swipe: the board before it is kept.</summary>
    public void OnSwipeAccepted(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var grid = level.GetComponent<LevelGridManager>();
        if (grid is not { IsBuilt: true })
        {
            return;
        }

        var tutorial = level.GetComponent<TutorialManager>();
        var count = EnemyCountManager.Instance;
        _history.Push(
            grid,
            level.SceneObject.Name,
            tutorial?.tutorialLevelIndex,
            tutorial?.MovesDone ?? 0,
            level.par,
            count.Exists() ? count.EnemyTotal - count.EnemyCount : 0);
    }

    /// <summary>Puts the board before the last swipe back; false (and nothing changes) when no undo is offered now.</summary>
    public bool Undo()
    {
        if (!CanUndo || !_levelManager.Exists())
        {
            return false;
        }

        var snapshot = _history.Last();
        SceneObject template;
        try
        {
            template = LevelTemplateBuilder.Build(snapshot.Board, snapshot.Name, snapshot.TutorialIndex, snapshot.Par > 0 ? snapshot.Par : null);
        }
        catch (LevelLoadException ex)
        {
            Log.Error($"The board before the last swipe cannot be put back: {ex.Message}");
            return false;
        }

        _history.RemoveLast();
        var root = _levelManager.ReplaceLoadedBoard(template);
        Objects.Destroy(template);
        if (root?.GetComponent<TutorialManager>() is { } tutorial)
        {
            tutorial.RestoreStep(snapshot.TutorialStep);
        }

        EnemyCountManager.Instance?.CountBeatenBefore(snapshot.EnemiesBeaten);
        UndoneEvent?.Invoke();
        return true;
    }

    protected override void Awake()
    {
        base.Awake();
        _levelManager = LevelManager.Instance;
        if (_levelManager.Exists())
        {
            _levelManager.LevelLoadedEvent += OnLevelLoaded;
        }
    }

    protected override void OnDestroySpecific()
    {
        if (_levelManager.Exists())
        {
            _levelManager.LevelLoadedEvent -= OnLevelLoaded;
        }
    }

    private void OnLevelLoaded() => _history.Clear();
}
