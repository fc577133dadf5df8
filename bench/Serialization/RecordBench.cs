/*
 * Measures how long one record takes to save and to load, and how much it allocates, with the
 * store kept in memory so that no disk time is included. Run builds a runtime over the store,
 * attaches a TenFields component to a scene object and passes a save and a load delegate to
 * Measure. The save phase comes first, and its last write is what the load phase then reads on
 * each pass. Line formats the two results.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Storage;
using Quorvin.Serialization;

namespace Bench.Serialization;

/// <summary>
/// Save and load of one ten-field state record through a persisting scene component, against the
/// in-memory store: time and managed bytes allocated per operation, after a warm-up.
/// </summary>
public static class RecordBench
{
    private const int WarmUp = 2_000;
    private const int Iterations = 20_000;

    public static void Run(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var store = new MemorySettingsStore();
        using var runtime = new EngineRuntime(new ManualClock(), store);
        var record = new SceneObject("Record").AddComponent(new TenFields { SerializationSettings = new SerializationSettings("Bench.TenFields") });

        // The first save puts the record in the store, so that its text can be read back for the
        // length in the heading. That length belongs to the initial field values, before any Bump.
        record.Save(updateStorage: false);
        var text = store.GetString("Bench.TenFields");

        var save = Measure(i =>
        {
            // Changing fields before each save means the save does not run on an unchanged record;
            // the cost of Bump is part of the save figure.
            record.Bump(i);
            record.Save(updateStorage: false);
        });
        var load = Measure(_ => record.Load());

        output.WriteLine(FormattableString.Invariant($"Serialization record, ten fields ({text.Length} chars), MemorySettingsStore, {Iterations:N0} ops after {WarmUp:N0} warm-up:"));
        output.WriteLine(Line("save", save));
        output.WriteLine(Line("load", load));
    }

    private static (double Nanoseconds, double Bytes) Measure(Action<int> operation)
    {
        for (var i = 0; i < WarmUp; i++)
        {
            operation(i);
        }

        // The second collection reclaims objects that only became free once their finalizers had
        // run, so warm-up garbage weighs less on the timed loop.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        // The index starts again at 0 here, so the timed loop repeats the values of the warm-up
        // from its beginning. The delegate call itself is included in the figures.
        for (var i = 0; i < Iterations; i++)
        {
            operation(i);
        }

        watch.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        return (watch.Elapsed.TotalNanoseconds / Iterations, (double)bytes / Iterations);
    }

    private static string Line(string name, (double Nanoseconds, double Bytes) result) =>
        string.Format(CultureInfo.InvariantCulture, "  {0,-5} {1,10:N0} ns/op {2,10:N0} B/op", name, result.Nanoseconds, result.Bytes);

    /// <summary>The kinds of fields the usage providers persist, ten of them.</summary>
    private class TenFields : SerializableComponent
    {
        [PrefsValue]
        protected int _levelStartCount = 120;

        [PrefsValue]
        protected int _levelWinCount = 97;

        [PrefsValue]
        protected int _levelLoseCount = 23;

        [PrefsValue]
        protected int _levelRestartCount = 4;

        [PrefsValue]
        protected float _totalInLevelTime = 5123.25f;

        [PrefsValue]
        protected double _totalInGameTime = 98765.4321;

        [PrefsValue]
        protected bool _isFirstRun;

        [PrefsValue]
        protected string? _lastRunDateStr = "2024-05-17";

        [PrefsValue]
        protected Vector3 _lastPosition = new(1.5f, 0f, -3.25f);

        [PrefsValue]
        protected List<int> _recentLevels = [11, 12, 13, 14, 15];

        public void Bump(int i)
        {
            // The masks keep values in a small cycle: the count stays within 120 to 127 and the
            // time within 5123.25 to 5126.25. For i = 19999 they give 127, 5126.25 and false.
            _levelStartCount = 120 + (i & 7);
            _totalInLevelTime = 5123.25f + (i & 3);
            _isFirstRun = (i & 1) == 0;
        }
    }
}
