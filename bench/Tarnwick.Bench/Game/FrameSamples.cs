namespace Tarnwick.Bench.Game;

/// <summary>One frame's cost: engine tick time and managed bytes allocated, and what happened in it.</summary>
internal readonly record struct FrameSample(double Milliseconds, long Bytes, bool Cut, bool MatchStart, bool MatchEnd, bool AfterEnd, bool Death = false);

/// <summary>Figures over a run of frames: mean, 99th percentile, the worst frame with a cut, allocation.</summary>
/// <param name="capacity">Room for the frames to come, so adding one allocates nothing between ticks.</param>
internal sealed class FrameSamples(int capacity = 0)
{
    private readonly List<FrameSample> _frames = new(capacity);

    public int Count => _frames.Count;

    public IReadOnlyList<FrameSample> Frames => _frames;

    public void Add(FrameSample sample) => _frames.Add(sample);

    public void AddRange(FrameSamples other) => _frames.AddRange(other._frames);

    public double Mean => _frames.Count == 0 ? 0 : _frames.Average(f => f.Milliseconds);

    public double Percentile(double p)
    {
        if (_frames.Count == 0) return 0;
        var sorted = _frames.Select(f => f.Milliseconds).Order().ToArray();
        var at = (int)Math.Ceiling(p / 100.0 * sorted.Length) - 1;
        return sorted[Math.Clamp(at, 0, sorted.Length - 1)];
    }

    public double Worst => _frames.Count == 0 ? 0 : _frames.Max(f => f.Milliseconds);

    public int CutFrames => _frames.Count(f => f.Cut);

    public double WorstCut => _frames.Where(f => f.Cut).Select(f => f.Milliseconds).DefaultIfEmpty(0).Max();

    public double MeanCut => _frames.Where(f => f.Cut).Select(f => f.Milliseconds).DefaultIfEmpty(0).Average();

    public double BytesPerFrame => _frames.Count == 0 ? 0 : _frames.Average(f => (double)f.Bytes);

    /// <summary>Frames of play with no cut and no match start: the steady play.</summary>
    public IEnumerable<FrameSample> Steady => _frames.Where(f => !f.Cut && !f.MatchStart && !f.MatchEnd && !f.AfterEnd && !f.Death);

    public IEnumerable<FrameSample> Play => _frames.Where(f => !f.AfterEnd);

    /// <summary>The most one frame allocated after the match ended (the end screen).</summary>
    public long EndWorstBytes => _frames.Where(f => f.AfterEnd).Select(f => f.Bytes).DefaultIfEmpty(0).Max();

    public int DeathFrames => _frames.Count(f => f.Death && !f.Cut);

    /// <summary>The most a frame with a death (an enemy or the player killed, no cut) allocated.</summary>
    public long DeathWorstBytes => _frames.Where(f => f.Death && !f.Cut).Select(f => f.Bytes).DefaultIfEmpty(0).Max();

    /// <summary>What the frame that ended the match allocated (a death and its ragdoll, or the win).</summary>
    public long EndBytes => _frames.Where(f => f.MatchEnd).Select(f => f.Bytes).DefaultIfEmpty(0).Max();

    public double MatchStartMilliseconds => _frames.Where(f => f.MatchStart).Select(f => f.Milliseconds).DefaultIfEmpty(0).First();

    /// <summary>The first frame with a cut, or 0 when nothing was cut.</summary>
    public double FirstCut => _frames.Where(f => f.Cut).Select(f => f.Milliseconds).DefaultIfEmpty(0).First();

    public double SteadyZeroShare
    {
        get
        {
            var steady = Steady.ToList();
            return steady.Count == 0 ? 1 : steady.Count(f => f.Bytes == 0) / (double)steady.Count;
        }
    }

    public long SteadyWorstBytes => Steady.Select(f => f.Bytes).DefaultIfEmpty(0).Max();

    public double CutBytes => _frames.Where(f => f.Cut).Select(f => (double)f.Bytes).DefaultIfEmpty(0).Average();
}
