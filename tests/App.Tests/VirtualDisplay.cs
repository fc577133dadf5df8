using System.Diagnostics;
using System.Runtime.InteropServices;
using App.Host;

namespace App.Tests;

/// <summary>
/// A display for a window opened inside the test process: the current one when it answers, else a
/// virtual X server (Xvfb) started for the test on a free display number and pointed to by DISPLAY
/// until disposed. Where neither can be had the test is skipped (failed on CI), as the window smoke
/// test is.
/// </summary>
internal sealed partial class VirtualDisplay : IDisposable
{
    private const int TerminateSignal = 15;

    private static readonly TimeSpan _startTimeout = TimeSpan.FromSeconds(15);

    private readonly Process? _server;
    private readonly string? _previousDisplay;

    private VirtualDisplay(Process? server, string? previousDisplay)
    {
        _server = server;
        _previousDisplay = previousDisplay;
    }

    /// <summary>The display the test's windows open on (such as ":91").</summary>
    public string? Display => Environment.GetEnvironmentVariable("DISPLAY");

    /// <param name="ownServer">
    /// True to always start a virtual X server, never using the desktop's display: for tests that
    /// move the mouse, which must not take over the user's desktop.
    /// </param>
    public static VirtualDisplay StartOrSkip(bool ownServer = false)
    {
        if (!ownServer && DisplayProbe.DisplayAvailable())
        {
            return new VirtualDisplay(null, null);
        }

        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() || DisplayForTests.FindOnPath("Xvfb") is not { } xvfb)
        {
            DisplayForTests.SkipOrFail(
                (ownServer ? "This test needs a virtual X server of its own, and Xvfb is not installed " : "No desktop display answers (DISPLAY unset or unreachable) and Xvfb is not installed ")
                + "(apt-get install xvfb); the window test cannot run here.");
            throw new InvalidOperationException("unreachable");
        }

        var previous = Environment.GetEnvironmentVariable("DISPLAY");
        for (var number = 91; number < 140; number++)
        {
            if (File.Exists($"/tmp/.X{number}-lock") || File.Exists($"/tmp/.X11-unix/X{number}"))
            {
                continue;
            }

            var display = $":{number}";
            var server = Start(xvfb, display);
            if (server is null)
            {
                continue;
            }

            SetDisplay(display);
            return new VirtualDisplay(server, previous);
        }

        DisplayForTests.SkipOrFail("No free display number for a virtual X server was found.");
        throw new InvalidOperationException("unreachable");
    }

    public void Dispose()
    {
        if (_server is null)
        {
            return;
        }

        SetDisplay(_previousDisplay);
        Stop(_server);
    }

    /// <summary>Ends the server with SIGTERM, so it removes its lock file and socket (SIGKILL would leave them behind).</summary>
    private static void Stop(Process server)
    {
        try
        {
            if (!server.HasExited)
            {
                _ = SendSignal(server.Id, TerminateSignal);
                if (!server.WaitForExit(5000))
                {
                    server.Kill();
                    server.WaitForExit(5000);
                }
            }
        }
        catch (InvalidOperationException)
        {
            // It has already exited.
        }

        server.Dispose();
    }

    private static Process? Start(string xvfb, string display)
    {
        var start = new ProcessStartInfo(xvfb)
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        foreach (var argument in new[] { display, "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(argument);
        }

        var server = Process.Start(start);
        if (server is null)
        {
            return null;
        }

        _ = server.StandardError.ReadToEndAsync();
        _ = server.StandardOutput.ReadToEndAsync();
        var waited = Stopwatch.StartNew();
        while (waited.Elapsed < _startTimeout)
        {
            if (server.HasExited)
            {
                server.Dispose();
                return null;
            }

            if (DisplayProbe.XDisplayAnswers(display))
            {
                return server;
            }

            Thread.Sleep(100);
        }

        Stop(server);
        return null;
    }

    // The window library reads DISPLAY from the process environment, which .NET's own copy does not reach.
    private static void SetDisplay(string? display)
    {
        Environment.SetEnvironmentVariable("DISPLAY", display);
        if (display is null)
        {
            _ = UnsetEnvironment("DISPLAY");
        }
        else
        {
            _ = SetEnvironment("DISPLAY", display, 1);
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnvironment(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int UnsetEnvironment(string name);

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int SendSignal(int pid, int signal);
}
