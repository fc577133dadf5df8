using System.Diagnostics;
using System.Globalization;
using Bench.Desktop;

namespace Bench.Hints;

/// <summary>
/// The hint's answer time on the largest shipped level (most tiles), from the level's start, where
/// the search runs deepest: the game's <c>hint</c> verb started as the game starts it (a process of
/// its own, optimised code from the start), timed from the start of the process to its answer.
/// </summary>
public static class HintBench
{
    private const int Runs = 7;

    public static void Run(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var root = DesktopBench.RepositoryRoot();
        var dll = DesktopBench.BuildGame(root, output);
        var catalog = LevelCatalog.FromEmbedded();
        var largest = Enumerable.Range(0, catalog.Count)
            .Select(catalog.ReadDefinition)
            .OrderByDescending(l => l.Board.Width * l.Board.Height)
            .First();
        var file = Path.Combine(root, "src", "Game", "Levels", "Content", largest.FileName);

        var times = new List<double>();
        var answer = "";
        for (var i = 0; i < Runs; i++)
        {
            var (seconds, line) = Ask(dll, file);
            times.Add(seconds);
            answer = line;
        }

        times.Sort();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level                 {largest.FileName} ({largest.Board.Width}x{largest.Board.Height}, par {largest.Par})"));
        output.WriteLine($"answer                {answer}");
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"answer time           median {times[Runs / 2] * 1000:F0} ms, fastest {times[0] * 1000:F0} ms, slowest {times[^1] * 1000:F0} ms ({Runs} runs)"));
    }

    private static (double Seconds, string Line) Ask(string dll, string file)
    {
        // The apphost beside the assembly is what the game runs when it was started through it.
        var apphost = Path.ChangeExtension(dll, null);
        var start = File.Exists(apphost)
            ? new ProcessStartInfo(apphost)
            : new ProcessStartInfo("dotnet") { ArgumentList = { dll } };
        start.UseShellExecute = false;
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.Environment["DOTNET_TieredCompilation"] = "0";
        foreach (var argument in new[] { "hint", "--level-file", file })
        {
            start.ArgumentList.Add(argument);
        }

        var watch = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException("the hint process did not start.");
        var line = process.StandardOutput.ReadToEnd().Trim();
        process.WaitForExit();
        return (watch.Elapsed.TotalSeconds, line);
    }
}
