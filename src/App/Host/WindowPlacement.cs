using Engine.Core;
using Engine.Storage;

namespace App.Host;

/// <summary>
/// The window's size, position and full-screen state, kept in the stored settings from one run to the
/// next, and the keys that switch full screen (F11, Alt+Enter).
/// </summary>
public static class WindowPlacement
{
    public const string XKey = "WindowX";
    public const string YKey = "WindowY";
    public const string WidthKey = "WindowWidth";
    public const string HeightKey = "WindowHeight";
    public const string FullscreenKey = "IsFullscreen";

    /// <summary>How much of a restored window must lie on the monitor to be grabbed and moved, in pixels each way.</summary>
    public const int MinimumOnScreen = 100;

    /// <summary>The windowed placement last stored, or null when none is.</summary>
    public static WindowRect? Stored(ISettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (!store.HasKey(XKey) || !store.HasKey(YKey) || !store.HasKey(WidthKey) || !store.HasKey(HeightKey))
        {
            return null;
        }

        return new WindowRect(store.GetInt(XKey), store.GetInt(YKey), store.GetInt(WidthKey), store.GetInt(HeightKey));
    }

    /// <summary>The full screen was on when the game last closed.</summary>
    public static bool WasFullscreen(ISettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return store.GetInt(FullscreenKey, 0) == 1;
    }

    public static void Store(ISettingsStore store, WindowRect windowed, bool fullscreen)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.SetInt(XKey, windowed.X);
        store.SetInt(YKey, windowed.Y);
        store.SetInt(WidthKey, windowed.Width);
        store.SetInt(HeightKey, windowed.Height);
        store.SetInt(FullscreenKey, fullscreen ? 1 : 0);
    }

    /// <summary>
    /// Where a stored window goes back on <paramref name="monitor"/>: its size kept between the
    /// minimum and the monitor's, and moved in so that at least <see cref="MinimumOnScreen"/> pixels of
    /// it show each way; null when nothing sensible can be made of it (a monitor gone or unknown).
    /// </summary>
    public static WindowRect? Fit(WindowRect stored, WindowRect monitor, int minimumWidth, int minimumHeight)
    {
        if (monitor.Width < minimumWidth || monitor.Height < minimumHeight || stored.Width <= 0 || stored.Height <= 0)
        {
            return null;
        }

        var width = Math.Clamp(stored.Width, minimumWidth, monitor.Width);
        var height = Math.Clamp(stored.Height, minimumHeight, monitor.Height);
        var x = Math.Clamp(stored.X, monitor.X - width + MinimumOnScreen, monitor.X + monitor.Width - MinimumOnScreen);
        var y = Math.Clamp(stored.Y, monitor.Y, monitor.Y + monitor.Height - MinimumOnScreen);
        return new WindowRect(x, y, width, height);
    }

    /// <summary>F11, or Enter while Alt is held, pressed this frame.</summary>
    public static bool IsFullscreenToggle(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        var alt = input.GetKey(KeyCode.LeftAlt) || input.GetKey(KeyCode.RightAlt);
        return input.GetKeyDown(KeyCode.F11) || (alt && input.GetKeyDown(KeyCode.Return));
    }
}
