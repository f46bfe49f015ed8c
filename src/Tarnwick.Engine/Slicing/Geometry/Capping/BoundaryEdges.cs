namespace Tarnwick.Engine.Slicing.Geometry;

/// <summary>
/// Edges of the negative piece that lie in the plane, cancelled in pairs: an edge met in both
/// directions is inside the piece's surface, one met once is on the rim the cap must close.
/// Working from the rim rather than from per-triangle segments makes faces, edges and vertices
/// lying exactly on the plane need no special cases.
/// </summary>
internal sealed class BoundaryEdges
{
    private readonly StampedHashMap<long, Int64Hasher> _index = new(256);
    private readonly GrowableBuffer<int> _low = new(128);
    private readonly GrowableBuffer<int> _high = new(128);
    private readonly GrowableBuffer<int> _net = new(128);

    public void Clear()
    {
        _index.Clear();
        _low.Clear();
        _high.Clear();
        _net.Clear();
    }

    /// <summary>Counts a directed surface edge between two plane nodes; zero-length edges are dropped.</summary>
    public void Add(int from, int to)
    {
        if (from == to) return;
        var forward = from < to;
        int low = forward ? from : to, high = forward ? to : from;
        var key = ((long)low << 32) | (uint)high;
        var record = _index.GetOrAdd(key, _net.Count, out var added);
        if (added)
        {
            _low.Add(low);
            _high.Add(high);
            _net.Add(0);
        }
        _net[record] += forward ? 1 : -1;
    }

    /// <summary>
    /// Appends the cap's outline edges: the rim edges reversed, so they wind counter-clockwise
    /// around the cross-section seen from +Normal.
    /// </summary>
    public void CollectCapEdges(GrowableBuffer<int> from, GrowableBuffer<int> to)
    {
        for (var i = 0; i < _net.Count; i++)
        {
            var net = _net[i];
            // Surface low->high means the cap runs high->low, and the other way round.
            for (; net > 0; net--) { from.Add(_high[i]); to.Add(_low[i]); }
            for (; net < 0; net++) { from.Add(_low[i]); to.Add(_high[i]); }
        }
    }
}
