using System.Numerics;
using Engine.Core;
using Engine.Storage;
using Engine.UI;

/// <summary>
/// A level played without a window: an engine runtime on a manual clock with the managers a level
/// needs (game manager, level manager with its outcome gate, enemy count, touch panel), one level
/// at a time under a container. Levels are loaded from board pictures, swiped through the touch
/// panel (so a tutorial level's filter sees every swipe), run frame by frame, and read back as
/// pictures. The runtime is reused from level to level.
/// </summary>
public sealed class HeadlessBoard : IDisposable
{
    /// <summary>The frame length the game runs at.</summary>
    public const double GameFrameSeconds = 1.0 / 60;

    /// <summary>Game time after which a turn that has not ended is declared stuck.</summary>
    public const double TurnLimitSeconds = 120;

    private readonly ManualClock _clock = new();
    private readonly EngineRuntime _runtime;
    private readonly LevelFlow _flow;
    private readonly TouchPanel _touchPanel;
    private readonly ErrorTally _log = new();
    private readonly PointerEventData _drag = new() { Dragging = true };
    private SceneObject? _root;
    private Level? _level;
    private LevelGridManager? _grid;
    private TutorialManager? _tutorial;

    /// <param name="frameSeconds">
    /// The length of every frame. The game's own 1/60 s reproduces play exactly; the checker uses
    /// longer frames, in which every slide, layer step and encounter still completes in the order
    /// the resolver waits for (each waits for the previous one's completion), only sooner.
    /// </param>
    /// <param name="presentation">
    /// Build levels with their views, labels, models and effects, as the game does; without, only
    /// the rules' components are built (see <see cref="BareLevelBuilder"/>), which plays the same.
    /// </param>
    public HeadlessBoard(double frameSeconds = GameFrameSeconds, bool presentation = true)
    {
        Presentation = presentation;
        if (!(frameSeconds > 0) || double.IsInfinity(frameSeconds))
        {
            throw new ArgumentOutOfRangeException(nameof(frameSeconds), frameSeconds, "A frame must last a positive, finite time.");
        }

        FrameSeconds = frameSeconds;
        Log.AddSink(_log);
        _runtime = new EngineRuntime(_clock, new MemorySettingsStore());
        if (frameSeconds > _runtime.Time.MaximumDeltaTime)
        {
            _runtime.Time.MaximumDeltaTime = (float)frameSeconds;

            // Nothing on a board takes physics steps; long frames would only run hundreds of empty ones.
            _runtime.Time.FixedDeltaTime = 0f;
        }

        using (_runtime.BeginCreationBatch())
        {
            _flow = LevelFlowBuilder.Build(LevelFlowBuilder.StartUpProvider("P1/0"), new LevelLoader());
            _touchPanel = new SceneObject("TouchPanel").AddComponent<TouchPanel>();
            AddTutorialPanel();
        }

        _flow.LevelManager.LevelUpEvent += OnLevelUp;
        _flow.LevelManager.LevelFailedEvent += OnLevelFailed;
        Frame();
        _flow.RemoveLevels();
        Frame();
    }

    public double FrameSeconds { get; }

    /// <summary>True when levels are built with their presentation, as the game builds them.</summary>
    public bool Presentation { get; }

    /// <summary>Game time run so far.</summary>
    public double Seconds => _clock.ElapsedSeconds;

    /// <summary>Frames run so far.</summary>
    public long FrameCount { get; private set; }

    /// <summary>The outcome of the loaded level so far.</summary>
    public TurnOutcome Outcome { get; private set; }

    /// <summary>Errors written to the log while this board existed (the first few, and how many).</summary>
    public IReadOnlyList<string> Errors => _log.Errors;

    public int ErrorCount => _log.ErrorCount;

    public Level Level => _level ?? throw new InvalidOperationException("No level is loaded.");

    public LevelGridManager Grid => _grid ?? throw new InvalidOperationException("No level is loaded.");

    public SceneObject LevelRoot => _root ?? throw new InvalidOperationException("No level is loaded.");

    /// <summary>The tutorial step of the loaded level (the swipes its filter has accepted), or null on an ordinary level.</summary>
    public int? TutorialStep => _tutorial?.MovesDone;

