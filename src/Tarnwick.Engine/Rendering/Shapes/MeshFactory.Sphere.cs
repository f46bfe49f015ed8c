using System.Numerics;

namespace Tarnwick.Engine.Rendering.Shapes;

public static partial class MeshFactory
{
    /// <summary>
    /// A UV sphere: <paramref name="segments"/> around Y and <paramref name="rings"/> bands from
    /// pole to pole, 2 * segments * (rings - 1) triangles. The poles are fans, so no triangle
    /// collapses. U runs around, V from the south pole (0) to the north pole (1).
    /// </summary>
    public static Mesh Sphere(float radius, int segments = 24, int rings = 16, bool smooth = true)
    {
        Require(radius > 0, "Radius must be positive.", nameof(radius));
        Require(segments >= 3, "At least three segments.", nameof(segments));
        Require(rings >= 2, "At least two rings.", nameof(rings));
        var around = Circle(segments);
        var builder = new ShapeBuilder();

        var north = builder.VertexCount;
        for (var i = 0; i < segments; i++) builder.Add(new Vector3(0f, radius, 0f), Vector3.UnitY, new Vector2((i + 0.5f) / segments, 1f));

        var firstRing = builder.VertexCount;
        var row = segments + 1;
        for (var j = 1; j < rings; j++)
        {
            var polar = Math.PI * j / rings;
            float sin = (float)Math.Sin(polar), cos = (float)Math.Cos(polar);
            for (var i = 0; i <= segments; i++)
            {
                var c = around[i % segments];
                var direction = new Vector3(sin * c.X, cos, sin * c.Y);
                builder.Add(direction * radius, Vector3.Normalize(direction), new Vector2((float)i / segments, 1f - (float)j / rings));
            }
        }

        var south = builder.VertexCount;
        for (var i = 0; i < segments; i++) builder.Add(new Vector3(0f, -radius, 0f), -Vector3.UnitY, new Vector2((i + 0.5f) / segments, 0f));

        for (var i = 0; i < segments; i++)
            builder.Triangle(north + i, firstRing + i + 1, firstRing + i);
        for (var j = 0; j < rings - 2; j++)
        {
            for (var i = 0; i < segments; i++)
            {
                int upper = firstRing + j * row + i, lower = upper + row;
                builder.Quad(lower, upper, upper + 1, lower + 1);
            }
        }
        var last = firstRing + (rings - 2) * row;
        for (var i = 0; i < segments; i++)
            builder.Triangle(south + i, last + i, last + i + 1);
        return builder.ToMesh("Sphere", smooth);
    }

    /// <summary>Unit circle points in the XZ sense (X = cos, Y = sin), computed once so seams repeat them exactly.</summary>
    private static Vector2[] Circle(int count)
    {
        var points = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            var angle = 2.0 * Math.PI * i / count;
            points[i] = new Vector2((float)Math.Cos(angle), (float)Math.Sin(angle));
        }
        return points;
    }
}
