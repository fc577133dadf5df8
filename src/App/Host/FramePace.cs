using System.Diagnostics;

namespace App.Host;

/// <summary>
/// Keeps the frame rate for frames the host does not draw (raylib paces the ones it presents): it
/// sleeps out the rest of the frame, so a window at rest wakes only to run the engine.
/// </summary>
internal sealed class FramePace
{
    private long _frameEnded = Stopwatch.GetTimestamp();

    /// <summary>A frame was presented; raylib has already waited for its turn.</summary>
    public void Presented() => _frameEnded = Stopwatch.GetTimestamp();

    /// <summary>Sleeps until a frame has passed since the last one ended; at once when <paramref name="frameRate"/> is 0 (unpaced).</summary>
    public void Wait(int frameRate)
    {
        if (frameRate <= 0)
        {
            _frameEnded = Stopwatch.GetTimestamp();
            return;
        }

        var due = _frameEnded + (Stopwatch.Frequency / frameRate);
        var now = Stopwatch.GetTimestamp();
        if (due > now)
        {
            // A plain sleep, not raylib's wait, which spins through the end of every wait.
            Thread.Sleep(Stopwatch.GetElapsedTime(now, due));
            _frameEnded = due;
        }
        else
        {
            _frameEnded = now;
        }
    }
}
