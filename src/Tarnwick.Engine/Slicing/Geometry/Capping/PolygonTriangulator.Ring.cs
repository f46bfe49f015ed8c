namespace Tarnwick.Engine.Slicing.Geometry;

internal sealed partial class PolygonTriangulator
{
    // The polygon being clipped, as a doubly linked ring of nodes; bridged holes add copies of
    // the two bridge points, so a point may appear at more than one node.
    private readonly GrowableBuffer<int> _ringPoint = new(128);
    private readonly GrowableBuffer<int> _ringPrev = new(128);
    private readonly GrowableBuffer<int> _ringNext = new(128);

    private void ClearRing()
    {
        _ringPoint.Clear();
        _ringPrev.Clear();
        _ringNext.Clear();
    }

    private int NewNode(int point)
    {
        _ringPrev.Add(-1);
        _ringNext.Add(-1);
        return _ringPoint.Add(point);
    }

    private Vec2d At(int node) => _points[_ringPoint[node]];

    /// <summary>Links a loop into a new ring, dropping repeated consecutive points; -1 when fewer than three remain.</summary>
    private int AddRing(int loop, bool reversed = false)
    {
        var first = _ringPoint.Count;
        int start = _loopStarts[loop], end = _loopStarts[loop + 1];
        for (var k = start; k < end; k++)
        {
            var point = _loopPoints[reversed ? start + end - 1 - k : k];
            if (_ringPoint.Count > first && _ringPoint[_ringPoint.Count - 1] == point) continue;
            NewNode(point);
        }
        if (_ringPoint.Count - first > 1 && _ringPoint[_ringPoint.Count - 1] == _ringPoint[first]) RemoveLastNode();
        var count = _ringPoint.Count - first;
        if (count < 3)
        {
            while (_ringPoint.Count > first) RemoveLastNode();
            return -1;
        }
        var last = _ringPoint.Count - 1;
        for (var node = first; node <= last; node++)
        {
            _ringPrev[node] = node == first ? last : node - 1;
            _ringNext[node] = node == last ? first : node + 1;
        }
        return first;
    }

    private void RemoveLastNode()
    {
        _ringPoint.RemoveLast();
        _ringPrev.RemoveLast();
        _ringNext.RemoveLast();
    }

    private int RingLength(int start)
    {
        var count = 0;
        var node = start;
        do { count++; node = _ringNext[node]; } while (node != start);
        return count;
    }

    /// <summary>
    /// Below this sine of the turn a corner counts as straight: points along a flat face of the
    /// mesh come from float positions, so their turn is rounding noise and must not make ears.
    /// </summary>
    private const double StraightSine = 1e-5;

    /// <summary>+1 where the ring turns left at the node, -1 where it turns right, 0 where it runs straight on.</summary>
    private int Turn(int node) => Turn(At(_ringPrev[node]), At(node), At(_ringNext[node]));

    private static int Turn(Vec2d a, Vec2d b, Vec2d c)
    {
        var orient = Vec2d.Orient(a, b, c);
        var limit = StraightSine * Math.Sqrt(Vec2d.Dot(b - a, b - a) * Vec2d.Dot(c - b, c - b));
        return orient > limit ? 1 : orient < -limit ? -1 : 0;
    }

    /// <summary>Whether the corner at the node turns left (is convex in a counter-clockwise ring).</summary>
    private bool IsConvex(int node) => Turn(node) > 0;
}
