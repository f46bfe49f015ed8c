using System.Numerics;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Slicing.Geometry;

/// <summary>
/// Picks the points a convex collider of a piece is built from (for a point-cloud shape): the
/// piece's distinct vertices, reduced to at most <see cref="MaxPoints"/>, deterministically.
/// <list type="number">
/// <item>Few enough distinct vertices: all of them.</item>
/// <item>Otherwise, when the exact convex hull is cheap to find (at most four times MaxPoints
/// vertices, or a shape whose support points repeat a lot, such as a finely tessellated box)
/// and has few enough corners: those corners. The collider is then the exact hull and contains
/// every vertex.</item>
/// <item>Otherwise the support points along MaxPoints fixed directions (axes first, so the
/// extremes along every axis are kept). The collider then sits slightly inside the exact hull
/// of a round piece; the gap shrinks as MaxPoints grows.</item>
/// </list>
/// Reusable, not thread-safe.
/// </summary>
internal sealed class ConvexColliderPoints
{
    public const int DefaultMaxPoints = 128;

    private readonly QuickHull _hull = new();
    private readonly SupportSampler _sampler;
    private readonly GrowableBuffer<Vector3> _distinct = new(256);
    private readonly GrowableBuffer<Vector3> _chosen = new(256);
    private readonly StampedHashMap<Vector3, PositionHasher> _weld = new(512);
    private readonly HullFaces _faces = new();
    private readonly List<Vector3> _points = new(64);

    public ConvexColliderPoints(int maxPoints = DefaultMaxPoints)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxPoints, 8);
        MaxPoints = maxPoints;
        _sampler = new SupportSampler(maxPoints);
    }

    public int MaxPoints { get; }

    public Vector3[] For(Mesh piece)
    {
        var result = new List<Vector3>(MaxPoints);
        Collect(piece.Vertices, result);
        return [.. result];
    }

    /// <summary>
    /// The collider as a hull: its corners (a subset of the collider points) and its triangles over
    /// them, so the physics need not find them again. False (both lists empty) when the points
    /// enclose no volume.
    /// </summary>
    public bool CollectHull(ReadOnlySpan<Vector3> vertices, List<Vector3> corners, List<int> triangles)
    {
        Collect(vertices, _points);
        return _faces.Build(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_points), corners, triangles);
    }

    /// <summary>Replaces the contents of <paramref name="result"/> with the collider points.</summary>
    public void Collect(ReadOnlySpan<Vector3> vertices, List<Vector3> result)
    {
        result.Clear();
        _weld.Clear();
        _distinct.Clear();
        foreach (var v in vertices)
        {
            _weld.GetOrAdd(v, 0, out var added);
            if (added) _distinct.Add(v);
        }
        var distinct = _distinct.AsSpan();
        if (distinct.Length <= MaxPoints)
        {
            Append(distinct, result);
            return;
        }

        _chosen.Clear();
        _sampler.Collect(distinct, _chosen);
        var hullIsCheap = distinct.Length <= 4 * MaxPoints || _chosen.Count <= MaxPoints / 2;
        if (hullIsCheap && _hull.Build(distinct))
        {
            var corners = 0;
            var flags = _hull.VertexFlags();
            foreach (var isCorner in flags) if (isCorner) corners++;
            if (corners <= MaxPoints)
            {
                for (var i = 0; i < distinct.Length; i++)
                    if (flags[i]) result.Add(distinct[i]);
                return;
            }
        }
        Append(_chosen.AsSpan(), result);
    }

    private static void Append(ReadOnlySpan<Vector3> points, List<Vector3> result)
    {
        foreach (var p in points) result.Add(p);
    }
}
