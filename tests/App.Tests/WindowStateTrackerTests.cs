using App.Host;
using Xunit;

namespace App.Tests;

public sealed class WindowStateTrackerTests
{
    public static TheoryData<(bool Minimized, bool Focused)[], string[]> Sequences => new()
    {
        // Minimised and restored: focus goes first on the way out and last on the way back.
        { [(false, true), (true, false), (true, false), (false, true)], ["focus False", "pause True", "pause False", "focus True"] },
        { [(false, true), (false, false), (false, true)], ["focus False", "focus True"] },
        { [(false, true), (true, true), (false, true)], ["pause True", "pause False"] },
        { [(false, true), (false, true), (false, true)], [] },

        // A window that was never focused (a headless X server has no window manager) is not in the background.
        { [(false, false), (false, false)], [] },
        { [(false, false), (true, false), (false, false)], ["pause True", "pause False"] },
        { [(false, false), (false, true), (false, false)], ["focus False"] },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Reports_each_change_of_pause_and_focus_once(IEnumerable<(bool Minimized, bool Focused)> observations, string[] expected)
    {
        var tracker = new WindowStateTracker();
        var heard = new List<string>();
        tracker.PauseChanged += paused => heard.Add($"pause {paused}");
        tracker.FocusChanged += focused => heard.Add($"focus {focused}");

        foreach (var (minimized, focused) in observations)
        {
            tracker.Observe(minimized, focused);
        }

        Assert.Equal(expected, heard);
    }
}
