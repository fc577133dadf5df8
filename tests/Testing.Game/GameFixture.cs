using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Storage;
using Engine.UI;

namespace Testing;

/// <summary>
/// The whole game on the headless host: the game's scenes registered, the loading scene loaded
/// and run until the main scene has started. Offers the player's actions (the first touch, swipes,
/// the popup buttons) through the event system, and reads back what the player sees. Records the
/// flow's events in <see cref="Events"/>.
/// </summary>
public sealed class GameFixture : IDisposable
{
    /// <summary>How far a test swipe drags, in screen pixels.</summary>
    public const float SwipeDistance = 200f;

    private readonly List<string> _events = [];

    /// <param name="store">The stored settings (a fresh in-memory store when null); pass one store to several games to play across runs.</param>
    /// <param name="levelFolder">A level folder to play instead of the built-in levels.</param>
    /// <param name="fixedLevelIndex">The development override of the level index (−1 for none).</param>
    /// <param name="seed">The seed of the engine's random source (the random level draw).</param>
    /// <param name="dataFolder">The data folder that receives the analytics log (none when null).</param>
    public GameFixture(ISettingsStore? store = null, string? levelFolder = null, int fixedLevelIndex = -1, int seed = 1, string? dataFolder = null)
    {
        EngineRandom.InitState(seed);
        Host = new HeadlessHost(store);
        GameScenes.Register(Host.Runtime, new GameSceneOptions { LevelFolder = levelFolder, FixedLevelIndex = fixedLevelIndex, DataFolder = dataFolder });
        Host.Runtime.Scenes.Load(GameScenes.LoadingSceneName);
        if (!Host.RunUntil(() => GameManager.Instance is { IsWaitingForFirstTouch: true }, 5))
        {
            throw new TimeoutException($"The main scene did not start. Scene: {Host.Runtime.Scenes.LoadedSceneName}; errors: {string.Join("; ", Host.Errors)}");
        }

        GameManager = GameManager.Instance!;
        LevelManager = LevelManager.Instance!;
        Ui = UIController.Instance!;
        TouchPanel = TouchPanel.Instance!;
        GameManager.LevelStartEvent += i => _events.Add($"start {i}");
        GameManager.LevelCompletedEvent += i => _events.Add($"completed {i}");
        GameManager.LevelFailEvent += i => _events.Add($"fail {i}");
        GameManager.LevelRestartEvent += i => _events.Add($"restart {i}");
        LevelManager.LevelUpEvent += i => _events.Add($"level up {i}");
        LevelManager.LevelFailedEvent += () => _events.Add("failed");
        LevelManager.LevelLoadedEvent += () => _events.Add("loaded");
    }

    public HeadlessHost Host { get; }

    public ISettingsStore Store => Host.Store;

    public GameManager GameManager { get; }

    public LevelManager LevelManager { get; }

    public UIController Ui { get; }

    public TouchPanel TouchPanel { get; }

    /// <summary>The flow's events since the main scene started: "start N", "completed N", "fail N", "restart N", "level up N", "failed", "loaded".</summary>
    public IReadOnlyList<string> Events => _events;

    /// <summary>The loaded level's root, or null.</summary>
    public SceneObject? LevelRoot => LevelManager.LoadedLevel;

    public Level Level => LevelRoot?.GetComponent<Level>() ?? throw new InvalidOperationException($"No level is loaded ({LevelManager.LoadError}).");

    /// <summary>The loaded level's name (its template's, as written in the level file).</summary>
    public string LevelName => Level.SceneObject.Name;

    /// <summary>The loaded level's tutorial filter, or null on an ordinary level.</summary>
    public TutorialManager? Tutorial => LevelRoot?.GetComponent<TutorialManager>();

    public string ShownLevelText => Ui.LevelText?.Label?.Text ?? throw new InvalidOperationException("The interface has no level text.");

    public bool IsLevelUpShown => Ui.LevelUpPanel is { ActiveInHierarchy: true };

