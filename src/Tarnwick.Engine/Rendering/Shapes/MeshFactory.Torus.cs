/*
 * Builds a torus as one grid of vertices, wrapped around the main circle and around the tube. Both
 * directions repeat their first point at the end, so the seams have matching positions but their
 * own UVs. The quads find their corners by arithmetic on the grid, which relies on the builder
 * being empty at the start.
 */
using System.Numerics;

namespace Tarnwick.Engine.Rendering.Shapes;

public static partial class MeshFactory
{
    /// <summary>
    /// A torus around Y: a tube of radius <paramref name="minorRadius"/> whose centre runs on a
    /// circle of radius <paramref name="majorRadius"/> in the XZ plane.
    /// </summary>
    public static Mesh Torus(float majorRadius, float minorRadius, int majorSegments = 24, int minorSegments = 12, bool smooth = true)
    {
        Require(minorRadius > 0 && majorRadius > minorRadius, "Need 0 < minor radius < major radius.", nameof(minorRadius));
        Require(majorSegments >= 3 && minorSegments >= 3, "At least three segments each way.", nameof(majorSegments));
        var major = Circle(majorSegments);
        var minor = Circle(minorSegments);
        var builder = new ShapeBuilder();
        var row = minorSegments + 1;
        for (var i = 0; i <= majorSegments; i++)
        {
            var m = major[i % majorSegments];
            for (var j = 0; j <= minorSegments; j++)
            {
                var t = minor[j % minorSegments];
                // Distance from the Y axis. Radii 2 and 0.5 give 1.5 to 2.5; the check above keeps
                // it positive, so the tube never reaches the axis.
                var reach = majorRadius + minorRadius * t.X;
                var position = new Vector3(reach * m.X, minorRadius * t.Y, reach * m.Y);
                var normal = Vector3.Normalize(new Vector3(t.X * m.X, t.Y, t.X * m.Y));
                builder.Add(position, normal, new Vector2((float)i / majorSegments, (float)j / minorSegments));
            }
        }
        for (var i = 0; i < majorSegments; i++)
        {
            for (var j = 0; j < minorSegments; j++)
            {
                // Stepping by row moves one segment along the main circle: with 12 minor segments,
                // i = 1 and j = 2 give a = 15 and b = 28.
                int a = i * row + j, b = a + row;
                builder.Quad(a, a + 1, b + 1, b);
            }
        }
        return builder.ToMesh("Torus", smooth);
    }
}
