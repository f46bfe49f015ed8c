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

    private readonly List<JVector> _scaled = new(64);

    /// <summary>Whether <paramref name="triangles"/> are faces enough (four at least) to close a hull.</summary>
    public static bool HasFaces(ReadOnlySpan<int> triangles) => triangles.Length >= 12;

    /// <summary>The mass of the hull of <paramref name="corners"/> with <paramref name="triangles"/> over them, at <paramref name="scale"/>.</summary>
    public HullMass MassOf(ReadOnlySpan<Vector3> corners, ReadOnlySpan<int> triangles, Vector3 scale)
    {
        if (scale == Vector3.One) return HullMass.Of(MemoryMarshal.Cast<Vector3, JVector>(corners), triangles);
        _scaled.Clear();
        for (var i = 0; i < corners.Length; i++) _scaled.Add(corners[i] * scale);
        return HullMass.Of(CollectionsMarshal.AsSpan(_scaled), triangles);
    }

    /// <summary>The hull of <paramref name="corners"/> (every one a corner) whose mass at <paramref name="scale"/> is known; at scale one it keeps the corners as they are.</summary>
    /// <param name="problem">Why the corners could not be used as a hull, or null when they could.</param>
    public static RigidBodyShape CreateHull(Vector3[] corners, in HullMass mass, Vector3 scale, out string? problem)
    {
        problem = null;
        if (corners.Length > ShapeLimits.MaximumHullPoints)
        {
            // Too many corners to search one by one: Jitter's sampled hull (rare: pieces keep few).
            var scaled = ScaledForJitter(corners, scale);
            try { return new PointCloudShape(ShapeHelper.SampleHull(scaled).ToArray()); }
            catch (InvalidOperationException) { return NoVolume(scaled, out problem); }
        }
        if (mass.HasVolume) return new HullShape(scale == Vector3.One ? corners : Scaled(corners, scale), mass);
        return NoVolume(ScaledForJitter(corners, scale), out problem);
    }

    /// <param name="problem">Why the input could not be used as a hull, or null when it could.</param>
    public RigidBodyShape Create(ReadOnlySpan<Vector3> points, Vector3 scale, out string? problem)
    {
        problem = null;
        if (points.Length == 0)
        {
            problem = "no points; using a small box";
            return new BoxShape(ShapeLimits.FlatFallbackThickness);
        }

        var scaled = new JVector[points.Length];
        for (var i = 0; i < points.Length; i++) scaled[i] = points[i] * scale;

        return points.Length >= 4 && Hull(scaled) is { } shape ? shape : NoVolume(scaled, out problem);
    }

    private static RigidBodyShape NoVolume(JVector[] scaled, out string problem)
    {
        problem = $"{scaled.Length} points do not enclose a volume; using a thin box around them";
        return FallbackBox(scaled);
    }

    private RigidBodyShape? Hull(JVector[] scaled)
    {
        if (!_faces.Build(MemoryMarshal.Cast<JVector, Vector3>(scaled), _corners, _triangles)) return null;
        if (_corners.Count > ShapeLimits.MaximumHullPoints)
        {
            // Too many corners to search one by one: Jitter's sampled hull (rare: pieces keep few).
            var found = new JVector[_corners.Count];
            for (var i = 0; i < found.Length; i++) found[i] = _corners[i];
            try { return new PointCloudShape(ShapeHelper.SampleHull(found).ToArray()); }
            catch (InvalidOperationException) { return null; }
        }
        var corners = _corners.ToArray();
        var mass = HullMass.Of(MemoryMarshal.Cast<Vector3, JVector>(corners.AsSpan()), CollectionsMarshal.AsSpan(_triangles));
        return mass.HasVolume ? new HullShape(corners, mass) : null;
    }

    private static Vector3[] Scaled(Vector3[] points, Vector3 scale)
    {
        var scaled = new Vector3[points.Length];
        for (var i = 0; i < points.Length; i++) scaled[i] = points[i] * scale;
        return scaled;
    }

    private static JVector[] ScaledForJitter(Vector3[] points, Vector3 scale)
    {
        var scaled = new JVector[points.Length];
        for (var i = 0; i < points.Length; i++) scaled[i] = points[i] * scale;
        return scaled;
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