    public bool IsGameOverShown => Ui.GameOverPanel is { ActiveInHierarchy: true };

    public bool IsStartHintShown => Ui.StartHint is { ActiveInHierarchy: true };

    /// <summary>The level error message on screen, or null.</summary>
    public string? ShownLevelError => Ui.ShownLevelError;

    /// <summary>The stored "CurrentLevel", or null when nothing is stored.</summary>
    public int? StoredLevel => Store.HasKey(LevelManager.CurrentLevelKey) ? Store.GetInt(LevelManager.CurrentLevelKey, 0) : null;

    public IReadOnlyList<string> Errors => Host.Errors;

    /// <summary>Runs frames until the first touch may start the game (after frame 30), then presses and releases in the middle of the screen.</summary>
    public void FirstTouch()
    {
        Host.RunUntil(() => Host.Runtime.Time.FrameCount > GameManager.FirstTouchFrame, 2);
        Press(ScreenCenter);
    }

    /// <summary>A press and release at a screen point, one frame each.</summary>
    public void Press(Vector2 at)
    {
        Host.PointerDown(at);
        Host.PointerUp(at);
    }

    public Vector2 ScreenCenter => new(Host.Input.ScreenWidth / 2f, Host.Input.ScreenHeight / 2f);

    /// <summary>A real drag across the touch panel in <paramref name="direction"/>.</summary>
    public void Swipe(GridPosition direction)
    {
        var from = ScreenCenter;
        Host.Drag(from, from + (new Vector2(direction.X, direction.Y) * SwipeDistance));
    }

    public void Swipe(string direction) => Swipe(BoardFixture.ParseDirection(direction));

    /// <summary>Runs frames until the level's turn is over.</summary>
    public void RunUntilTurnEnds(double maxSeconds = 30)
    {
        if (!Host.RunUntil(() => !Level.IsInMove(), maxSeconds))
        {
            throw new TimeoutException($"The turn did not end within {maxSeconds} s.");
        }
    }

    /// <summary>Swipes and runs until the turn is over.</summary>
    public void Turn(string direction)
    {
        Swipe(direction);
        RunUntilTurnEnds();
    }

    /// <summary>Plays the swipes one turn each.</summary>
    public void Play(string swipes)
    {
        foreach (var direction in swipes.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            Turn(direction);
        }
    }

    public bool RunUntil(Func<bool> condition, double maxSeconds = 10) => Host.RunUntil(condition, maxSeconds);

    /// <summary>Clicks the level-up popup's next button (it must be on screen).</summary>
    public void PressNext() => Click(Ui.LevelUpPanel, "NextButton");

    /// <summary>Clicks the game-over popup's replay button (it must be on screen).</summary>
    public void PressReplay() => Click(Ui.GameOverPanel, "ReplayButton");

    /// <summary>Clicks the level error panel's skip button (it must be on screen).</summary>
    public void PressSkip() => Click(Ui.LevelErrorPanel, "SkipButton");

    /// <summary>Clicks the restart control in the corner (it must be on screen).</summary>
    public void PressRestart()
    {
        var button = Ui.RestartButton ?? throw new InvalidOperationException("The interface has no restart control.");
        ClickControl(button);
    }

    public void Dispose() => Host.Dispose();

    private void Click(SceneObject? panel, string buttonName)
    {
        if (panel is not { ActiveInHierarchy: true })
        {
            throw new InvalidOperationException($"The panel '{panel?.Name}' of {buttonName} is not on screen.");
        }

        var button = panel.DepthFirst(includeInactive: false).FirstOrDefault(o => o.Name == buttonName)
            ?? throw new InvalidOperationException($"'{panel.Name}' has no {buttonName} on screen.");
        ClickControl(button);
    }

    private void ClickControl(SceneObject control)
    {
        if (!control.ActiveInHierarchy)
        {
            throw new InvalidOperationException($"'{control.Name}' is not on screen.");
        }

        var rect = control.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"'{control.Name}' has no rect transform.");
        Press(rect.GetScreenRect().Center);
    }
}
