using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Tarnwick.Engine.Slicing.Geometry;

namespace Tarnwick.Engine.Physics;

/// <summary>
/// Builds a convex shape from points, never failing: a hull with exact mass properties, or a thin
/// box for degenerate input. Main thread only (it reuses its buffers).
/// </summary>
internal sealed class ConvexShapeFactory
{
    private readonly HullFaces _faces = new();
    private readonly List<Vector3> _corners = new(64);
    private readonly List<int> _triangles = new(192);

    /// <param name="triangles">The hull's faces over <paramref name="points"/> when the caller has them (all points are then corners); else they are found here.</param>
    /// <param name="problem">Why the input could not be used as a hull, or null when it could.</param>
    public RigidBodyShape Create(ReadOnlySpan<Vector3> points, int[]? triangles, Vector3 scale, out string? problem)
    {
        problem = null;
        if (points.Length == 0)
        {
            problem = "no points; using a small box";
            return new BoxShape(ShapeLimits.FlatFallbackThickness);
        }

        var scaled = new JVector[points.Length];
        for (var i = 0; i < points.Length; i++) scaled[i] = points[i] * scale;

        if (points.Length >= 4 && Hull(scaled, triangles) is { } shape) return shape;
        problem = $"{points.Length} points do not enclose a volume; using a thin box around them";
        return FallbackBox(scaled);
    }

    private RigidBodyShape? Hull(JVector[] scaled, int[]? triangles)
    {
        JVector[] corners;
        ReadOnlySpan<int> faces;
        if (triangles is { Length: >= 12 })
        {
            corners = scaled;
            faces = triangles;
        }
        else
        {
            if (!_faces.Build(MemoryMarshal.Cast<JVector, Vector3>(scaled), _corners, _triangles)) return null;
            corners = new JVector[_corners.Count];
            for (var i = 0; i < corners.Length; i++) corners[i] = _corners[i];
            faces = CollectionsMarshal.AsSpan(_triangles);
        }
        if (corners.Length > ShapeLimits.MaximumHullPoints)
        {
            // Too many corners to search one by one: Jitter's sampled hull (rare: pieces keep few).
            try { return new PointCloudShape(ShapeHelper.SampleHull(corners).ToArray()); }
            catch (InvalidOperationException) { return null; }
        }
        var mass = HullMass.Of(corners, faces);
        return mass.HasVolume ? new HullShape(corners, mass) : null;
    }

    private static RigidBodyShape FallbackBox(JVector[] points)
    {
        Vector3 min = points[0], max = points[0];
        for (var i = 1; i < points.Length; i++)
        {
            min = Vector3.Min(min, points[i]);
            max = Vector3.Max(max, points[i]);
        }
        var size = Vector3.Max(max - min, new Vector3(ShapeLimits.FlatFallbackThickness));
        var box = new BoxShape(size.X, size.Y, size.Z);
        var middle = (min + max) * 0.5f;
        return middle.LengthSquared() < 1e-12f ? box : new TransformedShape(box, middle);
    }
}
