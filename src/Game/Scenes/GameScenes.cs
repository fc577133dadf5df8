using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;

/// <summary>
/// The game's two scenes, composed in code: "LoadingScene", which starts the publisher's SDK and
/// moves on to "MainScene" when it is ready, and "MainScene" with the camera, light, ground, level
/// container, the flow managers, the effects, the interface and the touch panel. A host registers
/// them, loads <see cref="LoadingSceneName"/> and ticks the runtime.
/// </summary>
public static class GameScenes
{
    public const string LoadingSceneName = "LoadingScene";

    public const string MainSceneName = LoadingScene.MainSceneName;

    /// <summary>Below the interface's canvas, so the interface's controls get the presses they cover.</summary>
    public const int TouchCanvasSortOrder = 0;

    /// <summary>The ground colours a level may be drawn with, one picked per main scene.</summary>
    public static readonly IReadOnlyList<LevelColors> GroundColors =
    [
        new(new Color(0.33f, 0.55f, 0.36f)),
        new(new Color(0.36f, 0.47f, 0.62f)),
        new(new Color(0.6f, 0.5f, 0.38f)),
        new(new Color(0.5f, 0.4f, 0.58f)),
    ];

    /// <summary>Registers both scenes with <paramref name="runtime"/> and installs the interface's event system.</summary>
    public static void Register(EngineRuntime runtime, GameSceneOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var settings = options ?? new GameSceneOptions();
        EventSystem.Install(runtime);
        runtime.Scenes.Register(LoadingSceneName, BuildLoadingScene);
        runtime.Scenes.Register(MainSceneName, () => BuildMainScene(settings));
    }

    public static void BuildLoadingScene() => new SceneObject("Loading").AddComponent<LoadingScene>();

    /// <summary>Composes the main scene in the current runtime.</summary>
    public static void BuildMainScene(GameSceneOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        using var batch = EngineRuntime.Current.BeginCreationBatch();

        var gameManager = new SceneObject("GameManager").AddComponent<GameManager>();
        var container = new SceneObject("Levels");
        var levelManager = BuildLevelManager(gameManager, container.Transform, options);
        new SceneObject("EnemyCountManager").AddComponent<EnemyCountManager>();
        new SceneObject("TimerUpdater").AddComponent<Quorvin.TimerUpdater>();
        AnalyticsSceneBuilder.Build(gameManager, levelManager, options);

        var shake = BuildCameraRig(levelManager);
        BuildLight();
        BuildGround();
        BuildWinEffects(gameManager, shake);

        var hud = HudBuilder.Build();

        // Nothing in the game drives the competitors' bars: the player's own bar is the first of the group.
        hud.Progress.SceneObject.AddComponent<BotProgressGroupValueSetter>();
        BuildRadar(hud.Canvas.SceneObject);
        BuildTouchPanel();
    }

    private static LevelManager BuildLevelManager(GameManager gameManager, Transform container, GameSceneOptions options)
    {
        var obj = new SceneObject("LevelManager");
        var detector = obj.AddComponent(new LevelCompleteDetector { GameManager = gameManager });
        var provider = obj.AddComponent(new LevelDataProvider { FixedLevelIndex = options.FixedLevelIndex });
        try
        {
            provider.UseCatalog(LevelCatalog.Open(options.LevelFolder));
        }
        catch (Exception ex) when (ex is LevelFormatException or IOException or UnauthorizedAccessException)
        {
            // The game still starts, and says on screen why there is nothing to play.
            provider.CatalogError = "the level list could not be read: " + ex.Message;
            Log.Error("The levels of " + (options.LevelFolder ?? LevelCatalog.EmbeddedSource) + " could not be read: " + ex.Message);
        }

        var loader = obj.AddComponent(new LevelLoader { LevelContainer = container });
        return obj.AddComponent(new LevelManager
        {
            LevelCompleteDetector = detector,
            LevelDataProvider = provider,
            LevelLoader = loader,
        });
    }

