using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Tarnwick.Engine.Slicing.Geometry;

/// <summary>
/// The convex hull of a point set as corners, triangles and outward face planes; answers
/// whether points lie inside. Immutable once built.
/// </summary>
internal sealed class ConvexHull
{
    private readonly Vec3d[] _normals;
    private readonly double[] _offsets;

    private ConvexHull(Vector3[] vertices, int[] triangles, Vec3d[] normals, double[] offsets)
    {
        Vertices = vertices;
        Triangles = triangles;
        _normals = normals;
        _offsets = offsets;
    }

    /// <summary>The hull's corners, a subset of the input points.</summary>
    public IReadOnlyList<Vector3> Vertices { get; }

    /// <summary>Faces as index triples into <see cref="Vertices"/>, counter-clockwise seen from outside.</summary>
    public IReadOnlyList<int> Triangles { get; }

    public int FaceCount => _offsets.Length;

    /// <summary>Builds the hull; false when the points are fewer than four or lie in one plane.</summary>
    public static bool TryBuild(ReadOnlySpan<Vector3> points, [NotNullWhen(true)] out ConvexHull? hull)
    {
        var builder = new QuickHull();
        if (!builder.Build(points))
        {
            hull = null;
            return false;
        }
        var corners = new GrowableBuffer<int>();
        var normals = new GrowableBuffer<Vec3d>();
        var offsets = new GrowableBuffer<double>();
        builder.CollectFaces(corners, normals, offsets);

        var flags = builder.VertexFlags();
        var remap = new int[points.Length];
        var vertices = new List<Vector3>();
        for (var i = 0; i < points.Length; i++)
        {
            remap[i] = flags[i] ? vertices.Count : -1;
            if (flags[i]) vertices.Add(points[i]);
        }
        var triangles = new int[corners.Count];
        for (var i = 0; i < triangles.Length; i++) triangles[i] = remap[corners[i]];
        hull = new ConvexHull([.. vertices], triangles, normals.ToArray(), offsets.ToArray());
        return true;
    }

    /// <summary>How far the point lies outside the hull's face planes: positive outside, zero or less inside.</summary>
    public double DistanceOutside(Vector3 point)
    {
        var p = new Vec3d(point.X, point.Y, point.Z);
        var worst = double.NegativeInfinity;
        for (var i = 0; i < _offsets.Length; i++) worst = Math.Max(worst, Vec3d.Dot(_normals[i], p) - _offsets[i]);
        return worst;
    }

    public bool Contains(Vector3 point, float tolerance = 0f) => DistanceOutside(point) <= tolerance;
}
