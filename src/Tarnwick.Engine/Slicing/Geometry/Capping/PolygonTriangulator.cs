namespace Tarnwick.Engine.Slicing.Geometry;

/// <summary>How many outlines a triangulation found, split into outer boundaries and holes.</summary>
internal readonly record struct OutlineCounts(int Outers, int Holes);

/// <summary>
/// Triangulates a polygon with holes given as closed loops of 2D points. Loops wind with the
/// filled region on their left: outer boundaries counter-clockwise, holes clockwise. Any nesting
/// works (parts inside holes inside parts); each hole belongs to the smallest outer boundary that
/// contains it, is bridged into it, and the result is ear-clipped. Every input point ends up in
/// the triangles, collinear ones included, so a cap meets the surface without T-junctions.
/// Reusable, not thread-safe.
/// </summary>
internal sealed partial class PolygonTriangulator
{
    private readonly GrowableBuffer<double> _loopArea = new(16);
    private readonly GrowableBuffer<int> _loopOwner = new(16);
    private readonly GrowableBuffer<int> _holeLoops = new(16);
    private readonly GrowableBuffer<double> _holeKeys = new(16);
    private Vec2d[] _points = [];
    private int[] _loopPoints = [];
    private int[] _loopStarts = [];

    /// <summary>
    /// Appends counter-clockwise triangles (indices into <paramref name="points"/>) to
    /// <paramref name="triangles"/>. Loop <c>i</c> is <c>loopPoints[loopStarts[i]..loopStarts[i + 1]]</c>.
    /// </summary>
    public OutlineCounts Triangulate(Vec2d[] points, int[] loopPoints, int[] loopStarts, int loopCount, GrowableBuffer<int> triangles)
    {
        _points = points;
        _loopPoints = loopPoints;
        _loopStarts = loopStarts;
        ClassifyLoops(loopCount, out var outers, out var holes);
        AssignHoles(loopCount);
        for (var loop = 0; loop < loopCount; loop++)
        {
            if (_loopArea[loop] > 0) TriangulateOuter(loop, loopCount, triangles);
            else if (_loopArea[loop] < 0 && _loopOwner[loop] < 0) TriangulateInverted(loop, triangles);
        }
        _points = [];
        _loopPoints = [];
        _loopStarts = [];
        return new OutlineCounts(outers, holes);
    }

    private void ClassifyLoops(int loopCount, out int outers, out int holes)
    {
        outers = 0;
        holes = 0;
        _loopArea.Resize(loopCount);
        _loopOwner.Reset(loopCount, -1);
        for (var loop = 0; loop < loopCount; loop++)
        {
            var area = SignedArea(loop);
            _loopArea[loop] = area;
            if (area > 0) { outers++; _loopOwner[loop] = loop; }
            else if (area < 0) holes++;
        }
    }

    /// <summary>Gives each hole the smallest outer loop around it, testing hole points until one is clearly in or out.</summary>
    private void AssignHoles(int loopCount)
    {
        for (var hole = 0; hole < loopCount; hole++)
        {
            if (_loopArea[hole] >= 0) continue;
            var fallback = -1;
            for (var k = _loopStarts[hole]; k < _loopStarts[hole + 1]; k++)
            {
                var owner = SmallestOuterAround(_points[_loopPoints[k]], loopCount, -_loopArea[hole], out var ambiguous);
                if (!ambiguous) { fallback = owner; break; }
                if (fallback < 0) fallback = owner;
            }
            _loopOwner[hole] = fallback;
        }
    }

    private int SmallestOuterAround(Vec2d p, int loopCount, double holeArea, out bool ambiguous)
    {
        ambiguous = false;
        var best = -1;
        var bestArea = double.PositiveInfinity;
        for (var outer = 0; outer < loopCount; outer++)
        {
            var area = _loopArea[outer];
            if (area <= 0 || area < holeArea || area >= bestArea) continue;
            var where = Locate(p, outer);
            if (where == 0) ambiguous = true;
            if (where >= 0) { best = outer; bestArea = area; }
        }
        return best;
    }

    /// <summary>1 inside the loop, -1 outside, 0 when the point is one of its vertices.</summary>
    private int Locate(Vec2d p, int loop)
    {
        var inside = false;
        int start = _loopStarts[loop], end = _loopStarts[loop + 1];
        var a = _points[_loopPoints[end - 1]];
        for (var k = start; k < end; k++)
        {
            var b = _points[_loopPoints[k]];
            if (b == p) return 0;
            if ((b.Y > p.Y) != (a.Y > p.Y))
            {
                var x = b.X + (p.Y - b.Y) * (a.X - b.X) / (a.Y - b.Y);
                if (p.X < x) inside = !inside;
            }
            a = b;
        }
        return inside ? 1 : -1;
    }

    private double SignedArea(int loop)
    {
        int start = _loopStarts[loop], end = _loopStarts[loop + 1];
        if (end - start < 3) return 0;
        // Relative to the first point to limit cancellation far from the origin.
        var origin = _points[_loopPoints[start]];
        var sum = 0.0;
        for (var k = start + 1; k < end - 1; k++)
            sum += Vec2d.Cross(_points[_loopPoints[k]] - origin, _points[_loopPoints[k + 1]] - origin);
        return sum * 0.5;
    }

    private void TriangulateOuter(int outer, int loopCount, GrowableBuffer<int> triangles)
    {
        ClearRing();
        var start = AddRing(outer);
        if (start < 0) return;
        _holeLoops.Clear();
        _holeKeys.Clear();
        for (var hole = 0; hole < loopCount; hole++)
        {
            if (_loopArea[hole] >= 0 || _loopOwner[hole] != outer) continue;
            _holeLoops.Add(hole);
            _holeKeys.Add(-MaxX(hole));
        }
        // Rightmost holes first: each bridge then only has to see the outer loop or holes already joined to it.
        if (_holeLoops.Count > 1) Array.Sort(_holeKeys.Items, _holeLoops.Items, 0, _holeLoops.Count);
        for (var i = 0; i < _holeLoops.Count; i++)
        {
            var holeStart = AddRing(_holeLoops[i]);
            if (holeStart >= 0) BridgeHole(start, holeStart);
        }
        ClipEars(start, triangles);
    }

    /// <summary>
    /// A clockwise loop inside no outline: only rounding makes those (a sliver of surface folded
    /// over near the plane). Its edges still need triangles to keep the piece closed, so it is
    /// filled as it winds, facing backwards like the fold it closes.
    /// </summary>
    private void TriangulateInverted(int loop, GrowableBuffer<int> triangles)
    {
        ClearRing();
        var start = AddRing(loop, reversed: true);
        if (start < 0) return;
        var first = triangles.Count;
        ClipEars(start, triangles);
        for (var i = first; i + 2 < triangles.Count; i += 3) (triangles[i + 1], triangles[i + 2]) = (triangles[i + 2], triangles[i + 1]);
    }

    private double MaxX(int loop)
    {
        var max = double.NegativeInfinity;
        for (var k = _loopStarts[loop]; k < _loopStarts[loop + 1]; k++) max = Math.Max(max, _points[_loopPoints[k]].X);
        return max;
    }
}
