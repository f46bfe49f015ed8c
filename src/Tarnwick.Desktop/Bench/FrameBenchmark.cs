/*
 * Collects frame costs in two preallocated arrays and prints them at the end. The frame loop reads
 * TargetFrameRate for its cap, calls Record once per frame, and stops when Finished turns true;
 * Print then reads the results. The counter _frame alone decides the phase: with 600 measured
 * frames, 0 to 59 are warm-up, 60 to 659 uncapped and 660 to 959 capped.
 */
using System.Globalization;

namespace Tarnwick.Desktop.Bench;

/// <summary>One frame's cost by stage, in milliseconds.</summary>
internal readonly record struct FrameCost(double Input, double Tick, double Scene, double UI, double Present)
{
    public double Total => Input + Tick + Scene + UI + Present;
}

/// <summary>
/// The --bench run: warm-up frames, then frames as fast as the machine goes (the cost of each
/// stage: input, engine tick, 3D submission, UI, present), then frames capped at 60 per second
/// (how many miss their slot). Prints figures; asserts nothing.
/// </summary>
internal sealed class FrameBenchmark
{
    public const int WarmupFrames = 60;
    public const int CappedRate = 60;

    private readonly FrameCost[] _uncapped;
    private readonly double[] _cappedIntervals;
    private int _frame;
    private long _allocatedAtStart, _allocatedAtEnd;
    private int _gcAtStart, _gcAtEnd;

    public FrameBenchmark(int measuredFrames)
    {
        _uncapped = new FrameCost[measuredFrames];
        // Half as many capped frames as uncapped ones, but at least 60, about a second's worth:
        // 600 gives 300, and 50 gives 60.
        _cappedIntervals = new double[Math.Max(60, measuredFrames / 2)];
    }

    /// <summary>The frame rate cap for the coming frame (0: none).</summary>
    public int TargetFrameRate => _frame < WarmupFrames + _uncapped.Length ? 0 : CappedRate;

    public bool Finished => _frame >= WarmupFrames + _uncapped.Length + _cappedIntervals.Length;

    public void Record(in FrameCost cost)
    {
        // Negative during warm-up, whose costs match neither range below and are dropped.
        var i = _frame - WarmupFrames;
        if (i == 0)
        {
            // This counter covers only the calling thread, so Record has to be called on the
            // thread that does the frame's work.
            _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
            _gcAtStart = GC.CollectionCount(0);
        }
        if (i >= 0 && i < _uncapped.Length)
        {
            _uncapped[i] = cost;
            if (i == _uncapped.Length - 1)
            {
                _allocatedAtEnd = GC.GetAllocatedBytesForCurrentThread();
                _gcAtEnd = GC.CollectionCount(0);
            }
        }
        // The same count shifted to the capped phase: with 600 uncapped frames, frame 660 gives i
        // = 600 and c = 0. Calls past the end store nothing.
        var c = i - _uncapped.Length;
        if (c >= 0 && c < _cappedIntervals.Length) _cappedIntervals[c] = cost.Total;
        _frame++;
    }

    /// <summary>
    /// Call this once Finished is true, since it reads both arrays whole and unfilled slots would
    /// count as frames of 0 ms. It needs at least one measured frame, because the worst time is the
    /// last element of the sorted totals.
    /// </summary>
    public void Print(TextWriter output, string what)
    {
        var n = _uncapped.Length;
        var totals = new double[n];
        double input = 0, tick = 0, scene = 0, ui = 0, present = 0;
        for (var i = 0; i < n; i++)
        {
            var f = _uncapped[i];
            totals[i] = f.Total;
            input += f.Input;
            tick += f.Tick;
            scene += f.Scene;
            ui += f.UI;
            present += f.Present;
        }
        // Percentile picks by position and the worst frame is read from the end, so the order must
        // be ascending.
        Array.Sort(totals);
        var sum = input + tick + scene + ui + present;
        var mean = sum / n;
        var inv = CultureInfo.InvariantCulture;
        output.WriteLine(string.Create(inv, $"bench: {what}"));
        output.WriteLine(string.Create(inv,
            $"  uncapped, {n} frames after {WarmupFrames} warm-up: {1000.0 / mean:0} fps, frame {mean:0.00} ms (median {Percentile(totals, 0.5):0.00}, 95% {Percentile(totals, 0.95):0.00}, 99% {Percentile(totals, 0.99):0.00}, worst {totals[^1]:0.00})"));
        output.WriteLine(string.Create(inv,
            $"  per frame: engine tick {tick / n:0.00} ms ({Share(tick, sum)}), 3D draw {scene / n:0.00} ms ({Share(scene, sum)}), UI {ui / n:0.00} ms ({Share(ui, sum)}), present {present / n:0.00} ms ({Share(present, sum)}), input {input / n:0.00} ms ({Share(input, sum)})"));
        output.WriteLine(string.Create(inv,
            $"  tick vs drawing: engine {Share(tick, tick + scene + ui + present)} of the frame, drawing (3D + UI + present) {Share(scene + ui + present, tick + scene + ui + present)}"));
        output.WriteLine(string.Create(inv,
            $"  allocated on the frame thread: {(double)(_allocatedAtEnd - _allocatedAtStart) / n:0} bytes per frame, {_gcAtEnd - _gcAtStart} gen-0 collections"));

        var capped = _cappedIntervals;
        double elapsed = 0;
        var late = 0;
        // A slot is about 16.7 ms at 60 frames a second. A frame counts as late only beyond 1.25
        // slots, about 20.8 ms, so slight jitter is not reported.
        var slot = 1000.0 / CappedRate;
        foreach (var interval in capped)
        {
            elapsed += interval;
            if (interval > slot * 1.25) late++;
        }
        output.WriteLine(string.Create(inv,
            $"  capped at {CappedRate}, {capped.Length} frames: {capped.Length / (elapsed / 1000.0):0.0} fps, {late} frames over {slot * 1.25:0.0} ms"));
    }

    /// <summary>
    /// Nearest rank, without interpolation: of 5 values, 0.5 gives ceil(2.5) - 1 = index 2, and
    /// 0.95 gives ceil(4.75) - 1 = index 4. The clamp keeps a p of 0 from giving index -1.
    /// </summary>
    private static double Percentile(double[] sorted, double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];

    /// <summary>
    /// The format multiplies by 100 itself: 1 of 4 prints "25%". A whole of zero prints a dash and
    /// avoids the division.
    /// </summary>
    private static string Share(double part, double whole) =>
        whole > 0 ? (part / whole).ToString("0%", CultureInfo.InvariantCulture) : "-";
}
