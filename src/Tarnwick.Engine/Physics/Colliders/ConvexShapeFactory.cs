using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tarnwick.Engine.Physics;

/// <summary>Builds a convex shape from points, never failing: degenerate input becomes a thin box.</summary>
internal static class ConvexShapeFactory
{
    /// <param name="problem">Why the input could not be used as a hull, or null when it could.</param>
    public static RigidBodyShape Create(ReadOnlySpan<Vector3> points, Vector3 scale, out string? problem)
    {
        problem = null;
        if (points.Length == 0)
        {
            problem = "no points; using a small box";
            return new BoxShape(ShapeLimits.FlatFallbackThickness);
        }

        var scaled = new JVector[points.Length];
        for (var i = 0; i < points.Length; i++) scaled[i] = points[i] * scale;

        if (points.Length >= 4)
        {
            try
            {
                ReadOnlySpan<JVector> hull = scaled;
                if (scaled.Length > ShapeLimits.MaximumHullPoints) hull = ShapeHelper.SampleHull(scaled).ToArray();
                return new PointCloudShape(hull);
            }
            catch (InvalidOperationException)
            {
                // flat or collinear: fall through to the box
            }
        }
        problem = $"{points.Length} points do not enclose a volume; using a thin box around them";
        return FallbackBox(scaled);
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
