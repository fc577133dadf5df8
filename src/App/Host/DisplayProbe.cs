using System.Runtime.InteropServices;

namespace App.Host;

/// <summary>
/// Finds out, before the native window library is touched, whether a window can be opened at all.
/// On Linux and the BSDs the window library talks to X11 only (a Wayland desktop serves it through
/// XWayland, which sets DISPLAY), and it crashes when it cannot reach the display instead of failing
/// cleanly; so a window is possible only when DISPLAY is set and libX11 can open it.
/// </summary>
public static partial class DisplayProbe
{
    public const string NoDisplayMessage =
        "Tilestrike needs a desktop display: run it from a desktop session or under xvfb-run (for example: xvfb-run -a dotnet run --project src/App).";

    // A display on an unreachable host can stall the connection attempt for minutes.
    private static readonly TimeSpan _connectTimeout = TimeSpan.FromSeconds(10);

    public static bool DisplayAvailable() => DisplayAvailable(Environment.GetEnvironmentVariable, XDisplayAnswers);

    /// <summary>The decision, with the environment and the X connection attempt handed in.</summary>
    public static bool DisplayAvailable(Func<string, string?> environment, Func<string, bool> xDisplayAnswers)
    {
        ArgumentNullException.ThrowIfNull(environment);
        ArgumentNullException.ThrowIfNull(xDisplayAnswers);
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return true;
        }

        var display = environment("DISPLAY");
        return !string.IsNullOrWhiteSpace(display) && xDisplayAnswers(display);
    }

    /// <summary>True when the X display answers; false when it does not, does not in time, or libX11 is missing.</summary>
    public static bool XDisplayAnswers(string display)
    {
        var answer = false;
        var thread = new Thread(() => answer = TryOpen(display)) { IsBackground = true, Name = "display probe" };
        thread.Start();
        return thread.Join(_connectTimeout) && answer;
    }

    private static bool TryOpen(string display)
    {
        try
        {
            var connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero)
            {
                return false;
            }

            _ = XCloseDisplay(connection);
            return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            // Without libX11 the window library cannot reach a display either.
            return false;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string displayName);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
