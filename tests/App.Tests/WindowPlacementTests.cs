/*
 * Checks how a window's stored placement is fitted, saved and read back, and which keys switch
 * full screen, using plain rectangles, an in-memory store and hand-fed key presses instead of a
 * real window.
 */
using App.Host;
using Engine.Core;
using Engine.Storage;
using Xunit;

namespace App.Tests;

/// <summary>The window comes back where the player left it, kept on a monitor that may have changed; F11 and Alt+Enter switch full screen.</summary>
public sealed class WindowPlacementTests
{
    /// <summary>
    /// With a 600-wide window on a 1920-wide monitor, x = 3000 becomes 1820 and x = -2000 becomes
    /// -500, so 100 pixels stay visible at either side, while y = -300 becomes 0. Sizes are cut to
    /// the monitor or raised to 360 x 600; a monitor smaller than that minimum yields null.
    /// </summary>
    [Theory]
    // stored x, y, width, height; monitor width, height; expected x, y, width, height (-1: not restored)
    [InlineData(100, 50, 600, 900, 1920, 1080, 100, 50, 600, 900)]
    [InlineData(3000, 50, 600, 900, 1920, 1080, 1820, 50, 600, 900)]
    [InlineData(-2000, -300, 600, 900, 1920, 1080, -500, 0, 600, 900)]
    [InlineData(0, 0, 4000, 3000, 1920, 1080, 0, 0, 1920, 1080)]
    [InlineData(0, 0, 100, 100, 1920, 1080, 0, 0, 360, 600)]
    [InlineData(0, 0, 600, 900, 320, 200, -1, -1, -1, -1)]
    public void A_stored_window_is_kept_on_the_monitor_and_at_least_the_minimum_size(
        int x, int y, int width, int height, int monitorWidth, int monitorHeight, int ex, int ey, int ew, int eh)
    {
        var fit = WindowPlacement.Fit(new WindowRect(x, y, width, height), new WindowRect(0, 0, monitorWidth, monitorHeight), GameHost.MinimumWidth, GameHost.MinimumHeight);

        Assert.Equal(ew < 0 ? null : new WindowRect(ex, ey, ew, eh), fit);
    }

    [Fact]
    public void The_placement_and_full_screen_are_stored_and_read_back()
    {
        var store = new MemorySettingsStore();
        // Before anything is stored, the reads must give null and false rather than throw or
        // return a zero-sized window.
        Assert.Null(WindowPlacement.Stored(store));
        Assert.False(WindowPlacement.WasFullscreen(store));

        WindowPlacement.Store(store, new WindowRect(10, 20, 700, 800), fullscreen: true);

        Assert.Equal(new WindowRect(10, 20, 700, 800), WindowPlacement.Stored(store));
        Assert.True(WindowPlacement.WasFullscreen(store));
    }

    [Theory]
    [InlineData(KeyCode.None, KeyCode.F11, true)]
    [InlineData(KeyCode.LeftAlt, KeyCode.Return, true)]
    [InlineData(KeyCode.RightAlt, KeyCode.Return, true)]
    [InlineData(KeyCode.None, KeyCode.Return, false)]
    [InlineData(KeyCode.LeftControl, KeyCode.Return, false)]
    public void F11_and_Alt_Enter_switch_full_screen(KeyCode held, KeyCode pressed, bool toggles)
    {
        var input = new InputState();
        // None marks a row with no held key; otherwise the modifier goes down first.
        if (held != KeyCode.None)
        {
            input.PressKey(held);
        }

        input.PressKey(pressed);

        Assert.Equal(toggles, WindowPlacement.IsFullscreenToggle(input));
    }
}
