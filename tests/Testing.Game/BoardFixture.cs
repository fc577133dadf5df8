using System.Numerics;
using System.Text;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;

namespace Testing;

/// <summary>
/// A minimal main scene composed in code (game manager, level manager with its outcome gate, loader
/// and a one-level list, enemy count, a canvas with a full-screen touch panel, a camera rig with a
/// shake, a level container) on the headless host, with levels loaded from board pictures: load,
/// swipe, run the clock until the turn is over, read the board back as a picture. The start-up
/// level is removed and the run's first touch made before a test begins, so the container starts
/// empty and later presses are only swipes.
/// </summary>
public sealed class BoardFixture : IDisposable
{
    /// <summary>How far a test swipe drags, in screen pixels.</summary>
    public const float SwipeDistance = 200f;

    public BoardFixture(int seed = 1, HeadlessHost? host = null)
    {
        EngineRandom.InitState(seed);
        Host = host ?? new HeadlessHost();
        using (Host.Runtime.BeginCreationBatch())
        {
            Flow = LevelFlowBuilder.Build(LevelFlowBuilder.StartUpProvider("P1/1"), new LevelLoader());

            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            var panel = new SceneObject("TouchPanel", canvas);
            panel.AddComponent<RectTransform>().Stretch();
            panel.AddComponent(new Image { Color = Color.clear, RaycastTarget = true });
            TouchPanel = panel.AddComponent<TouchPanel>();

            var rig = new SceneObject("CameraRig");
            rig.Transform.Position = new Vector3(2f, 9f, -3f);
            rig.Transform.Rotation = EngineMath.Euler(60f, 0f, 0f);
            var cameras = rig.AddComponent<CameraManager>();
            var shake = new SceneObject("Shake", rig);
            Shake = shake.AddComponent<ShakeableTransform>();
            cameras.shakeableTransform = Shake;
            CameraManager = cameras;
            var camera = new SceneObject("Main Camera", shake) { Tag = Camera.MainCameraTag };
            camera.AddComponent<Camera>();
        }

        // Start-up: the game manager starts play and loads its level, which makes room for the tests' own.
        Host.Frame();
        Unload();
        Host.Frame();

        // The run's first touch, a press without a drag, where the interface would be.
        Host.RunUntil(() => Host.Runtime.Time.FrameCount > GameManager.FirstTouchFrame, 1);
        Host.PointerDown(Vector2.One);
        Host.PointerUp(Vector2.One);
    }

    public HeadlessHost Host { get; }

    /// <summary>The level flow, composed as the game composes it.</summary>
    public LevelFlow Flow { get; }

    public GameManager GameManager => Flow.GameManager;

    public LevelManager LevelManager => Flow.LevelManager;

    public LevelCompleteDetector LevelCompleteDetector => Flow.LevelCompleteDetector;

    public EnemyCountManager EnemyCountManager => Flow.EnemyCountManager;

    public TouchPanel TouchPanel { get; }

    public CameraManager CameraManager { get; }

    public ShakeableTransform Shake { get; }

    /// <summary>The parent of the loaded level.</summary>
    public SceneObject Container => Flow.Container;

    /// <summary>The loaded level's root, or null before the first load.</summary>
    public SceneObject? LevelRoot { get; private set; }

    public Level Level => LevelRoot?.GetComponent<Level>() ?? throw new InvalidOperationException("No level is loaded.");

    public LevelGridManager Grid => LevelRoot?.GetComponent<LevelGridManager>() ?? throw new InvalidOperationException("No level is loaded.");

    /// <summary>The hero of the loaded level.</summary>
    public Player Hero => LevelRoot?.GetComponentInChildren<Player>() ?? throw new InvalidOperationException("The loaded level has no hero.");

    /// <summary>Every enemy still in the level, the dead ones that have not sunk away included.</summary>
    public IReadOnlyList<Enemy> Enemies => LevelRoot?.GetComponentsInChildren<Enemy>() ?? [];

    public IReadOnlyList<Enemy> LivingEnemies => [.. Enemies.Where(e => !e.IsDead)];

    public CapturingLogSink Log => Host.Captured;

    public IReadOnlyList<string> Errors => Host.Errors;

    /// <summary>
    /// Replaces the loaded level with one built from <paramref name="picture"/> (the board
    /// notation, top row first), runs one frame so its pieces initialise, and starts play if a
    /// win or a loss had stopped it (as the next and replay buttons do).
    /// </summary>
    public SceneObject Load(string picture, string name = "Test level") =>
        Load(BoardNotation.Parse(picture), name);

    public SceneObject Load(BoardLayout board, string name = "Test level") =>
        LoadTemplate(LevelTemplateBuilder.Build(board, name));

    /// <summary>Loads a level from a template, through the loader's checks.</summary>
    public SceneObject LoadTemplate(SceneObject template)
    {
        Unload();
        LevelRoot = LevelInstaller.Install(template, Container.Transform);
        if (!GameManager.IsGameStarted)
        {
            GameManager.OnGameStart();
        }

        Host.Frame();
        return LevelRoot;
    }

