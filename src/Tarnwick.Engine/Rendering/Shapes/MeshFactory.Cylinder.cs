/*
 * Builds a closed cylinder from a side strip and two end discs that share no vertices. One ring of
 * points, computed once, feeds all three, so the rims of side and caps still hold bit-identical
 * positions. Cylinder adds the side, calls AddDisc for each end, then leaves the smooth or faceted
 * choice to ShapeBuilder.ToMesh.
 */
using System.Numerics;

namespace Tarnwick.Engine.Rendering.Shapes;

public static partial class MeshFactory
{
    /// <summary>
    /// A cylinder along Y, <paramref name="segments"/> sides round, with flat end caps. Smooth
    /// gives the side radial normals; otherwise each side quad is flat.
    /// </summary>
    public static Mesh Cylinder(float radius, float height, int segments = 16, bool smooth = true)
    {
        Require(radius > 0 && height > 0, "Radius and height must be positive.", nameof(radius));
        Require(segments >= 3, "At least three sides.", nameof(segments));
        var ring = new Vector2[segments];
        for (var i = 0; i < segments; i++)
        {
            var angle = 2.0 * Math.PI * i / segments;
            ring[i] = new Vector2((float)(Math.Cos(angle) * radius), (float)(Math.Sin(angle) * radius));
        }
        float top = height * 0.5f, bottom = -top;
        var builder = new ShapeBuilder();

        var firstSide = builder.VertexCount;
        // Runs up to i == segments so the seam column is stored twice, with u = 0 and u = 1: 16
        // segments give 17 columns, 34 vertices.
        for (var i = 0; i <= segments; i++)
        {
            var p = ring[i % segments];
            var normal = Vector3.Normalize(new Vector3(p.X, 0f, p.Y));
            var u = (float)i / segments;
            builder.Add(new Vector3(p.X, bottom, p.Y), normal, new Vector2(u, 0f));
            builder.Add(new Vector3(p.X, top, p.Y), normal, new Vector2(u, 1f));
        }
        for (var i = 0; i < segments; i++)
        {
            int b0 = firstSide + 2 * i, t0 = b0 + 1, b1 = b0 + 2, t1 = b0 + 3;
            builder.Quad(b0, t0, t1, b1);
        }

        AddDisc(builder, ring, top, Vector3.UnitY, radius);
        AddDisc(builder, ring, bottom, -Vector3.UnitY, radius);
        return builder.ToMesh("Cylinder", smooth);
    }

    /// <summary>
    /// Adds the centre vertex first and the rim right after it, which the fan indices rely on. The
    /// rim has its own vertices so the cap keeps its flat normal beside the side's radial ones.
    /// </summary>
    private static void AddDisc(ShapeBuilder builder, Vector2[] ring, float y, Vector3 normal, float radius)
    {
        var centre = builder.Add(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
        for (var i = 0; i < ring.Length; i++)
        {
            var p = ring[i];
            builder.Add(new Vector3(p.X, y, p.Y), normal, new Vector2(0.5f + 0.5f * p.X / radius, 0.5f + 0.5f * p.Y / radius));
        }
        var up = normal.Y > 0;
        for (var i = 0; i < ring.Length; i++)
        {
            // The modulo closes the fan: with 16 rim points the last triangle joins point 15 to
            // point 0.
            int a = centre + 1 + i, b = centre + 1 + (i + 1) % ring.Length;
            // Angles grow from +X towards +Z, which turns clockwise seen from above.
            if (up) builder.Triangle(centre, b, a);
            else builder.Triangle(centre, a, b);
        }
    }
}
