/*
 * Builds the game, finds or starts an X display, then runs the game and a bare window as child
 * processes and prints their figures next to each other. Each child reports by lines on its
 * standard output: "key: value" figures, and "presented:" marks that are timed here as they
 * arrive. The game runs first because its mesh count sets the load of the bare window. Build and
 * display helpers come before any run, and a display server started here is stopped when the
 * benchmark ends.
 */
using System.Diagnostics;
using System.Globalization;

namespace Bench.Desktop;

/// <summary>
/// The game's window against a bare raylib window that draws as many meshes a frame, side by side:
/// the time from starting the process to its first presented frame (and the game's to the board),
/// the settled board's CPU as a share of one core at the game's frame rate, CPU and wall time per
/// animated frame (the whole process, the GL driver's threads included), and managed bytes per turn
/// and per drawn frame. Both run as processes of the release build (the game's <c>bench-game</c> and
/// <c>bench-window</c> verbs: only the game's executable may use raylib) on the desktop's display,
/// or on a virtual X server of their own when there is none. Startup is the median of several runs.
/// </summary>
public static class DesktopBench
{
    /// <summary>
    /// Odd, so that the median is a run that really happened. It must be at least 1, because the
    /// last run supplies all the frame figures.
    /// </summary>
    private const int StartupRuns = 5;
    private const int Frames = 600;
    private static readonly TimeSpan _timeout = TimeSpan.FromMinutes(3);

