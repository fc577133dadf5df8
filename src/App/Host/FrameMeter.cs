using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace App.Host;

/// <summary>
/// Measures a stretch of frames: CPU time of the whole process (every thread, the GL driver's
/// included) and of the calling thread alone (the game, the renderer and the driver's share of the
/// draw calls, on Linux), wall time and managed bytes allocated, per frame.
/// </summary>
public sealed partial class FrameMeter
{
    private const int ThisThread = 1;

    private readonly Process _process = Process.GetCurrentProcess();
    private TimeSpan _cpuStart;
    private TimeSpan? _threadStart;
    private long _wallStart;
    private long _bytesStart;
    private int _gen0Start;
    private int _frames;

    public int Frames => _frames;

    /// <summary>Time since the process started, in milliseconds (from the operating system's start time).</summary>
    public static double SinceProcessStartMs()
    {
        using var process = Process.GetCurrentProcess();
        return (DateTime.Now - process.StartTime).TotalMilliseconds;
    }

    public void Start()
    {
        _process.Refresh();
        _cpuStart = _process.TotalProcessorTime;
        _threadStart = ThreadCpu();
        _wallStart = Stopwatch.GetTimestamp();
        _bytesStart = GC.GetTotalAllocatedBytes(precise: true);
        _gen0Start = GC.CollectionCount(0);
        _frames = 0;
    }

    public void Count() => _frames++;

    /// <summary>The figures since <see cref="Start"/>, as "key: value" lines with <paramref name="prefix"/>.</summary>
    public IEnumerable<string> Report(string prefix)
    {
        var bytes = GC.GetTotalAllocatedBytes(precise: true) - _bytesStart;
        var wall = Stopwatch.GetElapsedTime(_wallStart);
        _process.Refresh();
        var cpu = _process.TotalProcessorTime - _cpuStart;
        var frames = Math.Max(1, _frames);
        yield return Line(prefix + "_frames", _frames);
        yield return Line(prefix + "_cpu_ms_per_frame", cpu.TotalMilliseconds / frames);
        if (_threadStart is { } threadStart && ThreadCpu() is { } threadNow)
        {
            yield return Line(prefix + "_main_thread_cpu_ms_per_frame", (threadNow - threadStart).TotalMilliseconds / frames);
        }

        yield return Line(prefix + "_wall_ms_per_frame", wall.TotalMilliseconds / frames);
        yield return Line(prefix + "_bytes_per_frame", bytes / (double)frames);
        yield return Line(prefix + "_gen0_collections", GC.CollectionCount(0) - _gen0Start);
    }

    /// <summary>CPU time of the calling thread, where the system tells it (Linux); null elsewhere.</summary>
    private static TimeSpan? ThreadCpu()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        var usage = default(ResourceUsage);
        if (GetResourceUsage(ThisThread, ref usage) != 0)
        {
            return null;
        }

        var micros = ((usage.UserSeconds + usage.SystemSeconds) * 1_000_000) + usage.UserMicroseconds + usage.SystemMicroseconds;
        return TimeSpan.FromMicroseconds(micros);
    }

    [LibraryImport("libc", EntryPoint = "getrusage")]
    private static partial int GetResourceUsage(int who, ref ResourceUsage usage);

    public static string Line(string key, double value) => string.Create(CultureInfo.InvariantCulture, $"{key}: {value:0.###}");
}
