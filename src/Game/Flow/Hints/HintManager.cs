using Engine.Core;
using Quorvin;

/// <summary>
/// The hint (the ? key and the HUD button): the best next swipe from the board as it stands,
/// searched by the real turn rules away from the frame and shown with the tutorial hand. When the
/// level can no longer be won it says so and offers undo and restart. On a tutorial level the
/// tutorial's own next step is the hint. A swipe, an undo or a new level puts the hint away.
/// </summary>
public sealed class HintManager : Singleton<HintManager>
{
    private IHintSolver _solver = new InlineHintSolver();
    private LevelManager? _levelManager;
    private PauseMenu? _pauseMenu;
    private UndoManager? _undo;
    private bool _isSearching;

    /// <summary>The search behind the hint (the desktop host hands in one that runs in a process of its own).</summary>
    public IHintSolver Solver
    {
        get => _solver;
        set
        {
            _solver.Cancel();
            _solver = value ?? throw new ArgumentNullException(nameof(value));
        }
    }

    /// <summary>The hint's panel on the interface (authored).</summary>
    public HintPanel? Panel { get; set; }

    /// <summary>A search is under way.</summary>
    public bool IsSearching => _isSearching;

    /// <summary>The last answer shown, until it is put away.</summary>
    public HintAnswer? Shown { get; private set; }

    /// <summary>An answer arrived (it is shown as well).</summary>
    public event Action<HintAnswer>? HintShownEvent;

    /// <summary>True when a hint is offered now: play is running, no turn resolves, no popup shows or is due.</summary>
    public bool CanHint =>
        GameManager.Instance is { IsGameStarted: true, IsWaitingForFirstTouch: false }
        && LevelGridManager.Instance is { Level: { } level, IsBuilt: true } && !level.IsInMove()
        && UIController.Instance is not { IsRestartAvailable: false }
        && PauseMenu.Instance is not { IsShown: true };

    /// <summary>Asks for a hint from the board as it stands; false when none is offered now.</summary>
    public bool RequestHint()
    {
        if (!CanHint || LevelGridManager.Instance is not { Level: { } level } grid)
        {
            return false;
        }

        Hide();
        if (level.GetComponent<TutorialManager>() is { } tutorial)
        {
            // The tutorial knows its next step; "any direction" is shown as a right swipe.
            var step = TutorialManager.AcceptedDirection(tutorial.tutorialLevelIndex, tutorial.MovesDone);
            Show(new HintAnswer(step is { } s && s != GridPosition.Zero ? s : GridPosition.Right));
            return true;
        }

        var board = BoardReader.ReadSettled(grid);
        _isSearching = true;
        Panel?.ShowSearching();
        _solver.Start(new LevelDefinition(level.SceneObject.Name, level.SceneObject.Name, null, board));
        return true;
    }

    /// <summary>Puts the hint away and drops a search still running.</summary>
    public void Hide()
    {
        _solver.Cancel();
        _isSearching = false;
        Shown = null;
        Panel?.HideAll();
    }

    protected override void Start()
    {
        _levelManager = LevelManager.Instance;
        if (_levelManager.Exists())
        {
            _levelManager.LevelLoadedEvent += Hide;
        }

        _pauseMenu = PauseMenu.Instance;
        if (_pauseMenu.Exists())
        {
            _pauseMenu.HintRequestedEvent += OnHintRequested;
        }

        _undo = UndoManager.Instance;
        if (_undo.Exists())
        {
            _undo.UndoneEvent += Hide;
        }

        if (!Panel.Exists())
        {
            Panel = Objects.FindObjectOfType<HintPanel>();
        }

        Panel?.Bind(this);
    }

    protected override void Update()
    {
        if (!_isSearching || _solver.Poll() is not { } answer)
        {
            return;
        }

        _isSearching = false;
        Show(answer);
    }

    protected override void OnDestroySpecific()
    {
        _solver.Cancel();
        if (_levelManager.Exists())
        {
            _levelManager.LevelLoadedEvent -= Hide;
        }

        if (_pauseMenu.Exists())
        {
            _pauseMenu.HintRequestedEvent -= OnHintRequested;
        }

        if (_undo.Exists())
        {
            _undo.UndoneEvent -= Hide;
        }
    }

    /// <summary>The level accepted a swipe: the hint has been used or passed over.</summary>
    internal void OnSwipeAccepted()
    {
        if (Shown is not null || _isSearching)
        {
            Hide();
        }
    }

    private void OnHintRequested() => RequestHint();

    private void Show(HintAnswer answer)
    {
        if (answer.Problem is { } problem)
        {
            Log.Warning($"No hint: {problem}");
        }

        Shown = answer;
        if (answer.Swipe is { } swipe)
        {
            Panel?.ShowSwipe(swipe);
        }
        else if (answer.Problem is null)
        {
            Panel?.ShowCannotBeWon(_undo.Exists() && _undo.Count > 0);
        }
        else
        {
            Panel?.HideAll();
        }

        HintShownEvent?.Invoke(answer);
    }
}
