namespace Tarnwick.Engine.Slicing.Geometry;

/// <summary>
/// Chains directed outline edges into closed loops. Where several edges leave one node (the
/// section touches itself there) it takes the sharpest left turn, which keeps loops with the
/// material on their left from crossing each other.
/// </summary>
internal sealed class LoopTracer
{
    private readonly GrowableBuffer<int> _firstOut = new(128);
    private readonly GrowableBuffer<int> _nextOut = new(128);
    private readonly GrowableBuffer<bool> _used = new(128);

    /// <summary>Appends each loop's nodes to <paramref name="loopNodes"/>; <paramref name="loopStarts"/> gets one offset per loop plus the end.</summary>
    public void Trace(int nodeCount, ReadOnlySpan<int> from, ReadOnlySpan<int> to, ReadOnlySpan<Vec2d> points,
        GrowableBuffer<int> loopNodes, GrowableBuffer<int> loopStarts)
    {
        loopNodes.Clear();
        loopStarts.Clear();
        loopStarts.Add(0);
        _firstOut.Reset(nodeCount, -1);
        _nextOut.Resize(from.Length);
        _used.Reset(from.Length, false);
        // Pushing in reverse makes each node's list come out in insertion order.
        for (var e = from.Length - 1; e >= 0; e--)
        {
            _nextOut[e] = _firstOut[from[e]];
            _firstOut[from[e]] = e;
        }

        for (var first = 0; first < from.Length; first++)
        {
            if (_used[first]) continue;
            var loopStart = loopNodes.Count;
            var start = from[first];
            var edge = first;
            while (true)
            {
                _used[edge] = true;
                loopNodes.Add(from[edge]);
                var node = to[edge];
                if (node == start) break;
                edge = NextEdge(from[edge], node, to, points);
                // An outline that stops short (the mesh was not closed) is closed straight back to its start.
                if (edge < 0) break;
            }
            if (loopNodes.Count - loopStart >= 3) loopStarts.Add(loopNodes.Count);
            else loopNodes.Resize(loopStart);
        }
    }

    private int NextEdge(int previous, int node, ReadOnlySpan<int> to, ReadOnlySpan<Vec2d> points)
    {
        var best = -1;
        var bestTurn = double.NegativeInfinity;
        var candidates = 0;
        for (var e = _firstOut[node]; e >= 0; e = _nextOut[e])
        {
            if (_used[e]) continue;
            if (++candidates == 1) { best = e; continue; }
            if (candidates == 2) bestTurn = Turn(points[previous], points[node], points[to[best]]);
            var turn = Turn(points[previous], points[node], points[to[e]]);
            if (turn > bestTurn) { best = e; bestTurn = turn; }
        }
        return best;
    }

    /// <summary>Signed turn angle at b going a to b to c, counter-clockwise positive.</summary>
    private static double Turn(Vec2d a, Vec2d b, Vec2d c)
    {
        var incoming = b - a;
        var outgoing = c - b;
        return Math.Atan2(Vec2d.Cross(incoming, outgoing), Vec2d.Dot(incoming, outgoing));
    }
}
