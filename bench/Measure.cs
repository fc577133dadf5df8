/*
 * Times an action and counts the bytes it allocates, averaged per call. Repeat runs unmeasured
 * warm-up calls, settles the heap, then takes both readings around one loop; Describe turns the
 * resulting Figures into a line of text.
 */
using System.Diagnostics;

namespace Bench;

/// <summary>Time and managed allocation of a repeated operation, after a warm-up.</summary>
public static class Measure
{
    public readonly record struct Figures(double MicrosecondsPerOp, double BytesPerOp, int Operations);

    public static Figures Repeat(int warmup, int operations, Action operation)
    {
        for (var i = 0; i < warmup; i++)
        {
            operation();
        }

        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The counter covers the calling thread only, so allocations the operation makes on other
        // threads are not in the figure.
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < operations; i++)
        {
            operation();
        }

        watch.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        return new Figures(watch.Elapsed.TotalMilliseconds * 1000.0 / operations, (double)bytes / operations, operations);
    }

    public static string Describe(this Figures f, string unit) =>
        $"{f.MicrosecondsPerOp,10:F3} µs/{unit}  {f.BytesPerOp,10:F1} B/{unit}  ({f.Operations} {unit}s)";
}
