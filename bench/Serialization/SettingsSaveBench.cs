using System.Diagnostics;
using System.Globalization;
using Engine.Storage;

namespace Bench.Serialization;

/// <summary>
/// One save of the settings file (temporary file, rename) with the flushes to the disk of the file
/// and of its folder, and without them: what durability costs per save. In the folder named by
/// TILESTRIKE_BENCH_DIR, else the system's temporary folder; the figure depends on its file system.
/// </summary>
public static class SettingsSaveBench
{
    private const int WarmUp = 20;
    private const int Saves = 300;

    public static void Run(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var root = Environment.GetEnvironmentVariable("TILESTRIKE_BENCH_DIR") is { Length: > 0 } chosen ? chosen : Path.GetTempPath();
        var folder = Path.Combine(root, "tilestrike-bench-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(folder);
        try
        {
            var synced = Measure(new FileSettingsStore(Path.Combine(folder, "synced.json")));
            var unsynced = Measure(new FileSettingsStore(Path.Combine(folder, "unsynced.json")) { SyncsToDisk = false });
            var size = new FileInfo(Path.Combine(folder, "synced.json")).Length;

            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Settings save ({size:N0} bytes), {Saves} saves after {WarmUp} warm-up, in {folder}:"));
            output.WriteLine(Line("file and folder flushed", synced));
            output.WriteLine(Line("no flush (not durable)", unsynced));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  the flushes cost {synced.Median - unsynced.Median,9:F1} µs per save (median)"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static (double Median, double P90, double Max) Measure(FileSettingsStore store)
    {
        // About what the game keeps: the level, the switch and the usage providers' records.
        store.SetInt("CurrentLevel", 12);
        store.SetInt("IsVibrationOn", 1);
        for (var i = 0; i < 8; i++)
        {
            store.SetString("Record" + i, new string((char)('a' + i), 240));
        }

        var times = new double[Saves];
        for (var i = -WarmUp; i < Saves; i++)
        {
            store.SetInt("Counter", i);
            var watch = Stopwatch.StartNew();
            store.Save();
            watch.Stop();
            if (store.HasUnsavedChanges)
            {
                throw new InvalidOperationException($"A save failed: {store.LastSaveError}");
            }

            if (i >= 0)
            {
                times[i] = watch.Elapsed.TotalMicroseconds;
            }
        }

        Array.Sort(times);
        return (times[Saves / 2], times[Saves * 9 / 10], times[^1]);
    }

    private static string Line(string what, (double Median, double P90, double Max) t) =>
        string.Create(CultureInfo.InvariantCulture, $"  {what,-26} median {t.Median,9:F1} µs  90% {t.P90,9:F1} µs  max {t.Max,9:F1} µs");
}