    /// <summary>The loaded level's tutorial index (0 to 3), or null on an ordinary level.</summary>
    public int? TutorialIndex => _tutorial?.tutorialLevelIndex;

    /// <summary>True while a turn runs.</summary>
    public bool IsInMove => _level is not null && _level.IsInMove();

    /// <summary>True when no turn runs and nothing is pending: no tween, delayed call or routine (dead enemies have sunk away).</summary>
    public bool IsIdle =>
        !IsInMove
        && _runtime.Tweens.ActiveCount == 0
        && _runtime.Scheduler.PendingInvokes == 0
        && _runtime.Scheduler.RunningRoutines == 0;

    /// <summary>True when a dead enemy still stands on the board.</summary>
    public bool HasFallenEnemies
    {
        get
        {
            foreach (var enemy in LevelRoot.GetComponentsInChildren<Enemy>())
            {
                if (enemy.IsDead)
                {
                    return true;
                }
            }

            return false;
        }
    }

    public void Load(LevelDefinition level)
    {
        ArgumentNullException.ThrowIfNull(level);
        Load(level.Board, level.Name, level.Tutorial);
    }

    /// <summary>
    /// Replaces the loaded level with one built from <paramref name="board"/>, starts play and runs
    /// one frame so its pieces initialise.
    /// </summary>
    /// <exception cref="LevelLoadException">The board cannot be played; nothing of it stays loaded.</exception>
    public void Load(BoardLayout board, string name, int? tutorial = null)
    {
        ArgumentNullException.ThrowIfNull(board);
        _runtime.MakeCurrent();
        if (Presentation)
        {
            LoadTemplate(LevelTemplateBuilder.Build(board, name, tutorial));
            return;
        }

        Unload();
        // A bare level stands at the top of the scene: every engine walk up its tree is one step shorter.
        Started(BareLevelBuilder.Build(board, name, tutorial, container: null));
    }

    /// <summary>A template of <paramref name="board"/> built in this board's runtime, for <see cref="LoadTemplate"/>.</summary>
    /// <exception cref="LevelLoadException">The board cannot be played.</exception>
    public SceneObject BuildTemplate(BoardLayout board, string name, int? tutorial = null)
    {
        _runtime.MakeCurrent();
        return LevelTemplateBuilder.Build(board, name, tutorial);
    }

    /// <summary>Replaces the loaded level with a copy of <paramref name="template"/> (which can be loaded again later).</summary>
    /// <exception cref="LevelLoadException">The template cannot be played; nothing of it stays loaded.</exception>
    public void LoadTemplate(SceneObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        _runtime.MakeCurrent();
        Unload();
        Started(LevelInstaller.Install(template, _flow.Container.Transform));
    }

    /// <summary>Removes the loaded level (at the end of the next frame).</summary>
    public void Unload()
    {
        if (_root is not null)
        {
            Objects.Destroy(_root);
        }

        _root = null;
        _level = null;
        _grid = null;
        _tutorial = null;
    }

    /// <summary>
    /// Brings the loaded tutorial level's filter to <paramref name="step"/> without playing any turn:
    /// while the level is not listening, the filter is handed the swipes each step accepts.
    /// </summary>
    /// <exception cref="InvalidOperationException">No tutorial level is loaded, or its filter cannot reach the step.</exception>
    public void SetTutorialStep(int step)
    {
        var tutorial = _tutorial ?? throw new InvalidOperationException("The loaded level is not a tutorial level.");
        var level = Level;
        ArgumentOutOfRangeException.ThrowIfNegative(step);
        _runtime.MakeCurrent();
        tutorial.Swipe -= level.OnSwipe;
        try
        {
            while (tutorial.MovesDone < step)
            {
                var before = tutorial.MovesDone;
                if (TutorialManager.AcceptedDirection(tutorial.tutorialLevelIndex, before) is { } accepted)
                {
                    tutorial.OnTouchPanelSwipe(accepted == GridPosition.Zero ? GridPosition.Right : accepted);
                }

                if (tutorial.MovesDone == before)
                {
                    throw new InvalidOperationException($"Tutorial {tutorial.tutorialLevelIndex} cannot reach step {step}: it stays at step {before}.");
                }
            }
        }
        finally
        {
            tutorial.Swipe += level.OnSwipe;
        }
    }

