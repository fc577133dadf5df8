using App.Cli;
using Quorvin.Analytics;
using Xunit;

namespace App.Tests;

/// <summary>The developer panel in the window, through real X input.</summary>
public sealed partial class GameWindowTests
{
    [SkippableFact]
    public void F1_and_a_click_on_the_panels_interstitial_button_through_the_x_server_log_the_interstitial()
    {
        if (DisplayForTests.FindOnPath("xdotool") is not { } xdotool)
        {
            DisplayForTests.SkipOrFail("xdotool is not installed (apt-get install xdotool); the real-input window test cannot run here.");
            return;
        }

        using var display = VirtualDisplay.StartOrSkip(ownServer: true);
        using var folder = new TempFolder();
        var data = Path.Combine(folder.Path, "data");
        using var game = AppProcess.Start(["play", "--data-dir", data], new Dictionary<string, string?> { ["DISPLAY"] = display.Display });
        var output = game.StandardOutput.ReadToEndAsync();
        var error = game.StandardError.ReadToEndAsync();
        try
        {
            var window = Xdotool(xdotool, "search", "--sync", "--onlyvisible", "--name", "^Tilestrike$").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
            Thread.Sleep(3000);

            // The panel is centred on the 540 × 960 window at half the interface's 1080 × 1920 layout:
            // its first button, the interstitial, spans y 255 to 310 across the middle.
            Xdotool(xdotool, "mousemove", "--window", window, "270", "600");
            Xdotool(xdotool, "key", "F1");
            Thread.Sleep(1000);
            Xdotool(xdotool, "mousemove", "--window", window, "270", "282");
            Thread.Sleep(200);
            Xdotool(xdotool, "mousedown", "1");
            Thread.Sleep(150);
            Xdotool(xdotool, "mouseup", "1");

            // The simulated interstitial closes a second later.
            Thread.Sleep(2500);
        }
        finally
        {
            Stop(game);
        }

        Assert.True(game.ExitCode == ExitCode.Success, $"exit code {game.ExitCode}\nstdout:\n{output.Result}\nstderr:\n{error.Result}");
        var log = AnalyticsLogReader.Read(Path.Combine(data, AnalyticsLogWriter.DefaultFileName));
        var names = log.Entries.Select(e => e.EventName).ToList();
        Assert.True(names.Contains(AnalyticsEventNames.FSShownKey), $"No FSShown in the log: {string.Join(", ", names)}\nstderr:\n{error.Result}");
        Assert.Contains(AnalyticsEventNames.FSClosedKey, names);
        Assert.Equal(AnalyticsSceneBuilder.DebugFSPlacement, log.Entries.First(e => e.EventName == AnalyticsEventNames.FSShownKey).Get("Placement"));
    }
}
