using System.Diagnostics;

namespace Tarnwick.Bench.Game;

/// <summary>
/// Frames paced at 60 per second of wall-clock time, each given the real time since the last, as
/// the window's frame loop gives them (a frame that runs long delays the next).
/// </summary>
internal sealed class RealTimeFrames
{
    private static readonly long Period = Stopwatch.Frequency / 60;
    private long _last = Stopwatch.GetTimestamp();

    /// <summary>Waits for the next frame's turn; returns the seconds since the last one began.</summary>
    public float Next()
    {
        var due = _last + Period;
        while (Stopwatch.GetTimestamp() < due)
        {
            if (due - Stopwatch.GetTimestamp() > Stopwatch.Frequency / 500) Thread.Sleep(1);
            else Thread.SpinWait(50);
        }
        var now = Stopwatch.GetTimestamp();
        var dt = (float)Stopwatch.GetElapsedTime(_last, now).TotalSeconds;
        _last = now;
        return dt;
    }
}
