namespace Tarnwick.Engine.Slicing.Geometry;

internal sealed partial class PolygonTriangulator
{
    /// <summary>
    /// Joins a hole ring into the outer ring with a two-way bridge from the hole's rightmost
    /// point to a point of the outer ring it can see, turning the pair into one ring.
    /// </summary>
    private void BridgeHole(int outerStart, int holeStart)
    {
        var rightmost = holeStart;
        for (var node = _ringNext[holeStart]; node != holeStart; node = _ringNext[node])
        {
            Vec2d p = At(node), best = At(rightmost);
            if (p.X > best.X || (p.X == best.X && p.Y < best.Y)) rightmost = node;
        }
        var target = FindVisibleNode(outerStart, At(rightmost));
        if (target >= 0) Splice(target, rightmost);
    }

    /// <summary>
    /// A node of the ring visible from <paramref name="m"/>: cast a ray towards +X, take the
    /// nearest edge it hits, then prefer any reflex node inside the triangle (m, hit, edge end)
    /// that makes the smallest angle with the ray, since that one cannot be hidden.
    /// </summary>
    private int FindVisibleNode(int start, Vec2d m)
    {
        var hitX = double.PositiveInfinity;
        var hitEdge = -1;
        var node = start;
        do
        {
            Vec2d a = At(node), b = At(_ringNext[node]);
            if (a.Y != b.Y && Math.Min(a.Y, b.Y) <= m.Y && m.Y <= Math.Max(a.Y, b.Y))
            {
                var x = a.Y == m.Y ? a.X : b.Y == m.Y ? b.X : a.X + (m.Y - a.Y) * (b.X - a.X) / (b.Y - a.Y);
                if (x >= m.X && x < hitX) { hitX = x; hitEdge = node; }
            }
            node = _ringNext[node];
        } while (node != start);
        if (hitEdge < 0) return -1;

        var hit = new Vec2d(hitX, m.Y);
        int edgeStart = hitEdge, edgeEnd = _ringNext[hitEdge];
        if (At(edgeStart) == hit) return InSectorCopy(edgeStart, m);
        if (At(edgeEnd) == hit) return InSectorCopy(edgeEnd, m);
        var candidate = At(edgeStart).X > At(edgeEnd).X ? edgeStart : edgeEnd;
        var c = At(candidate);

        var best = candidate;
        var bestTan = double.PositiveInfinity;
        node = start;
        do
        {
            var r = At(node);
            if (r.X > m.X && r != c && !IsConvex(node) && InClosedTriangle(r, m, hit, c))
            {
                var tan = Math.Abs(r.Y - m.Y) / (r.X - m.X);
                if (tan < bestTan || (tan == bestTan && r.X < At(best).X)) { best = node; bestTan = tan; }
            }
            node = _ringNext[node];
        } while (node != start);
        return InSectorCopy(best, m);
    }

    private static bool InClosedTriangle(Vec2d p, Vec2d a, Vec2d b, Vec2d c)
    {
        double o1 = Vec2d.Orient(a, b, p), o2 = Vec2d.Orient(b, c, p), o3 = Vec2d.Orient(c, a, p);
        return (o1 >= 0 && o2 >= 0 && o3 >= 0) || (o1 <= 0 && o2 <= 0 && o3 <= 0);
    }

    /// <summary>
    /// Among the nodes sharing this node's point (earlier bridges duplicate points), the one
    /// whose interior wedge holds <paramref name="m"/>, so the new bridge leaves on the right side.
    /// </summary>
    private int InSectorCopy(int node, Vec2d m)
    {
        var point = _ringPoint[node];
        var copy = node;
        do
        {
            if (_ringPoint[copy] == point && WedgeContains(copy, m)) return copy;
            copy = _ringNext[copy];
        } while (copy != node);
        return node;
    }

    private bool WedgeContains(int node, Vec2d m)
    {
        Vec2d a = At(_ringPrev[node]), p = At(node), b = At(_ringNext[node]);
        bool leftOfIn = Vec2d.Orient(a, p, m) > 0, leftOfOut = Vec2d.Orient(p, b, m) > 0;
        return Vec2d.Orient(a, p, b) > 0 ? leftOfIn && leftOfOut : leftOfIn || leftOfOut;
    }

    /// <summary>Cuts in a two-way bridge a -> b ... b' -> a' using copies of both ends.</summary>
    private void Splice(int a, int b)
    {
        var a2 = NewNode(_ringPoint[a]);
        var b2 = NewNode(_ringPoint[b]);
        int an = _ringNext[a], bp = _ringPrev[b];
        _ringNext[a] = b; _ringPrev[b] = a;
        _ringNext[a2] = an; _ringPrev[an] = a2;
        _ringNext[b2] = a2; _ringPrev[a2] = b2;
        _ringNext[bp] = b2; _ringPrev[b2] = bp;
    }
}
