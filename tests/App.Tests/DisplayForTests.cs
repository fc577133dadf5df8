using App.Host;
using Xunit;

namespace App.Tests;

/// <summary>
/// Decides how a window test gets a display: the current one when it answers, else a virtual X
/// server through xvfb-run. Where neither exists the test is skipped, except on CI (CI=true), where
/// a missing display is a failure, since CI installs xvfb.
/// </summary>
internal static class DisplayForTests
{
    /// <summary>The command to run the game under, or null for the current display.</summary>
    public static IReadOnlyList<string>? WrapperOrSkip()
    {
        if (DisplayProbe.DisplayAvailable())
        {
            return null;
        }

        if (FindOnPath("xvfb-run") is { } xvfbRun)
        {
            return [xvfbRun, "-a"];
        }

        SkipOrFail(
            "No desktop display answers (DISPLAY unset or unreachable) and xvfb-run is not installed "
            + "(apt-get install xvfb xauth); the window test cannot run here.");
        return null;
    }

    /// <summary>Skips the test with the reason, or fails it on CI (CI=true), where the display must be there.</summary>
    public static void SkipOrFail(string reason)
    {
        if (string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase))
        {
            Assert.Fail(reason + " On CI this is a failure.");
        }

        Assert.Skip(reason);
    }

    public static string? FindOnPath(string program)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? string.Empty;
        foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, program);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
