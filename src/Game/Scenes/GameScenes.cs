using Engine.Core;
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

    /// <summary>
    /// Composes the main scene in the current runtime, one builder per concern: the level flow, the
    /// stage it is shown on, the effects, the interface.
    /// </summary>
    public static void BuildMainScene(GameSceneOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        using var batch = EngineRuntime.Current.BeginCreationBatch();

        var flow = LevelFlowBuilder.Build(LevelFlowBuilder.CatalogProvider(options), new LevelLoader());
        flow.LevelManager.SceneObject.AddComponent<UndoManager>();
        flow.LevelManager.SceneObject.AddComponent<LevelResultManager>();
        flow.LevelManager.SceneObject.AddComponent<HintManager>().Solver = options.HintSolver?.Invoke() ?? new InlineHintSolver();
        new SceneObject("TimerUpdater").AddComponent<Quorvin.TimerUpdater>();
        var shake = StageSceneBuilder.Build(flow);
        EffectsSceneBuilder.Build(flow, shake);
        HudSceneBuilder.Build();

        // Builders of what listens to the flow, the analytics pipeline first, are added here and take the flow.
        AnalyticsSceneBuilder.Build(flow.GameManager, flow.LevelManager, options);
    }
}
