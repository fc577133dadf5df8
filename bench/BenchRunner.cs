/*
 * Picks benchmarks from a fixed table by the names on the command line, runs them one after
 * another and returns an exit code. A help flag wins over everything else, and names are checked
 * before anything runs, so a mistyped name costs no benchmark time.
 */
using Bench.Analytics;
using Bench.Board;
using Bench.Desktop;
using Bench.Hints;
using Bench.Levels;
using Bench.Serialization;

namespace Bench;

/// <summary>Runs the named benchmarks (all of them without arguments) and prints their figures.</summary>
public static class BenchRunner
{
    /// <summary>
    /// The order here is the order of running and of the help text. A name must match exactly,
    /// including case, to be chosen.
    /// </summary>
    private static readonly (string Name, string About, Action<TextWriter> Run)[] _benches =
    [
        ("engine", "one engine frame with 200 components and 100 running tweens; tween start cost", EngineBench.Run),
        ("record", "save and load of a ten-field state record", RecordBench.Run),
        ("settings-save", "one save of the settings file with and without the flushes to the disk", SettingsSaveBench.Run),
        ("levels", "the level checker over the shipped list: states explored per second, whole-list time", CheckerBench.Run),
        ("turns", "turns resolved per second on a 5×7 board with 10 pieces, bytes per turn", TurnBench.Run),
        ("hint", "the hint's answer time on the largest shipped level, from its start, searched in a process as the game does", HintBench.Run),
        ("analytics", "one level start through the analytics pipeline (µs, bytes); the local log's write throughput", AnalyticsBench.Run),
        ("desktop", "the game's window against a bare raylib window: startup, CPU and bytes per frame idle and in turns", DesktopBench.Run),
    ];

    public static int Run(string[] args, TextWriter output)
    {
        if (args.Contains("--help") || args.Contains("-h"))
        {
            output.WriteLine("usage: dotnet run -c Release --project bench -- [name ...]");
            foreach (var bench in _benches)
            {
                output.WriteLine($"  {bench.Name,-14} {bench.About}");
            }

            return 0;
        }

        // Filtering the table, not the arguments, means that "hint engine engine" runs engine and
        // then hint, once each.
        var chosen = args.Length == 0 ? _benches : _benches.Where(b => args.Contains(b.Name)).ToArray();
        // One unknown name stops the whole run, even when the others are valid.
        var unknown = args.Except(_benches.Select(b => b.Name)).ToArray();
        if (unknown.Length > 0)
        {
            Console.Error.WriteLine($"unknown benchmark: {string.Join(", ", unknown)} (see --help)");
            return 64;
        }

        foreach (var bench in chosen)
        {
            output.WriteLine($"== {bench.Name}");
            bench.Run(output);
            output.WriteLine();
        }

        return 0;
    }
}
