/*
 * Extrudes a polygon outline into a closed solid, with L and U shapes as ready-made outlines.
 * Prism copies the outline, makes it counter-clockwise, triangulates it once, and uses those
 * triangles for both caps before adding one quad per outline edge. The winding step has to come
 * first, because the cap triangles and the outward side normals both depend on it. LPrism and
 * UPrism only check their proportions, list the corners and rename the mesh Prism returns.
 */
using System.Numerics;
using Tarnwick.Engine.Slicing.Geometry;

namespace Tarnwick.Engine.Rendering.Shapes;

public static partial class MeshFactory
{
    /// <summary>
    /// A simple polygon in the XY plane extruded along Z, centred on z = 0, flat shaded. The
    /// outline may be concave and wind either way.
    /// </summary>
    public static Mesh Prism(ReadOnlySpan<Vector2> outline, float depth)
    {
        Require(outline.Length >= 3, "An outline needs at least three points.", nameof(outline));
        Require(depth > 0, "Depth must be positive.", nameof(depth));
        var points = new Vector2[outline.Length];
        outline.CopyTo(points);
        // A negative area means clockwise. Reversing works on the copy, so the caller's outline
        // keeps its order.
        if (SignedArea(points) < 0) Array.Reverse(points);
        float front = depth * 0.5f, back = -front;
        var builder = new ShapeBuilder();

        var min = points[0];
        var max = points[0];
        foreach (var p in points) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        // Both cap axes are divided by the longer side, so textures are not stretched: a 4 x 2
        // outline gets UVs up to (1, 0.5).
        var extent = MathF.Max(max.X - min.X, max.Y - min.Y);
        var capTriangles = TriangulateOutline(points);
        AddPrismCap(builder, points, capTriangles, front, Vector3.UnitZ, min, extent);
        AddPrismCap(builder, points, capTriangles, back, -Vector3.UnitZ, min, extent);

        // The full perimeter is needed before any side is added, since u is the share of it
        // covered so far. A 4 x 2 rectangle has perimeter 12, so its edges start at u = 0, 1/3,
        // 1/2 and 5/6.
        var perimeter = 0f;
        for (var i = 0; i < points.Length; i++) perimeter += Vector2.Distance(points[i], points[(i + 1) % points.Length]);
        var run = 0f;
        for (var i = 0; i < points.Length; i++)
        {
            Vector2 a = points[i], b = points[(i + 1) % points.Length];
            var edge = b - a;
            // Counter-clockwise outline: the outside is to the right of each edge.
            var normal = Vector3.Normalize(new Vector3(edge.Y, -edge.X, 0f));
            float u0 = run / perimeter, u1 = (run + edge.Length()) / perimeter;
            run += edge.Length();
            builder.Quad(
                builder.Add(new Vector3(a.X, a.Y, back), normal, new Vector2(u0, 0f)),
                builder.Add(new Vector3(b.X, b.Y, back), normal, new Vector2(u1, 0f)),
                builder.Add(new Vector3(b.X, b.Y, front), normal, new Vector2(u1, 1f)),
                builder.Add(new Vector3(a.X, a.Y, front), normal, new Vector2(u0, 1f)));
        }
        // Keeps the normals as given; the sides still look flat because each quad has four
        // vertices of its own.
        return builder.ToMesh("Prism");
    }

    /// <summary>An L: a bar along the bottom and an upright on the left, both <paramref name="thickness"/> thick.</summary>
    public static Mesh LPrism(float width, float height, float thickness, float depth)
    {
        // These limits keep xt left of x1 and yt below y1, so the inner corner lies strictly
        // inside the bounding box. Depth is checked by Prism.
        Require(thickness > 0 && thickness < width && thickness < height, "Need 0 < thickness < width, height.", nameof(thickness));
        float x0 = -width * 0.5f, y0 = -height * 0.5f, x1 = width * 0.5f, y1 = height * 0.5f;
        float xt = x0 + thickness, yt = y0 + thickness;
        ReadOnlySpan<Vector2> outline = [new(x0, y0), new(x1, y0), new(x1, yt), new(xt, yt), new(xt, y1), new(x0, y1)];
        var mesh = Prism(outline, depth);
        mesh.Name = "LPrism";
        return mesh;
    }

    /// <summary>A U: a bar along the bottom and two uprights, all <paramref name="thickness"/> thick.</summary>
    public static Mesh UPrism(float width, float height, float thickness, float depth)
    {
        // Twice the thickness must fit in the width so that xl stays left of xr: width 4 and
        // thickness 1 put them at -1 and 1, a gap of 2.
        Require(thickness > 0 && 2 * thickness < width && thickness < height, "Need 0 < thickness, 2 * thickness < width, thickness < height.", nameof(thickness));
        float x0 = -width * 0.5f, y0 = -height * 0.5f, x1 = width * 0.5f, y1 = height * 0.5f;
        float xl = x0 + thickness, xr = x1 - thickness, yt = y0 + thickness;
        ReadOnlySpan<Vector2> outline = [new(x0, y0), new(x1, y0), new(x1, y1), new(xr, y1), new(xr, yt), new(xl, yt), new(xl, y1), new(x0, y1)];
        var mesh = Prism(outline, depth);
        mesh.Name = "UPrism";
        return mesh;
    }

    /// <summary>
    /// Expects counter-clockwise triangles that index into points. The back cap swaps the last two
    /// corners so that it faces -Z.
    /// </summary>
    private static void AddPrismCap(ShapeBuilder builder, Vector2[] points, int[] triangles, float z, Vector3 normal, Vector2 min, float extent)
    {
        var first = builder.VertexCount;
        foreach (var p in points) builder.Add(new Vector3(p.X, p.Y, z), normal, (p - min) / extent);
        for (var i = 0; i < triangles.Length; i += 3)
        {
            int a = first + triangles[i], b = first + triangles[i + 1], c = first + triangles[i + 2];
            if (normal.Z > 0) builder.Triangle(a, b, c);
            else builder.Triangle(a, c, b);
        }
    }

    /// <summary>
    /// Passes the outline as one loop in its own order, so the resulting indices refer directly to
    /// points. A simple polygon of n points needs n - 2 triangles, which fit in the 3 * n entries
    /// asked for.
    /// </summary>
    private static int[] TriangulateOutline(Vector2[] points)
    {
        var projected = new Vec2d[points.Length];
        var loop = new int[points.Length];
        for (var i = 0; i < points.Length; i++) { projected[i] = new Vec2d(points[i].X, points[i].Y); loop[i] = i; }
        var triangles = new GrowableBuffer<int>(3 * points.Length);
        new PolygonTriangulator().Triangulate(projected, loop, [0, points.Length], 1, triangles);
        return triangles.ToArray();
    }

    /// <summary>
    /// Shoelace sum, positive for counter-clockwise: the unit square (0,0), (1,0), (1,1), (0,1)
    /// sums to 2 and returns 1.
    /// </summary>
    private static float SignedArea(Vector2[] points)
    {
        var sum = 0f;
        for (var i = 0; i < points.Length; i++)
        {
            Vector2 a = points[i], b = points[(i + 1) % points.Length];
            sum += a.X * b.Y - a.Y * b.X;
        }
        return sum * 0.5f;
    }
}
