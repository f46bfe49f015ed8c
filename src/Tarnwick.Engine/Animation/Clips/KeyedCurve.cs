namespace Tarnwick.Engine.Animation;

/// <summary>
/// Keys of one channel sorted by time (seconds). Locating a time gives the two keys around it and
/// the blend between them; a looping clip wraps from its last key back to its first.
/// </summary>
internal sealed class KeyedCurve<T> where T : struct
{
    private readonly List<float> _times = [];
    private readonly List<T> _values = [];

    public int Count => _times.Count;

    public T this[int index] => _values[index];

    /// <summary>Adds a key, replacing one at the same time.</summary>
    public void Set(float time, T value)
    {
        var i = _times.BinarySearch(time);
        if (i >= 0)
        {
            _values[i] = value;
            return;
        }
        i = ~i;
        _times.Insert(i, time);
        _values.Insert(i, value);
    }

    /// <summary>The keys on either side of <paramref name="time"/> and how far it lies from the first to the second.</summary>
    public void Locate(float time, float length, bool loop, out int from, out int to, out float blend)
    {
        var n = _times.Count;
        var last = n - 1;
        from = to = 0;
        blend = 0;
        if (n == 1) return;

        var first = _times[0];
        var lastTime = _times[last];
        if (time >= first && time < lastTime)
        {
            // Binary search for the last key at or before the time.
            int lo = 0, hi = last;
            while (hi - lo > 1)
            {
                var mid = (lo + hi) >> 1;
                if (_times[mid] <= time) lo = mid;
                else hi = mid;
            }
            from = lo;
            to = lo + 1;
            blend = (time - _times[lo]) / (_times[hi] - _times[lo]);
            return;
        }

        if (!loop || length <= 0)
        {
            from = to = time < first ? 0 : last;
            return;
        }

        // Looping: the segment from the last key to the first key of the next pass.
        var span = first + length - lastTime;
        from = last;
        to = 0;
        if (span <= 1e-6f) return;
        var into = time >= lastTime ? time - lastTime : time + length - lastTime;
        blend = Math.Clamp(into / span, 0f, 1f);
    }
}
