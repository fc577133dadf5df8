/*
 * Runs the level checker twice over the embedded levels and reports the time, the search rates and
 * the five slowest levels. Both passes go through the same helper, which sums the results of the
 * levels into one record. The first pass is the cold figure only because nothing here has called
 * the checker before it, so the two must stay in this order.
 */
using System.Diagnostics;
using System.Globalization;

namespace Bench.Levels;

/// <summary>
/// The level checker over the built-in list, as <c>check-levels</c> runs it: the time for the
/// whole list (a cold run in a fresh solver, the code not yet compiled to its fast tier, then a
/// warm one), boards explored per second, and the slowest levels.
/// </summary>
public static class CheckerBench
{
    public static void Run(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var catalog = LevelCatalog.FromEmbedded();
        var options = new SolverOptions();
        var cold = Check(catalog, options);
        var warm = Check(catalog, options);

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"levels                {catalog.Count,10}"));
        // States and swipes are printed from the warm pass only; the rates below use each pass's
        // own counts.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"states explored       {warm.States,10}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"swipes played         {warm.Swipes,10}"));
        Report(output, "whole list, cold", cold);
        Report(output, "whole list, warm", warm);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"game time simulated   {warm.GameSeconds,10:F0} s (in {warm.Seconds:F2} s)"));
        output.WriteLine("slowest levels (warm):");
        foreach (var (file, seconds, states) in warm.PerLevel.OrderByDescending(l => l.Seconds).Take(5))
        {
            // The floor of a nanosecond keeps the division finite when a level's time reads as
            // zero.
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {file,-32} {seconds * 1000,8:F0} ms  {states,7} states  {states / Math.Max(seconds, 1e-9),8:F0} states/s"));
        }
    }

    /// <summary>
    /// Rates divide by the time of the whole pass, so 50,000 states in 2 s print as 25000 states/s.
    /// </summary>
    private static void Report(TextWriter output, string what, ListRun run) =>
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{what,-21} {run.Seconds,10:F2} s  {run.States / run.Seconds,8:F0} states/s  {run.Swipes / run.Seconds,8:F0} swipes/s{(run.AllWinnable ? "" : "  (not every level was winnable)")}"));

    private static ListRun Check(LevelCatalog catalog, SolverOptions options)
    {
        var perLevel = new List<(string, double, int)>();
        long states = 0;
        long swipes = 0;
        double gameSeconds = 0;
        var allWinnable = true;
        // Two clocks run side by side: this one spans the pass, the other is restarted after each
        // level.
        var total = Stopwatch.StartNew();
        var watch = Stopwatch.StartNew();
        foreach (var entry in LevelCheck.Run(catalog, options))
        {
            // The lap covers the wait for this entry, which is the level's own time as long as the
            // checker yields results one by one.
            perLevel.Add((entry.File, watch.Elapsed.TotalSeconds, entry.Result.States));
            states += entry.Result.States;
            swipes += entry.Result.Swipes;
            gameSeconds += entry.Result.GameSeconds;
            // One level that cannot be won makes this false for the whole pass; an empty list
            // leaves it true.
            allWinnable &= entry.Result.IsWinnable;
            watch.Restart();
        }

        return new ListRun(total.Elapsed.TotalSeconds, states, swipes, gameSeconds, allWinnable, perLevel);
    }

    private sealed record ListRun(double Seconds, long States, long Swipes, double GameSeconds, bool AllWinnable, List<(string File, double Seconds, int States)> PerLevel);
}