    public static void Run(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var root = RepositoryRoot();
        var game = BuildGame(root, output);
        // A null display means the reason has already been printed, so the benchmark ends without
        // an error.
        using var display = OpenDisplay(output);
        if (display is null)
        {
            return;
        }

        // The last run of each measures its frames (as a player's start, after the JIT's record of the
        // last start exists); the others only time the start and are stopped then.
        var gameRuns = new List<Dictionary<string, double>>();
        for (var i = 0; i < StartupRuns; i++)
        {
            gameRuns.Add(RunVerb(game, display.Name, ["bench-game", "--frames", Frames.ToString(CultureInfo.InvariantCulture)], stopAt: i == StartupRuns - 1 ? null : "presented: board"));
        }

        // Needs the complete last game run; a run stopped early has no such key and the lookup
        // would throw.
        var meshes = (int)gameRuns[^1]["mesh_draws_per_frame"];
        var windowRuns = new List<Dictionary<string, double>>();
        for (var i = 0; i < StartupRuns; i++)
        {
            windowRuns.Add(RunVerb(game, display.Name, ["bench-window", "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--primitives", meshes.ToString(CultureInfo.InvariantCulture)], stopAt: i == StartupRuns - 1 ? null : "presented: first frame"));
        }

        // Only the last dictionary of each list holds the frame figures. The earlier ones serve
        // the startup medians and spreads.
        var g = gameRuns[^1];
        var w = windowRuns[^1];
        var gameStart = Median(gameRuns, "spawn_to_first_frame_ms");
        var boardStart = Median(gameRuns, "spawn_to_board_ms");
        var windowStart = Median(windowRuns, "spawn_to_first_frame_ms");
        // Turns the average per frame into bytes per turn: 200 bytes over 600 frames and 20 turns
        // gives 6,000. The Max avoids a division by zero when no turn was played.
        var turnBytes = g["turn_bytes_per_frame"] * g["turn_frames"] / Math.Max(1, g["turns_played"]);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"display {display.Name}; {meshes} meshes a frame; {Frames} presented frames of turns; the settled board for {g["idle_wall_seconds"]:0.#} s at {g["idle_frames"] / g["idle_wall_seconds"]:0} frames/s; startup = median of {StartupRuns} runs ({Spread(gameRuns, "spawn_to_board_ms")} for the board, {Spread(windowRuns, "spawn_to_first_frame_ms")} for the bare window)"));
        output.WriteLine($"{"",-52}{"game",12}{"bare window",14}{"ratio",8}");
        Row(output, "start to first presented frame (ms)", gameStart, windowStart);
        // The bare window has no board, so both startup rows compare with its first frame.
        Row(output, "start to first frame with the board (ms)", boardStart, windowStart);
        Row(output, "settled board, CPU % of one core (vs 60 Hz draws)", g["idle_cpu_percent_of_a_core"], w["paced_cpu_percent_of_a_core"]);
        Row(output, "settled board, CPU % of one core (vs events only)", g["idle_cpu_percent_of_a_core"], w["rest_cpu_percent_of_a_core"]);
        Row(output, "CPU per animated frame (ms)", g["turn_cpu_ms_per_frame"], w["frame_cpu_ms_per_frame"]);
        Row(output, "main-thread CPU per animated frame (ms)", g["turn_main_thread_cpu_ms_per_frame"], w["frame_main_thread_cpu_ms_per_frame"]);
        Row(output, "wall time per animated frame (ms)", g["turn_wall_ms_per_frame"], w["frame_wall_ms_per_frame"]);
        // The bare window plays no turns; NaN marks the missing value and carries through to the
        // ratio column.
        Row(output, "managed bytes per turn (tick and draws)", turnBytes, double.NaN);
        Row(output, "managed bytes per drawn frame, in turns", g["turn_draw_bytes_per_presented_frame"], w["frame_bytes_per_frame"]);
        Row(output, "managed bytes per engine frame, settled", g["idle_bytes_per_frame"], w["rest_bytes_per_frame"]);
        Row(output, "gen-0 collections in turns", g["turn_gen0_collections"], w["frame_gen0_collections"]);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"settled board: {g["idle_presented_frames"]:0} frames drawn while the engine ran {g["idle_engine_frames"]:0}; turns: {g["turns_played"]:0} played, {g["turn_presented_frames"]:0} of {g["turn_frames"]:0} engine frames drawn, {g["turn_presented_frames_that_allocated"]:0} of them allocating while drawn"));
        var cpuRatio = g["turn_cpu_ms_per_frame"] / w["frame_cpu_ms_per_frame"];
        var startRatio = boardStart / windowStart;

        // Counted frames, not the average: a few bytes in one of many frames would round to 0.
        var drawnFramesAllocate = g["turn_presented_frames_that_allocated"] + g["idle_presented_frames_that_allocated"];
        // The verdicts are only printed: a missed target neither throws nor changes the exit code.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"targets: settled CPU < 2 % of a core: {g["idle_cpu_percent_of_a_core"]:0.00} % ({Verdict(g["idle_cpu_percent_of_a_core"] < 2)}); CPU per animated frame <= 1.3x: {cpuRatio:0.00}x ({Verdict(cpuRatio <= 1.3)}); board on screen <= 1.2x: {startRatio:0.00}x ({Verdict(startRatio <= 1.2)}); bytes per turn <= 512: {turnBytes:0} ({Verdict(turnBytes <= 512)}); bytes per drawn frame 0: {g["turn_draw_bytes_per_presented_frame"]:0.###} in turns, {g["idle_draw_bytes_per_presented_frame"]:0.###} settled ({Verdict(drawnFramesAllocate == 0)})"));
    }

    private static string Verdict(bool met) => met ? "met" : "missed";

    /// <summary>
    /// The ratio is game over window, so 30 against 20 prints 1.50 and a smaller number favours the
    /// game. A window value of zero or NaN fails the test and gives NaN instead of infinity.
    /// </summary>
    private static void Row(TextWriter output, string name, double game, double window) =>
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name,-52}{game,12:0.###}{window,14:0.###}{(window > 0 ? game / window : double.NaN),8:0.00}"));

    /// <summary>
    /// Takes the middle of the sorted values: 310, 290, 400, 305 and 300 give 305, so one slow
    /// start does not move the figure. An even count would give the upper of the two middle values.
    /// </summary>
    private static double Median(List<Dictionary<string, double>> runs, string key)
    {
        var values = runs.Select(r => r[key]).Order().ToList();
        return values[values.Count / 2];
    }

    private static string Spread(List<Dictionary<string, double>> runs, string key)
    {
        var values = runs.Select(r => r[key]).ToList();
        return string.Create(CultureInfo.InvariantCulture, $"{values.Min():0}-{values.Max():0} ms");
    }

    /// <summary>Runs one verb and reads its "key: value" lines; the spawn-to-frame times are measured here, from the start of the process.</summary>
    private static Dictionary<string, double> RunVerb(string game, string display, IReadOnlyList<string> arguments, string? stopAt)
    {
        // The game is a dll run through dotnet, so the startup times include the start of the .NET
        // host.
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(game);
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        start.Environment["DISPLAY"] = display;
        var figures = new Dictionary<string, double>(StringComparer.Ordinal);
        // Started before the process, so the cost of spawning it counts as startup time.
        var watch = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start.");
        // Standard error is drained in the background; otherwise a child that fills that pipe
        // would block and the loop below would wait for ever.
        var error = process.StandardError.ReadToEndAsync();
        // Ends when the child closes its output. Frame times are taken when a line is read here,
        // so they include the child's delay in writing it.
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (line == "presented: first frame")
            {
                figures["spawn_to_first_frame_ms"] = watch.Elapsed.TotalMilliseconds;
            }
            else if (line == "presented: board")
            {
                // The marks have the same shape as figures, so they are matched first. Lines that
                // do not parse as a number are skipped, and a repeated key keeps its last value.
                figures["spawn_to_board_ms"] = watch.Elapsed.TotalMilliseconds;
            }
            else if (line.Split(": ", 2) is [var key, var value]
                && double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var number))
            {
                figures[key] = number;
            }

            // Tested after the line is recorded, so the mark that stops a run still has its time.
            // With a null stopAt no line matches and the child runs to its end.
            if (line == stopAt)
            {
                // SIGTERM: the game quits through its normal path and removes its temporary folder.
                using var stop = Process.Start("kill", ["-TERM", process.Id.ToString(CultureInfo.InvariantCulture)]);
                stop?.WaitForExit();
                if (!process.WaitForExit(_timeout))
                {
                    process.Kill(entireProcessTree: true);
                }

                // The exit code is not looked at here, since the child was told to stop and its
                // startup times are already complete.
                return figures;
            }
        }

        // The three minutes count from the end of the output, not from the start of the process.
        if (!process.WaitForExit(_timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{string.Join(' ', arguments)} did not finish within {_timeout.TotalMinutes} minutes.");
        }

        // A failed run throws with the child's own error text, so its partial figures never reach
        // the table.
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{string.Join(' ', arguments)} exited {process.ExitCode}: {error.Result}");
        }

        return figures;
    }

    /// <summary>
    /// Climbs from the folder of the running program until it meets the solution file, so the
    /// benchmark works from any current directory. The hint benchmark uses it too.
    /// </summary>
    internal static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Tilestrike.slnx")))
            {
                return folder.FullName;
            }
        }

        throw new InvalidOperationException("The repository root (with Tilestrike.slnx) is not above the bench's folder.");
    }

    /// <summary>
    /// Returns the path of the built dll and throws with the whole build log on failure, so callers
    /// need no check of their own.
    /// </summary>
    internal static string BuildGame(string root, TextWriter output)
    {
        output.WriteLine("building the game (Release)...");
        var build = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = root };
        foreach (var argument in new[] { "build", "src/App/App.csproj", "-c", "Release", "-nologo", "-v", "q" })
        {
            build.ArgumentList.Add(argument);
        }

        using var process = Process.Start(build) ?? throw new InvalidOperationException("dotnet build did not start.");
        // Both streams are read while the build runs; waiting first could hang once one of the
        // pipes is full.
        var log = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"The game did not build:\n{log.Result}\n{error.Result}");
        }

        // Follows from the project name, configuration and target framework. Changing any of these
        // in the project means changing this path as well.
        return Path.Combine(root, "src", "App", "bin", "Release", "net10.0", "Tilestrike.dll");
    }

    private static VirtualX? OpenDisplay(TextWriter output)
    {
        // An empty variable counts as no display. An existing display is wrapped without a server,
        // so disposing it leaves that display alone.
        if (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } current)
        {
            return new VirtualX(current, null);
        }

        var xvfb = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(p => Path.Combine(p, "Xvfb")).FirstOrDefault(File.Exists);
        if (xvfb is null)
        {
            output.WriteLine("skipped: no DISPLAY and no Xvfb (apt-get install xvfb) to open a window on.");
            return null;
        }

        // Tries display numbers 140 to 189 and takes the first that comes up.
        for (var number = 140; number < 190; number++)
        {
            // Either the lock file or the socket marks a number as taken.
            if (File.Exists($"/tmp/.X{number}-lock") || File.Exists($"/tmp/.X11-unix/X{number}"))
            {
                continue;
            }

            var start = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var argument in new[] { $":{number}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
            {
                start.ArgumentList.Add(argument);
            }

            var server = Process.Start(start);
            if (server is null)
            {
                continue;
            }

            // Keeps the server from blocking on a full pipe; the text itself is not used.
            _ = server.StandardError.ReadToEndAsync();
            _ = server.StandardOutput.ReadToEndAsync();
            var waited = Stopwatch.StartNew();
            // The socket file is the sign that clients can connect. The wait polls every 50 ms and
            // ends early if the server exits, or after ten seconds.
            while (waited.Elapsed < TimeSpan.FromSeconds(10) && !server.HasExited && !File.Exists($"/tmp/.X11-unix/X{number}"))
            {
                Thread.Sleep(50);
            }

            // Checked again because the loop also ends on a timeout or an exit.
            if (!server.HasExited && File.Exists($"/tmp/.X11-unix/X{number}"))
            {
                return new VirtualX($":{number}", server);
            }

            server.Dispose();
        }

        output.WriteLine("skipped: no virtual X server could be started.");
        return null;
    }

    /// <summary>
    /// Holds a display name and, when it was started here, the server process, which this object
    /// then owns. A null server means the display belongs to someone else.
    /// </summary>
    private sealed class VirtualX(string name, Process? server) : IDisposable
    {
        public string Name => name;

        public void Dispose()
        {
            if (server is null)
            {
                return;
            }

            if (!server.HasExited)
            {
                // SIGTERM lets the server remove its lock file and socket.
                using var stop = Process.Start("kill", ["-TERM", server.Id.ToString(CultureInfo.InvariantCulture)]);
                stop?.WaitForExit();
                // A server that ignores the signal for five seconds is killed, so it does not
                // outlive the benchmark.
                if (!server.WaitForExit(5000))
                {
                    server.Kill();
                }
            }

            server.Dispose();
        }
    }
}