    /// <summary>Swipes as a finished drag on the touch panel; true when a turn started.</summary>
    public bool Swipe(GridPosition direction)
    {
        _ = Level;
        _runtime.MakeCurrent();
        _drag.PressPosition = Vector2.Zero;
        _drag.Position = new Vector2(direction.X, direction.Y) * 200f;
        _touchPanel.OnEndDrag(_drag);
        return IsInMove;
    }

    /// <summary>Runs frames until the turn is over.</summary>
    /// <exception cref="TimeoutException">The turn did not end within <see cref="TurnLimitSeconds"/> of game time.</exception>
    public void RunUntilTurnEnds()
    {
        var limit = Seconds + TurnLimitSeconds;
        while (IsInMove)
        {
            if (Seconds > limit)
            {
                throw new TimeoutException($"The turn did not end within {TurnLimitSeconds} s of game time.");
            }

            Frame();
        }
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of game time have passed.</summary>
    public void Wait(double seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        var until = Seconds + seconds - 1e-9;
        while (Seconds < until)
        {
            Frame();
        }
    }

    /// <summary>Runs frames until nothing is pending; false if that takes longer than <paramref name="maxSeconds"/>.</summary>
    public bool RunUntilIdle(double maxSeconds = TurnLimitSeconds)
    {
        var limit = Seconds + maxSeconds;
        while (!IsIdle)
        {
            if (Seconds > limit)
            {
                return false;
            }

            Frame();
        }

        return true;
    }

    /// <summary>The loaded level's board now, read as <see cref="BoardReader.Read"/> reads it.</summary>
    /// <exception cref="InvalidOperationException">Two pieces share a tile while <paramref name="fallenAsEmpty"/> is asked for.</exception>
    public BoardLayout ReadBoard(bool fallenAsEmpty = false) => BoardReader.Read(Grid, fallenAsEmpty);

    /// <summary>The loaded level's pieces hidden under another, as <see cref="BoardReader.HiddenPieces"/> finds them.</summary>
    public IReadOnlyList<(int X, int Y, PieceSpec Occupant, PieceSpec Hidden)> HiddenPieces() => BoardReader.HiddenPieces(Grid);

    public void Dispose()
    {
        _flow.LevelManager.LevelUpEvent -= OnLevelUp;
        _flow.LevelManager.LevelFailedEvent -= OnLevelFailed;
        _runtime.Dispose();
        Log.RemoveSink(_log);
    }

    // The pictures a tutorial level asks for, as empty objects: the filter drives the panel as in the game.
    private static void AddTutorialPanel()
    {
        var panelObject = new SceneObject("TutorialPanel");
        var panel = panelObject.AddComponent<TutorialPanel>();
        SceneObject Picture(string name) => new(name, panelObject);
        panel.tutorial_0 = Picture("Tutorial 0");
        panel.tutorial_1 = [Picture("Tutorial 1, step 0"), Picture("Tutorial 1, step 1")];
        panel.tutorial_3 = [Picture("Tutorial 3, step 0"), Picture("Tutorial 3, step 1"), Picture("Tutorial 3, step 2")];
        panel.tutorialPanels = [panel.tutorial_0, .. panel.tutorial_1, .. panel.tutorial_3];
    }

    private void Started(SceneObject root)
    {
        _root = root;
        _level = _root.GetComponent<Level>();
        _grid = _root.GetComponent<LevelGridManager>();
        _tutorial = _root.GetComponent<TutorialManager>();
        Outcome = TurnOutcome.Playing;
        if (!_flow.GameManager.IsGameStarted)
        {
            _flow.GameManager.OnGameStart();
        }

        Frame();
    }

    private void Frame()
    {
        _runtime.MakeCurrent();
        _clock.Advance(FrameSeconds);
        _runtime.Tick();
        FrameCount++;
    }

    private void OnLevelUp(int next) => Outcome = TurnOutcome.Won;

    private void OnLevelFailed() => Outcome = TurnOutcome.Lost;
}
