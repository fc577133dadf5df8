/*
 * Assembles the analytics part of the scene as a tree of objects and connects its components by
 * direct reference. Build works from sources to consumers: the debug ad and purchase managers come
 * first, then the providers that draw on them, then the dispatchers that take those providers, and
 * last the listeners and the developer panel. A component must exist before a later initialiser
 * can take it, so the order of statements is also the order of dependencies. Persisting gives a
 * provider an object with its own save relay, while Rect places the panel's parts.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;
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

    /// <summary>Above the interface, so the panel's buttons get the presses they cover.</summary>
    public const int DeveloperPanelSortOrder = 100;

    /// <summary>Serialization keys of the persisting analytics components, one each.</summary>
    public static readonly IReadOnlyList<string> SerializationKeys =
    [
        TotalPlayedSessionCountKey, LevelWinInfoKey, CalendarDaysVisitedKey, InGameTimeKey, InLevelTimeKey,
        AdUsageKey, IAPUsageKey, SessionDataKey, EventDistributionKey,
    ];

    /// <summary>
    /// These must stay constants: the SerializationKeys initialiser above uses them, and static
    /// readonly fields declared down here would still be null when it ran. A new persisting
    /// component needs a key of its own here and an entry in that list.
    /// </summary>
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
        // The arguments are checked before the first object is created, so a null one leaves no
        // partial tree behind.
        ArgumentNullException.ThrowIfNull(gameManager);
        ArgumentNullException.ThrowIfNull(levelManager);
        ArgumentNullException.ThrowIfNull(options);
        var root = new SceneObject(RootName, parent);

        new SceneObject("ApplicationSession", root).AddComponent<ApplicationSessionEventProvider>();

        // Both debug managers share this object because it is later handed over whole, as
        // AdsManagerObject to the ad usage provider and as IAPManagerObject to the purchase usage
        // provider. The component references are kept as well, for the developer panel.
        var sources = new SceneObject("DebugAdsAndPurchases", root);
        var ads = sources.AddComponent(new DebugAdsManager
        {
            FSPlacement = DebugFSPlacement,
            RVPlacement = DebugRVPlacement,
            FSReady = true,
            RVAvailable = true,
        });
        var purchases = sources.AddComponent<DebugIAPManager>();

        // The returned provider is kept because the user data provider below takes it, as it does
        // the calendar days and ad usage providers.
        var sessions = Persisting(root, "TotalPlayedSessionCount", new TotalPlayedSessionCountProvider { SerializationSettings = new(TotalPlayedSessionCountKey) });
        Persisting(root, "LevelWinInfo", new LevelWinInfoProvider { SerializationSettings = new(LevelWinInfoKey), LevelEvents = gameManager });
        var days = Persisting(root, "CalendarDaysVisited", new CalendarDaysVisitedProvider { SerializationSettings = new(CalendarDaysVisitedKey) });
        Persisting(root, "InGameTime", new InGameTimeProvider { SerializationSettings = new(InGameTimeKey) });
        Persisting(root, "InLevelTime", new InLevelTimeProvider { SerializationSettings = new(InLevelTimeKey), LevelEvents = gameManager });

        var adUsage = Persisting(root, "AdUsage", new AdUsageAnalyticsProvider { SerializationSettings = new(AdUsageKey), AdsManagerObject = sources });
        // Sits on the ad usage provider's own object instead of a new one, and has no
        // serialization key.
        adUsage.SceneObject.AddComponent(new PlacementDistributionCollecter { AdUsageAnalyticsProvider = adUsage, LevelEvents = gameManager });

        Persisting(root, "SessionData", new SessionDataProvider
        {
            SerializationSettings = new(SessionDataKey),
            AdUsageAnalyticsProvider = adUsage,
            LevelProgress = levelManager,
        });
        Persisting(root, "EventDistribution", new EventDistributionProvider { SerializationSettings = new(EventDistributionKey) });

        var dispatchers = new SceneObject("Dispatchers", root);
        // The one keyed provider that does not go through Persisting: it shares the Dispatchers
        // object, so the relay on the next line is added by hand. Removing that line would leave
        // this object without one.
        var iapUsage = dispatchers.AddComponent(new IAPUsageAnalyticsProvider { SerializationSettings = new(IAPUsageKey), IAPManagerObject = sources });
        dispatchers.AddComponent<SerializationEventsCaller>();

        // Comes after the four providers it combines, since the initialiser copies their
        // references at this moment. It has neither key nor relay of its own.
        var userData = new SceneObject("UserData", root).AddComponent(new UserDataProvider
        {
            IAPUsageAnalyticsProvider = iapUsage,
            TotalPlayedSessionCountProvider = sessions,
            AdUsageAnalyticsProvider = adUsage,
            CalendarDaysVisitedProvider = days,
        });

        // One helper instance is shared by five of the dispatchers; the user dispatcher takes the
        // user data provider instead.
        var helper = dispatchers.AddComponent<CommonAnalyticsParamHelper>();
        dispatchers.AddComponent(new LevelAnalyticsDispatcher { CommonAnalyticsParamHelper = helper, LevelEvents = gameManager });
        dispatchers.AddComponent(new AdsAnalyticsDispatcher { CommonAnalyticsParamHelper = helper, AdUsageAnalyticsProvider = adUsage });
        dispatchers.AddComponent(new IAPAnalyticsDispatcher { CommonAnalyticsParamHelper = helper, IAPUsageAnalyticsProvider = iapUsage });
        dispatchers.AddComponent(new UserAnalyticsDispatcher { UserDataProvider = userData });
        dispatchers.AddComponent(new GenericAnalyticsDispatcher { CommonAnalyticsParamHelper = helper });
        dispatchers.AddComponent(new SessionAnalyticsDispatcher { CommonAnalyticsParamHelper = helper });

        var listeners = new SceneObject("Listeners", dispatchers);
        listeners.AddComponent<PellionAnalyticsListener>();
        // Without a data folder the local listener's FilePath is null; with one, it is the default
        // log file name joined to that folder.
        listeners.AddComponent(new LocalAnalyticsListener
        {
            FilePath = options.DataFolder is { } folder ? Path.Combine(folder, AnalyticsLogWriter.DefaultFileName) : null,
            MaxBytes = options.AnalyticsLogMaxBytes,
        });
        // The exporter is added just when telemetry settings are given; otherwise the object
        // carries the two listeners above.
        if (options.Telemetry is { } telemetry)
        {
            listeners.AddComponent(new OpenTelemetryAnalyticsListener { Settings = telemetry });
        }

        BuildDeveloperPanel(root, ads, purchases);
        return root;
    }

    /// <summary>The F1 panel: a column of buttons for the simulated ads and purchases and the three ad flags, hidden at start.</summary>
    private static void BuildDeveloperPanel(SceneObject root, DebugAdsManager ads, DebugIAPManager purchases)
    {
        var canvasObject = new SceneObject("DeveloperCanvas", root);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        canvas.ReferenceResolution = HudBuilder.ReferenceResolution;
        canvas.MatchWidthOrHeight = 0.5f;
        canvas.SortOrder = DeveloperPanelSortOrder;
        // The controlling component sits on the canvas object, not on the panel it shows, so
        // deactivating the panel leaves the component's own object active.
        var developer = canvasObject.AddComponent(new DeveloperPanel { Ads = ads, Purchases = purchases });

        var panel = new SceneObject(nameof(DeveloperPanel), canvasObject);
        Rect(panel, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760f, 1280f));
        panel.AddComponent(new Image { Color = new Color(0.08f, 0.09f, 0.13f, 0.92f), RaycastTarget = true });
        var title = new SceneObject("Title", panel);
        // Anchored by its top edge 70 units below the panel's top; at 90 high it ends at 160,
        // which leaves 30 before the first button.
        Rect(title, new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(700f, 90f));
        title.AddComponent(new TextLabel { Text = "Developer (F1)", FontSize = 56f, Bold = true });

        (string Name, Func<string> Text, Action Press)[] buttons =
        [
            ("Interstitial", () => "1  Interstitial", ads.ShowDebugFS),
            ("RewardedWithReward", () => "2  Rewarded video, reward", ads.ShowDebugRV_WithReward),
            ("RewardedWithoutReward", () => "3  Rewarded video, no reward", ads.ShowDebugRV_WithoutReward),
            ("PurchaseSuccess", () => "4  Purchase succeeds", purchases.TestIAPPurchasingProcessedSuccess),
            ("PurchaseFail", () => "5  Purchase fails", purchases.TestIAPPurchasingProcessedFail),
            ("FSReady", () => "6  Interstitial ready: " + OnOff(ads.FSReady), () => ads.FSReady = !ads.FSReady),
            ("RVAvailable", () => "7  Rewarded available: " + OnOff(ads.RVAvailable), () => ads.RVAvailable = !ads.RVAvailable),
            ("NoAdsPurchased", () => "8  No ads purchased: " + OnOff(ads.NoAdsPurchased), () => ads.NoAdsPurchased = !ads.NoAdsPurchased),
        ];
        // Rows start 190 below the panel's top and repeat every 130, with a gap of 20 between
        // buttons 110 high. The eighth starts at 190 + 7 × 130 = 1100 and ends at 1210, inside the
        // panel's 1280; a ninth would run to 1340 and stick out.
        for (var i = 0; i < buttons.Length; i++)
        {
            var (name, text, press) = buttons[i];
            var obj = new SceneObject(name, panel);
            Rect(obj, new Vector2(0.5f, 1f), new Vector2(0f, -190f - (i * 130f)), new Vector2(680f, 110f));
            // Rows 0 to 4 trigger an action and are blue, the flag toggles after them are grey.
            // The 5 follows the order of the array, so adding or moving an action means changing
            // it too.
            obj.AddComponent(new Image { Color = i < 5 ? new Color(0.25f, 0.6f, 0.95f) : new Color(0.35f, 0.38f, 0.46f), RaycastTarget = true });
            var label = obj.AddComponent(new TextLabel { FontSize = 40f, Bold = true });
            // The caption is passed as a function, not a string, so calling it again reads the
            // flag's present value: once FSReady is switched off, it returns '6  Interstitial
            // ready: off'.
            developer.AddButton(obj.AddComponent<Button>(), label, text, press);
        }

        developer.Panel = panel;
        // Hidden last, after the whole panel is built and handed to its controller.
        panel.SetActive(false);
    }

    private static string OnOff(bool value) => value ? "on" : "off";

    private static void Rect(SceneObject obj, Vector2 anchor, Vector2 position, Vector2 size)
    {
        // Using one point for both anchors and the pivot keeps the rectangle from stretching with
        // its parent: size is its full width and height, and position is the offset from that
        // point of the parent to the same point of the rectangle. With (0.5, 1), a negative y
        // moves it down from the top edge.
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
    }

    // Each persisting provider on an object of its own, loaded at creation by the relay beside it.
    private static T Persisting<T>(SceneObject root, string name, T component)
        where T : Component
    {
        var obj = new SceneObject(name, root);
        // The relay goes on the object before the component it serves. The component is returned
        // with its own type, so Build can pass it straight to later initialisers.
        obj.AddComponent(new SerializationEventsCaller());
        return obj.AddComponent(component);
    }
}