    // The rig is placed by the framer; the shake moves its child; the camera rides on the shake.
    private static SceneObject BuildCameraRig(LevelManager levelManager)
    {
        var rig = new SceneObject("CameraRig");
        rig.Transform.Position = new Vector3(1f, 8f, -3f);
        rig.Transform.Rotation = EngineMath.Euler(BoardCameraFramer.DefaultPitch, 0f, 0f);
        var cameras = rig.AddComponent<CameraManager>();
        var shake = new SceneObject("Shake", rig);
        cameras.shakeableTransform = shake.AddComponent<ShakeableTransform>();

        var cameraObject = new SceneObject("Main Camera", shake) { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.BackgroundColor = new Color(0.55f, 0.75f, 0.9f);
        // The board stays above the interface's bottom band, where the start hint and the tutorial pictures show.
        rig.AddComponent(new BoardCameraFramer { LevelManager = levelManager, Camera = camera, BottomMargin = HudBuilder.BottomBand });
        return shake;
    }

    private static void BuildLight()
    {
        var obj = new SceneObject("Directional Light");
        obj.Transform.Rotation = EngineMath.Euler(50f, -30f, 0f);
        var light = obj.AddComponent<Light>();
        light.Color = new Color(1f, 0.96f, 0.88f);
    }

    private static void BuildGround()
    {
        var obj = new SceneObject("Ground");
        obj.Transform.Position = new Vector3(2.5f, -0.16f, 3.5f);
        obj.Transform.LocalScale = new Vector3(60f, 0.1f, 60f);
        var material = new Material("ground", GroundColors[0].Ground);
        var mesh = obj.AddComponent<MeshRenderer>();
        mesh.Shape = PrimitiveShape.Cube;
        mesh.ModelName = "ground";
        mesh.SharedMaterial = material;
        var view = obj.AddComponent<ViewManager>();
        view.Ground = material;
        view.Colors = [.. GroundColors];
    }

    // In front of the camera, so the celebration is in view whatever the board's size.
    private static void BuildWinEffects(GameManager gameManager, SceneObject shake)
    {
        var obj = new SceneObject("WinEffects", shake);
        obj.Transform.LocalPosition = new Vector3(0f, 0f, 6f);
        var sources = new ParticleEffect?[3];
        var places = new[] { new Vector3(-1.6f, 0.6f, 0f), new Vector3(0f, 1.2f, 0f), new Vector3(1.6f, 0.6f, 0f) };
        var colours = new[] { new Color(1f, 0.85f, 0.2f), new Color(0.4f, 0.9f, 1f), new Color(1f, 0.45f, 0.7f) };
        for (var i = 0; i < sources.Length; i++)
        {
            var source = new SceneObject("Confetti " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), obj);
            source.Transform.LocalPosition = places[i];
            var effect = source.AddComponent<ParticleEffect>();
            effect.PlayOnAwake = false;
            effect.EffectName = "confetti";
            effect.Color = colours[i];
            sources[i] = effect;
        }

        var player = obj.AddComponent<WinAnimPlayer>();
        player.ThreeSources = sources;
        gameManager.LevelCompletedEvent += player.Play;
    }

    private static void BuildRadar(SceneObject canvas)
    {
        var radar = new SceneObject("Radar", canvas);
        var rect = radar.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(120f, 120f);
        var arrow = radar.AddComponent(new Image { SpriteName = HudSprites.RadarArrow, RaycastTarget = false });

        var progressObject = new SceneObject("Progress", radar);
        progressObject.AddComponent<RectTransform>().Stretch();
        var progress = progressObject.AddComponent(new Image
        {
            SpriteName = HudSprites.RadarProgress,
            RaycastTarget = false,
            FillMethod = FillMethod.Radial360,
        });

        var manager = radar.AddComponent<RadarManager>();
        manager.Images = [arrow, progress];
        manager.Radar = arrow;
        manager.RadarParent = rect;
        manager.Progress = progress;
    }

    private static void BuildTouchPanel()
    {
        var canvasObject = new SceneObject("TouchCanvas");
        canvasObject.AddComponent(new Canvas { SortOrder = TouchCanvasSortOrder });
        var panel = new SceneObject("TouchPanel", canvasObject);
        panel.AddComponent<RectTransform>().Stretch();
        panel.AddComponent(new Image { Color = Color.clear, RaycastTarget = true });
        panel.AddComponent<TouchPanel>();
    }
}
