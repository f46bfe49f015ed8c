using System.Numerics;

namespace Tarnwick.Engine.Slicing.Geometry;

/// <summary>
/// The convex hull of a point set as its corners and triangles over them (counter-clockwise seen
/// from outside), for a collider that needs its faces (exact mass). Reusable, not thread-safe.
/// </summary>
internal sealed class HullFaces
{
    private readonly QuickHull _hull = new();
    private readonly GrowableBuffer<int> _triangles = new(192);
    private readonly GrowableBuffer<int> _remap = new(64);

    /// <summary>Replaces the lists' contents with the hull; false (and both empty) when the points span no volume.</summary>
    public bool Build(ReadOnlySpan<Vector3> points, List<Vector3> corners, List<int> triangles)
    {
        corners.Clear();
        triangles.Clear();
        if (!_hull.Build(points)) return false;
        var flags = _hull.VertexFlags();
        _remap.Resize(points.Length);
        for (var i = 0; i < points.Length; i++)
        {
            _remap[i] = flags[i] ? corners.Count : -1;
            if (flags[i]) corners.Add(points[i]);
        }
        _triangles.Clear();
        _hull.CollectTriangles(_triangles);
        for (var i = 0; i < _triangles.Count; i++) triangles.Add(_remap[_triangles[i]]);
        return true;
    }
}
