using System.Diagnostics;
using System.Globalization;
using App.Host;
using Engine.Storage;
using Testing;

namespace App.Tests;

/// <summary>
/// The game played through a virtual X server of its own with xdotool: the server, a fresh data
/// folder, the game started with <c>play</c> and waited for until it reports that input counts, its
/// window found, and the player's mouse and keys. Every wait is on a condition and bounded; the
/// game is closed politely (SIGTERM, so it saves) on <see cref="Stop"/> or dispose.
/// </summary>
internal sealed partial class WindowSession : IDisposable
{
    private static readonly TimeSpan _readyTimeout = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan _pollInterval = TimeSpan.FromMilliseconds(50);
    private static readonly TimeSpan _stepPause = TimeSpan.FromMilliseconds(25);

    private readonly string _xdotool;
    private readonly VirtualDisplay _display;
    private readonly TempFolder _folder = new();
    private readonly Process _game;
    private readonly List<string> _output = [];
    private readonly List<string> _error = [];
    private readonly string _window;

    private WindowSession(string xdotool, VirtualDisplay display, Action<ISettingsStore>? seed)
    {
        _xdotool = xdotool;
        _display = display;
        DataFolder = Path.Combine(_folder.Path, "data");
        if (seed is not null)
        {
            Directory.CreateDirectory(DataFolder);
            var store = new FileSettingsStore(Path.Combine(DataFolder, FileSettingsStore.DefaultFileName));
            seed(store);
            store.Save();
        }
        _game = AppProcess.Start(["play", "--data-dir", DataFolder], new Dictionary<string, string?> { ["DISPLAY"] = display.Display });
        _game.OutputDataReceived += (_, e) => Collect(_output, e.Data);
        _game.ErrorDataReceived += (_, e) => Collect(_error, e.Data);
        _game.BeginOutputReadLine();
        _game.BeginErrorReadLine();
        try
        {
            _window = Xdotool("search", "--sync", "--onlyvisible", "--name", "^Tilestrike$").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
            if (!WaitUntil(() => Lines(_output).Contains(ReadyReport.ReadyLine), _readyTimeout))
            {
                throw new TimeoutException($"The game did not report that it is ready within {_readyTimeout.TotalSeconds} s.\n{Transcript()}");
            }
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public string DataFolder { get; }

    /// <summary>The game's exit code once it has stopped.</summary>
    public int ExitCode => _game.ExitCode;

    /// <summary>
    /// Starts the game on a virtual X server of its own, its data folder first given the settings
    /// <paramref name="seed"/> writes; skips (fails on CI) where xdotool or Xvfb is missing.
    /// </summary>
    public static WindowSession StartOrSkip(Action<ISettingsStore>? seed = null)
    {
        if (DisplayForTests.FindOnPath("xdotool") is not { } xdotool)
        {
            DisplayForTests.SkipOrFail("xdotool is not installed (apt-get install xdotool); the real-input window test cannot run here.");
            throw new InvalidOperationException("unreachable: the test was skipped");
        }

        var display = VirtualDisplay.StartOrSkip(ownServer: true);
        try
        {
            return new WindowSession(xdotool, display, seed);
        }
        catch
        {
            display.Dispose();
            throw;
        }
    }

    /// <summary>A drag with the left button across the window, in window pixels from its top-left corner.</summary>
    public void Drag((int X, int Y) from, (int X, int Y) to, int steps = 11)
    {
        Xdotool("mousemove", "--window", _window, Text(from.X), Text(from.Y));
        Xdotool("mousedown", "1");
        for (var i = 1; i <= steps; i++)
        {
            // Paced about a frame apart, so the game sees a press, moves and a release rather than one click.
            Thread.Sleep(_stepPause);
            Xdotool("mousemove", "--window", _window, Text(from.X + ((to.X - from.X) * i / steps)), Text(from.Y + ((to.Y - from.Y) * i / steps)));
        }

        Thread.Sleep(_stepPause);
        Xdotool("mouseup", "1");
    }

    /// <summary>Resizes the window (the game follows the new size from its next frame).</summary>
    public void Resize(int width, int height) => Xdotool("windowsize", _window, Text(width), Text(height));

    /// <summary>Moves the pointer over the window, where keys go.</summary>
    public void Point((int X, int Y) at) => Xdotool("mousemove", "--window", _window, Text(at.X), Text(at.Y));

    public void Key(string key) => Xdotool("key", key);

    /// <summary>The stored "CurrentLevel" as the game last saved it, or null before the first save.</summary>
    public int? StoredLevel()
    {
        var path = Path.Combine(DataFolder, FileSettingsStore.DefaultFileName);

        // Saves are atomic (a rename), so the file read is always a whole one.
        return File.Exists(path) ? new FileSettingsStore(path).GetInt(LevelManager.CurrentLevelKey, 0) : null;
    }

    /// <summary>
    /// Plays <paramref name="act"/> until the stored level reaches <paramref name="level"/>, at most
    /// <paramref name="attempts"/> times, each followed by a bounded wait for the stored value. Input
    /// that arrives while a turn runs or a popup is due is dropped by the game, so acting again is harmless.
    /// </summary>
    public bool PlayUntilStoredLevel(int level, Action act, int attempts = 6, double secondsEach = 5)
    {
        ArgumentNullException.ThrowIfNull(act);
        for (var i = 0; i < attempts; i++)
        {
            act();
            if (WaitUntil(() => StoredLevel() >= level, TimeSpan.FromSeconds(secondsEach)))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>SIGTERM, the desktop's polite close: the game quits through its normal path and saves.</summary>
    public void Stop()
    {
        if (_game.HasExited)
        {
            return;
        }

        _ = Signal(_game.Id, 15);
        if (!_game.WaitForExit(20_000))
        {
            _game.Kill(entireProcessTree: true);
        }

        _game.WaitForExit();
    }

    /// <summary>The game's standard output lines so far.</summary>
    public IReadOnlyList<string> OutputLines() => Lines(_output);

    /// <summary>Waits (bounded) until the game has printed more than <paramref name="count"/> lines; the lines then.</summary>
    public IReadOnlyList<string> WaitForOutput(int count, double seconds)
    {
        WaitUntil(() => Lines(_output).Length > count, TimeSpan.FromSeconds(seconds));
        return Lines(_output);
    }

    /// <summary>The window as it shows now (ImageMagick's import); null where that tool is missing.</summary>
    public PngImage? Capture(string name)
    {
        if (DisplayForTests.FindOnPath("import") is not { } import)
        {
            return null;
        }

        var path = Path.Combine(_folder.Path, name + ".png");
        var start = new ProcessStartInfo(import) { UseShellExecute = false, RedirectStandardError = true };
        start.Environment["DISPLAY"] = _display.Display;
        foreach (var argument in new[] { "-window", _window, path })
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("import did not start.");
        process.StandardError.ReadToEnd();
        process.WaitForExit(20_000);
        return File.Exists(path) ? PngImage.Load(path) : null;
    }

    /// <summary>What the game printed so far, for failure messages.</summary>
    public string Transcript() => $"stdout:\n{string.Join('\n', Lines(_output))}\nstderr:\n{string.Join('\n', Lines(_error))}";

    public void Dispose()
    {
        Stop();
        _game.Dispose();
        _display.Dispose();
        _folder.Dispose();
    }

    private static bool WaitUntil(Func<bool> condition, TimeSpan limit)
    {
        var deadline = Environment.TickCount64 + (long)limit.TotalMilliseconds;
        while (!condition())
        {
            if (Environment.TickCount64 > deadline)
            {
                return condition();
            }

            Thread.Sleep(_pollInterval);
        }

        return true;
    }

    private static void Collect(List<string> lines, string? line)
    {
        if (line is null)
        {
            return;
        }

        lock (lines)
        {
            lines.Add(line);
        }
    }

    private static string[] Lines(List<string> lines)
    {
        lock (lines)
        {
            return [.. lines];
        }
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private string Xdotool(params string[] arguments)
    {
        var start = new ProcessStartInfo(_xdotool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.Environment["DISPLAY"] = _display.Display;
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start.");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(30_000))
        {
            process.Kill();
            throw new TimeoutException($"xdotool {string.Join(' ', arguments)} did not finish within 30 s.");
        }

        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"xdotool {string.Join(' ', arguments)} failed ({process.ExitCode}): {error.Result}\n{Transcript()}");
        }

        return output.Result;
    }

    [System.Runtime.InteropServices.LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Signal(int pid, int signal);
}
