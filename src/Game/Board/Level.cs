using Engine.Core;

/// <summary>
/// The turn resolver on a level's root: turns one swipe into one turn of three phases — every
/// piece slides as far as it can; the board is swept from its back edge to its front edge and
/// neighbours merge; fighters facing each other trade blows — each phase waiting for the
/// completion callbacks of the operations it started. Then the turn-end event is raised.
/// </summary>
public sealed class Level : Component
{
    /// <summary>Seconds between two merge layers (in practice the next frame).</summary>
    public const float MergeLayerDelay = 0.01f;

    private LevelGridManager? _levelGrid;
    private bool _isInMove;
    private GridPosition _pointer;
    private GridPosition _direction;
    private bool _inMergeCicle;
    private bool _inMoveCicle;
    private bool _inFightCicle;
    private int _mergeQueue;
    private int _moveQueue;
    private int _fightQueue;
    private ISwipeSource? _tutorialSource;
    private TouchPanel? _touchPanel;
    private Action? _moveCallback;
    private Action? _mergeCallback;
    private Action? _fightCallback;

    /// <summary>Swipes come from the level's tutorial filter instead of the touch panel (authored).</summary>
    public bool tutorialLevel;

    /// <summary>Set by the level's author: the fewest swipes that win the level (0 when not stated).</summary>
    public int par;

    /// <summary>The swipe direction of the current (or last) turn.</summary>
    public GridPosition Direction => _direction;

    public bool IsInMove() => _isInMove;

    /// <summary>Starts a turn, unless one is in progress or play is not running (then the swipe is dropped).</summary>
    public void OnSwipe(GridPosition direction)
    {
        if (_isInMove)
        {
            return;
        }

        if (GameManager.Instance is not { IsGameStarted: true })
        {
            return;
        }

        // A level whose grid could not be built (or not yet) takes no turns.
        if (_levelGrid is not { IsBuilt: true })
        {
            return;
        }

        // Anything but a unit step would never carry the merge sweep off the board.
        if (!direction.IsDirection)
        {
            Log.Warning($"Level '{Name}' ignored the swipe {direction}: a swipe is left, right, up or down.");
            return;
        }

        // The board before the turn, for an undo.
        UndoManager.Instance?.OnSwipeAccepted(this);
        HintManager.Instance?.OnSwipeAccepted();
        _isInMove = true;
        _pointer = GetStartPoint(direction);
        _direction = direction;
        MoveCicle();
    }

    public void MoveCallback()
    {
        if (_moveQueue > 0)
        {
            _moveQueue--;
        }

        if (_moveQueue != 0 || _inMoveCicle)
        {
            return;
        }

        Refresh();
        MergeCicle();
    }

    public void MergeCallback()
    {
        if (_mergeQueue > 0)
        {
            _mergeQueue--;
        }

        if (_mergeQueue != 0 || _inMergeCicle)
        {
            return;
        }

        Refresh();
        _pointer += _direction;
        MergeCicle();
    }

    public void FightCallback()
    {
        if (_fightQueue > 0)
        {
            _fightQueue--;
        }

        if (_fightQueue != 0 || _inFightCicle)
        {
            return;
        }

        Refresh();
        _isInMove = false;
        LevelManager.Instance?.OnLevelCicleEnded();
    }

    /// <summary>The back edge of the board for a direction (only the coordinate along the swipe matters).</summary>
    public GridPosition GetStartPoint(GridPosition direction)
    {
        var size = _levelGrid?.GetSize() ?? GridPosition.Zero;
        if (direction == GridPosition.Left)
        {
            return new GridPosition(size.X - 1, 0);
        }

        if (direction == GridPosition.Down)
        {
            return new GridPosition(0, size.Y - 1);
        }

        return GridPosition.Zero;
    }

    protected override void Awake()
    {
        _levelGrid = GetComponent<LevelGridManager>();
        _moveCallback = MoveCallback;
        _mergeCallback = MergeCallback;
        _fightCallback = FightCallback;
        if (tutorialLevel)
        {
            _tutorialSource = FindTutorialSource();
            if (_tutorialSource is not null)
            {
                _tutorialSource.Swipe += OnSwipe;
                return;
            }

            Log.Error($"Tutorial level '{Name}' has no tutorial filter on its root; it takes its swipes from the touch panel.");
        }

        _touchPanel = TouchPanel.Instance;
        if (_touchPanel.Exists())
        {
            _touchPanel.Swipe += OnSwipe;
        }
        else
        {
            Log.Warning($"Level '{Name}' found no touch panel in the scene; it receives no swipes.");
        }
    }

