using Engine.Core;
using Quorvin;
using Quorvin.Analytics;
using Quorvin.Serialization;

/// <summary>
/// The analytics pipeline of "MainScene": the debug ad and purchase sources, the application-session
/// provider, the usage providers (each with its own serialization key), the event distribution, the
/// session and user data providers, and the dispatchers with their listeners under them (the
/// publisher's SDK, the local log and, when configured, the OpenTelemetry exporter).
/// </summary>
public static class AnalyticsSceneBuilder
{
    public const string RootName = "Analytics";

    /// <summary>Placement names of the simulated ads.</summary>
    public const string DebugFSPlacement = "DebugFS";

    public const string DebugRVPlacement = "DebugRV";

    /// <summary>Serialization keys of the persisting analytics components, one each.</summary>
    public static readonly IReadOnlyList<string> SerializationKeys =
    [
        TotalPlayedSessionCountKey, LevelWinInfoKey, CalendarDaysVisitedKey, InGameTimeKey, InLevelTimeKey,
        AdUsageKey, IAPUsageKey, SessionDataKey, EventDistributionKey,
    ];

    private const string TotalPlayedSessionCountKey = "Analytics.TotalPlayedSessionCount";
    private const string LevelWinInfoKey = "Analytics.LevelWinInfo";
    private const string CalendarDaysVisitedKey = "Analytics.CalendarDaysVisited";
    private const string InGameTimeKey = "Analytics.InGameTime";
    private const string InLevelTimeKey = "Analytics.InLevelTime";
    private const string AdUsageKey = "Analytics.AdUsage";
    private const string IAPUsageKey = "Analytics.IAPUsage";
    private const string SessionDataKey = "Analytics.SessionData";
    private const string EventDistributionKey = "Analytics.EventDistribution";

    /// <summary>
    /// Builds the pipeline under <paramref name="parent"/> (a root object when null) in the current
    /// creation batch. The order of the objects is the order of creation and start: the session
    /// provider first, the run counter before the user data provider (so "TotalSessionCount" counts
    /// this run), the session data before the distribution (so "Session" precedes "XED").
    /// </summary>
    public static SceneObject Build(ILevelEventSource gameManager, ILevelProgressSource levelManager, GameSceneOptions options, SceneObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(gameManager);
        ArgumentNullException.ThrowIfNull(levelManager);
        ArgumentNullException.ThrowIfNull(options);
        var root = new SceneObject(RootName, parent);

        new SceneObject("ApplicationSession", root).AddComponent<ApplicationSessionEventProvider>();

        var sources = new SceneObject("DebugAdsAndPurchases", root);
        sources.AddComponent(new DebugAdsManager
        {
            FSPlacement = DebugFSPlacement,
            RVPlacement = DebugRVPlacement,
            FSReady = true,
            RVAvailable = true,
        });
        sources.AddComponent<DebugIAPManager>();

        var sessions = Persisting(root, "TotalPlayedSessionCount", new TotalPlayedSessionCountProvider { SerializationSettings = new(TotalPlayedSessionCountKey) });
        Persisting(root, "LevelWinInfo", new LevelWinInfoProvider { SerializationSettings = new(LevelWinInfoKey), GameManager = gameManager });
        var days = Persisting(root, "CalendarDaysVisited", new CalendarDaysVisitedProvider { SerializationSettings = new(CalendarDaysVisitedKey) });
        Persisting(root, "InGameTime", new InGameTimeProvider { SerializationSettings = new(InGameTimeKey) });
        Persisting(root, "InLevelTime", new InLevelTimeProvider { SerializationSettings = new(InLevelTimeKey), GameManager = gameManager });

        var adUsage = Persisting(root, "AdUsage", new AdUsageAnalyticsProvider { SerializationSettings = new(AdUsageKey), AdsManagerObject = sources });
        adUsage.SceneObject.AddComponent(new PlacementDistributionCollecter { AdUsageAnalyticsProvider = adUsage, GameManager = gameManager });

        Persisting(root, "SessionData", new SessionDataProvider
        {
            SerializationSettings = new(SessionDataKey),
            AdUsageAnalyticsProvider = adUsage,
            LevelManager = levelManager,
        });
        Persisting(root, "EventDistribution", new EventDistributionProvider { SerializationSettings = new(EventDistributionKey) });

        var dispatchers = new SceneObject("Dispatchers", root);
        var iapUsage = dispatchers.AddComponent(new IAPUsageAnalyticsProvider { SerializationSettings = new(IAPUsageKey), IAPManagerObject = sources });
        dispatchers.AddComponent<SerializationEventsCaller>();

        var userData = new SceneObject("UserData", root).AddComponent(new UserDataProvider
        {
            IAPUsageAnalyticsProvider = iapUsage,
            TotalPlayedSessionCountProvider = sessions,
            AdUsageAnalyticsProvider = adUsage,
            CalendarDaysVisitedProvider = days,
        });

        var helper = dispatchers.AddComponent<CommonAnalyticsParamHelper>();
        dispatchers.AddComponent(new LevelAnalyticsDispatcher { CommonAnalyticsParamHelper = helper, GameManager = gameManager });
        dispatchers.AddComponent(new AdsAnalyticsDispatcher { CommonAnalyticsParamHelper = helper, AdUsageAnalyticsProvider = adUsage });
        dispatchers.AddComponent(new IAPAnalyticsDispatcher { CommonAnalyticsParamHelper = helper, IAPUsageAnalyticsProvider = iapUsage });
        dispatchers.AddComponent(new UserAnalyticsDispatcher { UserDataProvider = userData });
        dispatchers.AddComponent(new GenericAnalyticsDispatcher { CommonAnalyticsParamHelper = helper });
        dispatchers.AddComponent(new SessionAnalyticsDispatcher { CommonAnalyticsParamHelper = helper });

        var listeners = new SceneObject("Listeners", dispatchers);
        listeners.AddComponent<PellionAnalyticsListener>();
        listeners.AddComponent(new LocalAnalyticsListener
        {
            FilePath = options.DataFolder is { } folder ? Path.Combine(folder, AnalyticsLogWriter.DefaultFileName) : null,
            MaxBytes = options.AnalyticsLogMaxBytes,
        });
        if (options.Telemetry is { } telemetry)
        {
            listeners.AddComponent(new OpenTelemetryAnalyticsListener { Settings = telemetry });
        }

        return root;
    }

    // Each persisting provider on an object of its own, loaded at creation by the relay beside it.
    private static T Persisting<T>(SceneObject root, string name, T component)
        where T : Component
    {
        var obj = new SceneObject(name, root);
        obj.AddComponent(new SerializationEventsCaller());
        return obj.AddComponent(component);
    }
}
