using System.Diagnostics;
using Engine.Core;

namespace App.Host;

/// <summary>The real clock the desktop host feeds the engine: monotonic seconds since start, and the calendar time.</summary>
public sealed class SystemClock : IClock
{
    private readonly Stopwatch _stopwatch = Stopwatch.StartNew();

    public double ElapsedSeconds => _stopwatch.Elapsed.TotalSeconds;

    public DateTime UtcNow => DateTime.UtcNow;
}
