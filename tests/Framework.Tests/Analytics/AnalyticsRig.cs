using Engine.Core;
using Engine.Storage;
using Quorvin;
using Quorvin.Analytics;
using Quorvin.Serialization;
using Testing;

namespace Framework.Tests.Analytics;

/// <summary>
/// The analytics pipeline on the headless host, composed as the main scene composes it, around a
/// fake level source and a recording listener under the dispatchers. One rig is one application
/// run; pass one store to several rigs to play across runs.
/// </summary>
internal sealed class AnalyticsRig : IDisposable
{
    /// <param name="store">Stored settings shared across runs (fresh when null).</param>
    /// <param name="startUtc">The calendar time at the run's start.</param>
    /// <param name="logFile">A local log file for a <see cref="LocalAnalyticsListener"/> beside the recorder.</param>
    /// <param name="firstFrame">Run the first frame (the start steps) now.</param>
    /// <param name="otlp">Export settings for an <see cref="OpenTelemetryAnalyticsListener"/> beside the recorder.</param>
    public AnalyticsRig(ISettingsStore? store = null, DateTime? startUtc = null, string? logFile = null, bool firstFrame = true, OtlpExportSettings? otlp = null)
    {
        Host = new HeadlessHost(store);
        if (startUtc is { } utc)
        {
            Host.Clock.ShiftCalendar(utc - Host.Clock.UtcNow);
        }

        using (Host.Runtime.BeginCreationBatch())
        {
            new SceneObject("Timers").AddComponent<TimerUpdater>();
            Level = new SceneObject("GameManager").AddComponent<FakeLevelSource>();
            var root = new SceneObject("Analytics");
            Session = new SceneObject("ApplicationSession", root).AddComponent<ApplicationSessionEventProvider>();
            var sources = new SceneObject("Sources", root);
            Ads = sources.AddComponent(new DebugAdsManager { FSPlacement = "Menu", RVPlacement = "Revive", FSReady = true, RVAvailable = true });
            Iap = sources.AddComponent<DebugIAPManager>();
            Runs = Persisting(root, new TotalPlayedSessionCountProvider { SerializationSettings = new("Runs") });
            Levels = Persisting(root, new LevelWinInfoProvider { SerializationSettings = new("Levels") });
            Days = Persisting(root, new CalendarDaysVisitedProvider { SerializationSettings = new("Days") });
            GameTime = Persisting(root, new InGameTimeProvider { SerializationSettings = new("GameTime") });
            LevelTime = Persisting(root, new InLevelTimeProvider { SerializationSettings = new("LevelTime") });
            AdUsage = Persisting(root, new AdUsageAnalyticsProvider { SerializationSettings = new("AdUsage"), AdsManagerObject = sources });
            AdUsage.SceneObject.AddComponent(new PlacementDistributionCollecter { AdUsageAnalyticsProvider = AdUsage });
            SessionData = Persisting(root, new SessionDataProvider { SerializationSettings = new("SessionData"), AdUsageAnalyticsProvider = AdUsage });
            Distribution = Persisting(root, new EventDistributionProvider { SerializationSettings = new("Distribution") });
            var dispatchers = new SceneObject("Dispatchers", root);
            IapUsage = dispatchers.AddComponent(new IAPUsageAnalyticsProvider { SerializationSettings = new("IapUsage"), IAPManagerObject = sources });
            dispatchers.AddComponent<SerializationEventsCaller>();
            UserData = new SceneObject("UserData", root).AddComponent(new UserDataProvider
            {
                IAPUsageAnalyticsProvider = IapUsage,
                TotalPlayedSessionCountProvider = Runs,
                AdUsageAnalyticsProvider = AdUsage,
                CalendarDaysVisitedProvider = Days,
            });
            dispatchers.AddComponent<CommonAnalyticsParamHelper>();
            dispatchers.AddComponent<LevelAnalyticsDispatcher>();
            dispatchers.AddComponent(new AdsAnalyticsDispatcher { AdUsageAnalyticsProvider = AdUsage });
            dispatchers.AddComponent<IAPAnalyticsDispatcher>();
            dispatchers.AddComponent<UserAnalyticsDispatcher>();
            Generic = dispatchers.AddComponent<GenericAnalyticsDispatcher>();
            dispatchers.AddComponent<SessionAnalyticsDispatcher>();
            var listeners = new SceneObject("Listeners", dispatchers);
            Recorder = listeners.AddComponent<RecordingListener>();
            listeners.AddComponent<PellionAnalyticsListener>();
            if (logFile is not null)
            {
                LocalLog = listeners.AddComponent(new LocalAnalyticsListener { FilePath = logFile });
            }

            if (otlp is not null)
            {
                Exporter = listeners.AddComponent(new OpenTelemetryAnalyticsListener { Settings = otlp });
            }
        }

        if (firstFrame)
        {
            Host.Frame();
        }
    }

    public HeadlessHost Host { get; }

    public ISettingsStore Store => Host.Store;

    public FakeLevelSource Level { get; }

    public ApplicationSessionEventProvider Session { get; }

    public DebugAdsManager Ads { get; }

    public DebugIAPManager Iap { get; }

    public TotalPlayedSessionCountProvider Runs { get; }

    public LevelWinInfoProvider Levels { get; }

    public CalendarDaysVisitedProvider Days { get; }

    public InGameTimeProvider GameTime { get; }

    public InLevelTimeProvider LevelTime { get; }

    public AdUsageAnalyticsProvider AdUsage { get; }

    public IAPUsageAnalyticsProvider IapUsage { get; }

    public SessionDataProvider SessionData { get; }

    public EventDistributionProvider Distribution { get; }

    public UserDataProvider UserData { get; }

    public GenericAnalyticsDispatcher Generic { get; }

    public RecordingListener Recorder { get; }

    public LocalAnalyticsListener? LocalLog { get; }

    public OpenTelemetryAnalyticsListener? Exporter { get; }

    public IReadOnlyList<string> Warnings => [.. Host.Captured.Warnings];

    /// <summary>The application goes to the background for <paramref name="seconds"/> of real time and comes back: pause and focus loss, then focus gain and resume, as the desktop delivers them.</summary>
    public void Background(double seconds)
    {
        Host.Runtime.NotifyFocus(false);
        Host.Runtime.NotifyPause(true);
        Host.Clock.Advance(seconds);
        Host.Runtime.NotifyFocus(true);
        Host.Runtime.NotifyPause(false);
        Host.Frame();
    }

    /// <summary>Shows an interstitial and runs until it closed.</summary>
    public void Interstitial()
    {
        Ads.ShowDebugFS();
        Host.Advance(DebugAdsManager.SimulatedAdSeconds + 0.1);
    }

    public void Quit() => Host.Runtime.Quit();

    public void Dispose() => Host.Dispose();

    private static T Persisting<T>(SceneObject root, T component)
        where T : Component
    {
        var obj = new SceneObject(typeof(T).Name, root);
        obj.AddComponent(new SerializationEventsCaller());
        return obj.AddComponent(component);
    }
}
