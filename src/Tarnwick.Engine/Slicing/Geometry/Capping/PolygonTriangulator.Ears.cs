namespace Tarnwick.Engine.Slicing.Geometry;

internal sealed partial class PolygonTriangulator
{
    private readonly GrowableBuffer<bool> _notConvex = new(128);
    private readonly GrowableBuffer<bool> _removed = new(128);
    private readonly GrowableBuffer<int> _blockers = new(64);

    /// <summary>
    /// Ear clipping. Only corners that are not strictly convex can lie inside an ear, so just
    /// those are tested: a convex cap clips in linear time. When no ear passes, the test is
    /// relaxed step by step so the ring always empties and every edge gets its triangle.
    /// </summary>
    private void ClipEars(int start, GrowableBuffer<int> triangles)
    {
        var remaining = RingLength(start);
        _notConvex.Reset(_ringPoint.Count, false);
        _removed.Reset(_ringPoint.Count, false);
        _blockers.Clear();
        var node = start;
        do
        {
            if (!IsConvex(node)) { _notConvex[node] = true; _blockers.Add(node); }
            node = _ringNext[node];
        } while (node != start);

        var current = start;
        var misses = 0;
        var strictness = 0;
        while (remaining > 3)
        {
            int prev = _ringPrev[current], next = _ringNext[current];
            if (_ringPoint[current] == _ringPoint[next])
            {
                // A zero-length edge (a hole touching its outline) needs no triangle.
                Unlink(next);
                remaining--;
                Refresh(current);
                Refresh(_ringNext[current]);
                continue;
            }
            if (_ringPoint[prev] == _ringPoint[next])
            {
                // A zero-width spike runs there and back along one edge, whose two
                // directions are already covered, so it is dropped without a triangle.
                var after = _ringNext[next];
                Unlink(current);
                Unlink(next);
                remaining -= 2;
                Refresh(prev);
                Refresh(after);
                current = prev;
                continue;
            }
            if (IsEar(prev, current, next, strictness))
            {
                EmitTriangle(prev, current, next, triangles);
                Unlink(current);
                remaining--;
                Refresh(prev);
                Refresh(next);
                current = next;
                misses = 0;
                strictness = 0;
            }
            else
            {
                current = next;
                if (++misses >= remaining) { strictness++; misses = 0; }
            }
        }
        if (remaining == 3 && _ringPoint[_ringPrev[current]] != _ringPoint[_ringNext[current]]) EmitTriangle(_ringPrev[current], current, _ringNext[current], triangles);
    }

    private void Unlink(int node)
    {
        _removed[node] = true;
        int prev = _ringPrev[node], next = _ringNext[node];
        _ringNext[prev] = next;
        _ringPrev[next] = prev;
    }

    private void EmitTriangle(int a, int b, int c, GrowableBuffer<int> triangles)
    {
        triangles.Add(_ringPoint[a]);
        triangles.Add(_ringPoint[b]);
        triangles.Add(_ringPoint[c]);
    }

    private void Refresh(int node)
    {
        var notConvex = !IsConvex(node);
        if (notConvex && !_notConvex[node]) _blockers.Add(node);
        _notConvex[node] = notConvex;
    }

    /// <summary>
    /// Strictness 0: a convex corner with no other corner in or on its triangle.
    /// 1: convex, nothing strictly inside. 2: straight or convex, nothing strictly inside. 3: anything.
    /// </summary>
    private bool IsEar(int a, int b, int c, int strictness)
    {
        if (strictness >= 3) return true;
        Vec2d pa = At(a), pb = At(b), pc = At(c);
        var turn = Turn(pa, pb, pc);
        if (strictness < 2 ? turn <= 0 : turn < 0) return false;
        var closed = strictness == 0;
        int ia = _ringPoint[a], ib = _ringPoint[b], ic = _ringPoint[c];
        double minX = Math.Min(pa.X, Math.Min(pb.X, pc.X)), maxX = Math.Max(pa.X, Math.Max(pb.X, pc.X));
        double minY = Math.Min(pa.Y, Math.Min(pb.Y, pc.Y)), maxY = Math.Max(pa.Y, Math.Max(pb.Y, pc.Y));
        // Widen the box by the diagonal's slack so near-diagonal points still get the full test.
        var pad = StraightSine * (maxX - minX + maxY - minY);
        minX -= pad; maxX += pad; minY -= pad; maxY += pad;
        var blockers = _blockers.Items;
        var ringPoint = _ringPoint.Items;
        var points = _points;
        var kept = 0;
        var blocked = false;
        for (var i = 0; i < _blockers.Count; i++)
        {
            var node = blockers[i];
            if (_removed[node] || !_notConvex[node]) continue;
            blockers[kept++] = node;
            if (blocked) continue;
            var point = ringPoint[node];
            var p = points[point];
            if (p.X < minX || p.X > maxX || p.Y < minY || p.Y > maxY) continue;
            if (point == ia || point == ib || point == ic) continue;
            if (!Inside(p, pa, pb, pc, closed)) continue;
            if (p.X == pa.X && p.Y == pa.Y || p.X == pb.X && p.Y == pb.Y || p.X == pc.X && p.Y == pc.Y) continue;
            blocked = true;
        }
        _blockers.Resize(kept);
        return !blocked;
    }

    /// <summary>
    /// Whether p blocks the ear (a, b, c). Points on the diagonal c-a always block, within the
    /// straightness tolerance: clipping past them would leave a sliver of collinear points.
    /// With <paramref name="closed"/> the ring edges a-b and b-c block too.
    /// </summary>
    private static bool Inside(Vec2d p, Vec2d a, Vec2d b, Vec2d c, bool closed)
    {
        double o1 = Vec2d.Orient(a, b, p), o2 = Vec2d.Orient(b, c, p);
        if (closed ? o1 < 0 || o2 < 0 : o1 <= 0 || o2 <= 0) return false;
        var o3 = Vec2d.Orient(c, a, p);
        if (o3 >= 0) return true;
        var slack = StraightSine * Math.Sqrt(Vec2d.Dot(a - c, a - c) * Vec2d.Dot(p - c, p - c));
        return o3 >= -slack;
    }
}
