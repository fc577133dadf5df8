/*
 * Checks when DisplayProbe lets a window open on Linux. The first test passes in the variable
 * lookup and the X probe as functions and records which displays were asked; the second runs the
 * real probe.
 */
using App.Host;
using Xunit;

namespace App.Tests;

public sealed class DisplayProbeTests
{
    // The window library speaks X11 only and crashes when it cannot reach a display, so only a
    // display that actually answers lets the window open.
    [Theory]
    [InlineData(null, null, true, false)]
    [InlineData("", "wayland-0", true, false)]
    [InlineData(":0", null, false, false)]
    [InlineData(":0", "wayland-0", false, false)]
    [InlineData(":0", null, true, true)]
    public void Opens_a_window_only_on_an_x_display_that_answers(string? display, string? wayland, bool xAnswers, bool expected)
    {
        // The rows describe X11 rules, so on Windows and macOS the test passes without checking
        // anything.
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return;
        }

        var asked = new List<string>();
        var available = DisplayProbe.DisplayAvailable(
            name => name switch
            {
                "DISPLAY" => display,
                "WAYLAND_DISPLAY" => wayland,
                _ => null,
            },
            name =>
            {
                asked.Add(name);
                return xAnswers;
            });

        Assert.Equal(expected, available);
        // Without a DISPLAY the probe must not be called, even though it would answer true in
        // those rows. Otherwise it is asked exactly once, with that name.
        Assert.Equal(string.IsNullOrEmpty(display) ? [] : [display], asked);
    }

    [Fact]
    public void A_display_that_does_not_exist_does_not_answer()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return;
        }

        Assert.False(DisplayProbe.XDisplayAnswers(":9731"));
    }
}
