/*
 * Drives the whole main scene and checks what its analytics leave behind in the local log, the
 * publisher's log and the settings store. The longest test plays two runs one after the other on
 * the same store and folder, and reads the files only after both fixtures are disposed. The other
 * tests look at the storage keys, at the developer panel that triggers simulated ads and
 * purchases, and at when a telemetry exporter is started. Each test works in a data folder of its
 * own or in none, and Dispose removes it afterwards.
 */
using Engine.Platform;
using Engine.Storage;
using Quorvin.Analytics;
using Testing;
using Xunit;

namespace Game.Tests.Scenes;

/// <summary>The analytics pipeline of the main scene over two runs of the game on one store and one data folder.</summary>
public sealed class AnalyticsEndToEndTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the random name gives every test its own
    /// folder and no log carries over from one to the next.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tilestrike-e2e-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Some tests never use the folder, and deleting one that does not exist would throw.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public void Two_levels_two_interstitials_a_long_break_and_a_new_run_leave_their_events_in_the_local_log_the_publisher_log_and_the_store()
    {
        // Both runs share this store, which is how the second run knows what the first has
        // counted.
        var store = new MemorySettingsStore();
        var publisherFile = Path.Combine(_folder, PublisherSdk.DefaultEventsFileName);
        using (var game = new GameFixture(store, dataFolder: _folder))
        {
            PublisherSdk.For(game.Host.Runtime).Configure(publisherFile);
            game.FirstTouch();
            game.Play("right right");
            Assert.True(game.RunUntil(() => game.IsLevelUpShown, 3));
            game.PressNext();
            game.Play("down right");
            // Waits for the second win without pressing Next, so no third level start may appear
            // in the log.
            Assert.True(game.RunUntil(() => game.Events.Contains("completed 1"), 3));

            for (var i = 0; i < 2; i++)
            {
                DebugAdsManager.Instance!.ShowDebugFS();
                // Gives the interstitial time to close before the next one opens; the log must
                // show two shown-and-closed pairs in turn.
                game.Host.Advance(1.1);
            }

            // Leaving the game is imitated as focus lost, then paused, and coming back undoes the
            // two in reverse order. In between, 600 seconds pass on the clock, long enough for the
            // game to end one session and begin another.
            game.Host.Runtime.NotifyFocus(false);
            game.Host.Runtime.NotifyPause(true);
            game.Host.Clock.Advance(600);
            game.Host.Runtime.NotifyPause(false);
            game.Host.Runtime.NotifyFocus(true);
            game.Host.Frames(5);
            game.Host.Runtime.Quit();
            Assert.Empty(game.Errors);
        }

        using (var again = new GameFixture(store, dataFolder: _folder))
        {
            // Long enough for the user data's first send.
            again.Host.Advance(3.5);
            Assert.Empty(again.Errors);
        }

        var log = AnalyticsLogReader.Read(Path.Combine(_folder, AnalyticsLogWriter.DefaultFileName));
        Assert.Equal(0, log.SkippedLines);
        // User data entries are left out here because the assertion compares the exact order of
        // the remaining events; one of them is checked separately below.
        var events = log.Entries.Where(e => e.Kind != AnalyticsLogKinds.User).ToList();
        // FirstRun is expected once although the game starts twice, and each Session is followed
        // by its XED: one pair for the time before the break and one for the time after it.
        Assert.Equal(
            [
                "FirstRun", "Level_Start 0", "Level_Compete 0", "Level_Start 1", "EED", "Level_Compete 1",
                "FSShown", "FSClosed", "FSShown", "FSClosed", "Session", "XED",
                "Session", "XED",
            ],
            events.Select(e => e.EventName + (e.LevelIndex is { } i ? " " + i : string.Empty)));

        // Concat3 lists the latest three actions, oldest first: at this point level 0 started,
        // level 0 completed and level 1 started.
        Assert.Equal("LvlSrt,LvlCpl,LvlSrt", events[4].Get("Concat3"));
        var firstSession = events[10];
        Assert.Equal("2", firstSession.Get(SessionDataKeys.LevelsCompletedKey));
        Assert.Equal("2", firstSession.Get(SessionDataKeys.InterstitialCountKey));
        // By the end of the session the three latest are the second win and the two interstitials;
        // each interstitial counts once although it logs both a shown and a closed event.
        Assert.Equal("LvlCpl,Fs,Fs", events[11].Get("Concat3"));

        // The session after the break had nothing of its own: empty, not a repeat of the first.
        Assert.Null(events[12].Get(SessionDataKeys.LevelsCompletedKey));
        Assert.Equal("None,None,None", events[13].Get("Concat3"));
        Assert.Contains(log.Entries, e => e.Kind == AnalyticsLogKinds.User && e.Parameters[0].Key == UserDataKeys.TotalSessionCountKey && e.Parameters[0].Value == "2");

        var publisher = File.ReadAllLines(publisherFile).Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement)
            .Select(e => e.GetProperty("event").GetString() + " " + e.GetProperty("level").GetInt64());
        // The publisher's log counts levels from 1, while the local log counts from 0, so
        // Level_Start 0 there is LevelStarted 1 here.
        Assert.Equal(["LevelStarted 1", "LevelCompleted 1", "LevelStarted 2", "LevelCompleted 2"], publisher);

        // The stored totals must agree with the log: two sessions, two starts and wins, two
        // interstitials.
        Assert.Equal("_playedSessionsCount!2;", store.GetString("Analytics.TotalPlayedSessionCount", string.Empty));
        Assert.Equal("_levelStartCount!2;_levelWinCount!2;_levelLoseCount!0;_levelRestartCount!0;", store.GetString("Analytics.LevelWinInfo", string.Empty));
        Assert.Equal("_totalFSImpression!2;_totalRVImpression!0;_totalRVCompleted!0;", store.GetString("Analytics.AdUsage", string.Empty));
        Assert.Contains("_daysVisited!1;", store.GetString("Analytics.CalendarDaysVisited", string.Empty), StringComparison.Ordinal);
    }

    [Fact]
    public void Every_persisting_analytics_component_has_a_key_of_its_own()
    {
        using var game = new GameFixture();
        var keys = Engine.Core.Objects.FindObjectsOfType<Quorvin.Serialization.ISerializableComponent>().Select(c => c.SerializationSettings.Key).ToList();
        // With a key in common, two components would be using the same saved entry, so the number
        // of distinct keys must equal the number of components.
        Assert.Equal(keys.Count, keys.Distinct(StringComparer.Ordinal).Count());
        Assert.All(AnalyticsSceneBuilder.SerializationKeys, key => Assert.Contains(key, keys));
    }

    [Fact]
    public void The_developer_panel_opens_with_F1_and_its_buttons_and_number_keys_drive_the_simulated_ads_and_purchases()
    {
        using var game = new GameFixture(dataFolder: _folder);
        var panel = Engine.Core.Objects.FindObjectOfType<DeveloperPanel>()!;
        Assert.False(panel.IsShown);

        PressKey(game, Engine.Core.KeyCode.F1);
        Assert.True(panel.IsShown);
        Assert.Equal(
            ["1  Interstitial", "2  Rewarded video, reward", "3  Rewarded video, no reward", "4  Purchase succeeds", "5  Purchase fails",
             "6  Interstitial ready: on", "7  Rewarded available: on", "8  No ads purchased: off"],
            panel.ButtonTexts);

        // The first action goes through the button on screen and the later ones through number
        // keys, so both ways of using the panel are covered.
        var button = panel.Panel!.Transform.Find("Interstitial")!.SceneObject.GetComponent<Engine.UI.RectTransform>()!;
        game.Press(button.GetScreenRect().Center);
        game.Host.Advance(1.1);
        PressKey(game, Engine.Core.KeyCode.Alpha4);
        PressKey(game, Engine.Core.KeyCode.Alpha8);
        Assert.Contains("8  No ads purchased: on", panel.ButtonTexts);
        // With no ads switched on by key 8, asking for a rewarded video must end in a warning
        // instead of an RVShown event.
        PressKey(game, Engine.Core.KeyCode.Alpha2);
        Assert.Contains("NoAds is purchased", game.Host.Captured.Warnings);

        PressKey(game, Engine.Core.KeyCode.F1);
        Assert.False(panel.IsShown);
        // The panel is hidden by now, so this key must not add a second FSShown to the log.
        PressKey(game, Engine.Core.KeyCode.Alpha1);

        // The game is still running here, so the events must already have reached the file and not
        // wait for shutdown.
        var names = AnalyticsLogReader.Read(Path.Combine(_folder, AnalyticsLogWriter.DefaultFileName)).Entries.Select(e => e.EventName).ToList();
        // RVShown is in the filter though not in the expected list, so a rewarded video that was
        // shown after all would fail the comparison.
        Assert.Equal(["FSShown", "FSClosed", "IAP"], names.Where(n => n is "FSShown" or "FSClosed" or "IAP" or "RVShown"));
        Assert.Empty(game.Errors);
    }

    private static void PressKey(GameFixture game, Engine.Core.KeyCode key)
    {
        // Press and release each get a frame of their own, so the game sees the key go down and
        // come up again before the next key is pressed.
        game.Host.Input.PressKey(key);
        game.Host.Frame();
        game.Host.Input.ReleaseKey(key);
        game.Host.Frame();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_main_scene_starts_an_exporter_only_when_telemetry_is_configured(bool configured)
    {
        using var host = new HeadlessHost();
        // A loopback port where nothing listens: the export is refused at once, and nothing else is ever addressed.
        var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        // Port 0 lets the system pick a free port; its number is read while the listener is open,
        // and stopping the listener leaves the port with nobody answering.
        probe.Start();
        var port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        var telemetry = configured
            ? new OtlpExportSettings { Endpoint = new Uri($"http://127.0.0.1:{port}/v1/logs"), FlushTimeoutMilliseconds = 200 }
            : null;
        // The options must be registered before the scene is loaded, since loading is what creates
        // the exporter or leaves it out.
        GameScenes.Register(host.Runtime, new GameSceneOptions { Telemetry = telemetry });
        host.Runtime.Scenes.Load(GameScenes.MainSceneName);
        host.Frames(3);

        var exporters = Engine.Core.Objects.FindObjectsOfType<OpenTelemetryAnalyticsListener>();
        // The list is taken before Quit and kept, so the same exporters can be asked again
        // afterwards whether they have stopped. Without telemetry it is empty and the Assert.All
        // checks pass with nothing to test.
        Assert.Equal(configured ? 1 : 0, exporters.Count);
        Assert.All(exporters, e => Assert.True(e.IsExporting));
        host.Runtime.Quit();
        Assert.All(exporters, e => Assert.False(e.IsExporting));
        Assert.Empty(host.Errors);
    }
}