    protected override void OnDestroy()
    {
        if (_tutorialSource is not null)
        {
            _tutorialSource.Swipe -= OnSwipe;
        }

        if (_touchPanel is not null)
        {
            _touchPanel.Swipe -= OnSwipe;
        }
    }

    private void MoveCicle()
    {
        if (_inMoveCicle)
        {
            return;
        }

        _inMoveCicle = true;
        Refresh();
        var grid = _levelGrid!;
        var size = grid.GetSize();
        for (var x = 0; x < size.X; x++)
        {
            for (var y = 0; y < size.Y; y++)
            {
                var pos = new GridPosition(x, y);
                if (grid.GetTileObject(pos) is not null)
                {
                    Move(pos);
                }
            }
        }

        _inMoveCicle = false;
        if (_moveQueue > 0)
        {
            // One slide is heard for the whole turn, however many pieces move.
            SoundCues.Play(SoundCue.Slide);
        }

        if (_moveQueue == 0)
        {
            MoveCallback();
        }
    }

    // Every piece moves by the number of empty tiles between it and the first block (or the edge) ahead.
    private void Move(GridPosition pos)
    {
        var grid = _levelGrid!;
        var count = 0;
        for (var p = pos; grid.IsPosInGrid(p); p += _direction)
        {
            if (grid.IsTileEmpty(p))
            {
                count++;
            }
            else if (!grid.GetTileObject(p)!.CanMove())
            {
                break;
            }
        }

        if (count == 0)
        {
            return;
        }

        _moveQueue++;
        grid.GetTileObject(pos)!.MoveTo(grid.GetTile(pos + (_direction * count))!, _moveCallback);
    }

    private void MergeCicle()
    {
        if (!_isInMove)
        {
            return;
        }

        if (!_levelGrid!.IsPosInGrid(_pointer))
        {
            FightCicle();
            return;
        }

        if (_inMergeCicle)
        {
            return;
        }

        _inMergeCicle = true;
        Invoke(nameof(MergeLayer), MergeLayerDelay);
    }

    /// <summary>Visits the merge layer through the pointer: a column for left and right swipes, a row for up and down.</summary>
    private void MergeLayer()
    {
        var size = _levelGrid!.GetSize();
        var alongX = _direction.X != 0;
        var length = alongX ? size.Y : size.X;
        for (var i = 0; i < length; i++)
        {
            if (i == length - 1)
            {
                _inMergeCicle = false;
            }

            Merge(alongX ? new GridPosition(_pointer.X, i) : new GridPosition(i, _pointer.Y));
        }
    }

    private void Merge(GridPosition pos)
    {
        var grid = _levelGrid!;
        if (grid.GetTileObject(pos) is { } me && GameManager.Instance is { IsGameStarted: true })
        {
            // Two fighters face to face are left to the fight cycle.
            if (grid.GetTileObject(pos + _direction) is { } ahead && (!IsFighter(ahead) || !IsFighter(me)))
            {
                _mergeQueue++;
                me.Merge(ahead, _mergeCallback);
            }
        }

        if (_mergeQueue == 0)
        {
            MergeCallback();
        }
    }

    private void FightCicle()
    {
        if (_inFightCicle)
        {
            return;
        }

        _inFightCicle = true;
        Refresh();
        var grid = _levelGrid!;
        var size = grid.GetSize();
        for (var x = 0; x < size.X; x++)
        {
            for (var y = 0; y < size.Y; y++)
            {
                var pos = new GridPosition(x, y);
                if (grid.GetTileObject(pos) is { } me && IsFighter(me)
                    && grid.GetTileObject(pos + _direction) is { } ahead && IsFighter(ahead))
                {
                    _fightQueue++;
                    me.Merge(ahead, _fightCallback);
                }
            }
        }

        _inFightCicle = false;
        if (_fightQueue == 0)
        {
            FightCallback();
        }
    }

    private void Refresh() => _levelGrid!.GetTileObjects();

    private static bool IsFighter(TileObject piece) => piece.tiletype is Tiletype.Player or Tiletype.Enemy;

    private ISwipeSource? FindTutorialSource()
    {
        foreach (var component in SceneObject.Components)
        {
            if (component is ISwipeSource source and not TouchPanel)
            {
                return source;
            }
        }

        return null;
    }
}
