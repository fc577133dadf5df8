using Engine.Core;

/// <summary>
/// The level flow of "MainScene": the game manager, the level container, the level manager with
/// its outcome gate, level provider and loader, and the enemy count. The game, the level checker
/// and the tests compose it here, so that the three cannot drift apart; each brings the provider
/// (the levels to play) and the loader.
/// </summary>
public static class LevelFlowBuilder
{
    /// <summary>The name of the object the loaded level stands under.</summary>
    public const string ContainerName = "Levels";

    /// <summary>Composes the flow in the current runtime; call it inside a creation batch so the flow wakes whole.</summary>
    public static LevelFlow Build(LevelDataProvider provider, LevelLoader loader)
    {
        ArgumentNullException.ThrowIfNull(provider);
        ArgumentNullException.ThrowIfNull(loader);
        var gameManager = new SceneObject("GameManager").AddComponent<GameManager>();
        var container = new SceneObject(ContainerName);
        var obj = new SceneObject("LevelManager");
        var detector = obj.AddComponent(new LevelCompleteDetector { GameManager = gameManager });
        obj.AddComponent(provider);
        loader.LevelContainer = container.Transform;
        obj.AddComponent(loader);
        var levelManager = obj.AddComponent(new LevelManager
        {
            LevelCompleteDetector = detector,
            LevelDataProvider = provider,
            LevelLoader = loader,
        });
        var enemyCount = new SceneObject("EnemyCountManager").AddComponent<EnemyCountManager>();
        return new LevelFlow(gameManager, levelManager, detector, provider, loader, enemyCount, container);
    }

    /// <summary>
    /// A provider of one level built from <paramref name="picture"/>, for hosts that load their own
    /// levels: the game manager loads a level when play starts up, which such a host then removes.
    /// </summary>
    public static LevelDataProvider StartUpProvider(string picture)
    {
        var provider = new LevelDataProvider();
        provider.LevelData.Add(new LevelData(LevelTemplateBuilder.Build(BoardNotation.Parse(picture), "Start-up level")));
        return provider;
    }

    /// <summary>
    /// The provider of the levels <paramref name="options"/> names. A list that cannot be read leaves
    /// it empty with the reason, so the game still starts and says on screen why there is nothing to play.
    /// </summary>
    public static LevelDataProvider CatalogProvider(GameSceneOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var provider = new LevelDataProvider { FixedLevelIndex = options.FixedLevelIndex };
        try
        {
            provider.UseCatalog(LevelCatalog.Open(options.LevelFolder));
        }
        catch (Exception ex) when (ex is LevelFormatException or IOException or UnauthorizedAccessException)
        {
            provider.CatalogError = "the level list could not be read: " + ex.Message;
            Log.Error("The levels of " + (options.LevelFolder ?? LevelCatalog.EmbeddedSource) + " could not be read: " + ex.Message);
        }

        return provider;
    }
}
