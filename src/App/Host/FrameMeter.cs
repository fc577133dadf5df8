using System.Diagnostics;
using System.Globalization;

namespace App.Host;

/// <summary>
/// Measures a stretch of frames: CPU time of the whole process (every thread, the GL driver's
/// included), wall time and managed bytes allocated, per frame.
/// </summary>
public sealed class FrameMeter
{
    private readonly Process _process = Process.GetCurrentProcess();
    private TimeSpan _cpuStart;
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
        yield return Line(prefix + "_wall_ms_per_frame", wall.TotalMilliseconds / frames);
        yield return Line(prefix + "_bytes_per_frame", bytes / (double)frames);
        yield return Line(prefix + "_gen0_collections", GC.CollectionCount(0) - _gen0Start);
    }

    public static string Line(string key, double value) => string.Create(CultureInfo.InvariantCulture, $"{key}: {value:0.###}");
}