    /// <summary>Asks for the loaded level to be removed (at the end of the next frame).</summary>
    public void Unload()
    {
        if (Container.Transform.ChildCount > 0)
        {
            Objects.Destroy(Container.Transform.GetChild(0).SceneObject);
        }

        LevelRoot = null;
    }

    /// <summary>
    /// Swipes in <paramref name="direction"/>: by default a real drag through the event system
    /// (a press, four moves and a release, one frame each); with <paramref name="viaDrag"/> false,
    /// by handing the touch panel a finished drag directly, without running a frame.
    /// </summary>
    public void Swipe(GridPosition direction, bool viaDrag = true)
    {
        var from = new Vector2(Host.Input.ScreenWidth / 2f, Host.Input.ScreenHeight / 2f);
        var to = from + (new Vector2(direction.X, direction.Y) * SwipeDistance);
        if (viaDrag)
        {
            Host.Drag(from, to);
        }
        else
        {
            TouchPanel.OnEndDrag(new PointerEventData { PressPosition = from, Position = to, Dragging = true });
        }
    }

    public void Swipe(string direction, bool viaDrag = true) => Swipe(ParseDirection(direction), viaDrag);

    public static GridPosition ParseDirection(string direction) => direction switch
    {
        "left" => GridPosition.Left,
        "right" => GridPosition.Right,
        "up" => GridPosition.Up,
        "down" => GridPosition.Down,
        _ => throw new ArgumentException($"'{direction}' is not left, right, up or down.", nameof(direction)),
    };

    /// <summary>Runs frames until the level is no longer in a turn.</summary>
    public void RunUntilTurnEnds(double maxSeconds = 30)
    {
        if (!Host.RunUntil(() => !Level.IsInMove(), maxSeconds))
        {
            throw new TimeoutException($"The turn did not end within {maxSeconds} s. Board:\n{Picture()}");
        }
    }

    /// <summary>True when no turn runs and no tween, delayed call or routine is pending (dead enemies have sunk away).</summary>
    public bool IsIdle =>
        (LevelRoot is null || !Level.IsInMove())
        && Host.Runtime.Tweens.ActiveCount == 0
        && Host.Runtime.Scheduler.PendingInvokes == 0
        && Host.Runtime.Scheduler.RunningRoutines == 0;

    /// <summary>Runs frames (of <paramref name="frameSeconds"/>) until <see cref="IsIdle"/>.</summary>
    public void RunUntilIdle(double maxSeconds = 30, double frameSeconds = HeadlessHost.FrameSeconds)
    {
        if (!Host.RunUntil(() => IsIdle, maxSeconds, frameSeconds))
        {
            throw new TimeoutException($"The board did not come to rest within {maxSeconds} s. Board:\n{Picture()}");
        }
    }

    /// <summary>Swipes (by a drag) and runs until the turn is over; returns the board.</summary>
    public string Turn(string direction)
    {
        Swipe(direction);
        RunUntilTurnEnds();
        return Picture();
    }

    /// <summary>
    /// The board as the notation, read from the scene now: on each tile the first piece beneath it
    /// (the occupancy rule), with fighters' current health and damage and pickups' current level. A
    /// dead enemy still on its tile prints as E0/&lt;damage&gt;.
    /// </summary>
    public string Picture() => BoardReader.Read(Grid).ToString();

    /// <summary>Every piece standing on <paramref name="tile"/>, in child order (normally one at most).</summary>
    public static IReadOnlyList<TileObject> PiecesOn(Tile tile) => BoardReader.PiecesOn(tile);

    public static PieceSpec? SpecOf(TileObject? piece) => piece is null ? null : BoardReader.SpecOf(piece);

    /// <summary>A picture laid out as <see cref="Picture"/> prints it (tokens padded into columns), for comparison.</summary>
    public static string Normalize(string picture)
    {
        var rows = picture.Replace("\r", "").Split('\n')
            .Where(r => !string.IsNullOrWhiteSpace(r))
            .Select(r => r.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
            .ToList();
        var columns = rows.Count == 0 ? 0 : rows.Max(r => r.Length);
        var widths = new int[columns];
        foreach (var row in rows)
        {
            for (var x = 0; x < row.Length; x++)
            {
                widths[x] = Math.Max(widths[x], row[x].Length);
            }
        }

        var lines = new List<string>();
        foreach (var row in rows)
        {
            var line = new StringBuilder();
            for (var x = 0; x < row.Length; x++)
            {
                if (x > 0)
                {
                    line.Append("  ");
                }

                line.Append(x == row.Length - 1 ? row[x] : row[x].PadRight(widths[x]));
            }

            lines.Add(line.ToString());
        }

        return string.Join('\n', lines);
    }

    public void Dispose() => Host.Dispose();
}
