using App.Cli;
using Quorvin.Analytics;
using Xunit;

namespace App.Tests;

/// <summary>The developer panel in the window, through real X input.</summary>
public sealed partial class GameWindowTests
{
    [Fact]
    public void F1_and_a_click_on_the_panels_interstitial_button_through_the_x_server_log_the_interstitial()
    {
        using var session = WindowSession.StartOrSkip();
        var log = Path.Combine(session.DataFolder, AnalyticsLogWriter.DefaultFileName);

        // The panel is centred on the 540 × 960 window at half the interface's 1080 × 1920 layout:
        // its first button, the interstitial, spans y 255 to 310 across the middle.
        session.Point((270, 600));
        session.Key("F1");
        Thread.Sleep(1000);
        session.Drag((270, 282), (270, 282), steps: 2);

        // The simulated interstitial closes a second later; the log is polled for a bounded time.
        var shown = false;
        for (var i = 0; i < 20 && !shown; i++)
        {
            Thread.Sleep(500);
            shown = AnalyticsLogReader.Read(log).Entries.Any(e => e.EventName == AnalyticsEventNames.FSClosedKey);
        }

        session.Stop();
        var entries = AnalyticsLogReader.Read(log).Entries;
        var names = entries.Select(e => e.EventName).ToList();
        Assert.True(names.Contains(AnalyticsEventNames.FSShownKey), $"No FSShown in the log: {string.Join(", ", names)}\n{session.Transcript()}");
        Assert.Contains(AnalyticsEventNames.FSClosedKey, names);
        Assert.Equal(AnalyticsSceneBuilder.DebugFSPlacement, entries.First(e => e.EventName == AnalyticsEventNames.FSShownKey).Get("Placement"));
        Assert.True(session.ExitCode == ExitCode.Success, $"exit code {session.ExitCode}\n{session.Transcript()}");

        // SIGTERM ended the session through the quit: its snapshot, with the interstitial, is stored for the next run.
        var store = new Engine.Storage.FileSettingsStore(Path.Combine(session.DataFolder, Engine.Storage.FileSettingsStore.DefaultFileName));
        var record = store.GetString("Analytics.SessionData", string.Empty);
        Assert.Contains("InterstitialCount", record, StringComparison.Ordinal);
    }
}
