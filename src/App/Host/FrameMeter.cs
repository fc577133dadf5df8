using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace App.Host;

/// <summary>
/// Measures a stretch of frames: CPU time of the whole process (every thread, the GL driver's
/// included) and of the calling thread alone (the game, the renderer and the driver's share of the
/// draw calls, on Linux) and wall time per presented frame, CPU as a share of one core, and managed
/// bytes allocated per frame (drawn or not) and by drawing.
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
    private int _presented;
    private long _drawBytes;
    private int _allocatingDraws;

    /// <summary>Frames counted since <see cref="Start"/>, drawn or not.</summary>
    public int Frames => _frames;

    /// <summary>Frames counted since <see cref="Start"/> that were drawn and presented.</summary>
    public int Presented => _presented;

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
        _presented = 0;
        _drawBytes = 0;
        _allocatingDraws = 0;
    }

    /// <summary>Counts a frame; <paramref name="drawBytes"/> is what drawing it allocated (0 when not drawn).</summary>
    public void Count(bool presented = true, long drawBytes = 0)
    {
        _frames++;
        _drawBytes += drawBytes;
        if (drawBytes > 0)
        {
            _allocatingDraws++;
        }
        if (presented)
        {
            _presented++;
        }
    }

    /// <summary>The figures since <see cref="Start"/>, as "key: value" lines with <paramref name="prefix"/>.</summary>
    public IEnumerable<string> Report(string prefix)
    {
        var bytes = GC.GetTotalAllocatedBytes(precise: true) - _bytesStart;
        var wall = Stopwatch.GetElapsedTime(_wallStart);
        _process.Refresh();
        var cpu = _process.TotalProcessorTime - _cpuStart;
        // CPU and wall time per presented frame (what a drawn picture costs); bytes per frame, drawn or not.
        var frames = Math.Max(1, _frames);
        var presented = Math.Max(1, _presented);
        yield return Line(prefix + "_frames", _frames);
        yield return Line(prefix + "_presented_frames", _presented);
        yield return Line(prefix + "_cpu_ms_per_frame", cpu.TotalMilliseconds / presented);
        yield return Line(prefix + "_cpu_percent_of_a_core", 100.0 * cpu.TotalMilliseconds / Math.Max(wall.TotalMilliseconds, 1e-3));
        if (_threadStart is { } threadStart && ThreadCpu() is { } threadNow)
        {
            yield return Line(prefix + "_main_thread_cpu_ms_per_frame", (threadNow - threadStart).TotalMilliseconds / presented);
        }

        yield return Line(prefix + "_wall_ms_per_frame", wall.TotalMilliseconds / presented);
        yield return Line(prefix + "_wall_seconds", wall.TotalSeconds);
        yield return Line(prefix + "_bytes_per_frame", bytes / (double)frames);
        yield return Line(prefix + "_draw_bytes_per_presented_frame", _drawBytes / (double)presented);
        yield return Line(prefix + "_presented_frames_that_allocated", _allocatingDraws);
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
