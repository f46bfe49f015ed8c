/*
 * Makes the showcase's meshes from corner points. Each shape method hands Build a callback that
 * adds triangles and quads to a fresh FaceBuilder, and Build then copies the collected lists into
 * a new Mesh. Callers of Triangle need not care about winding, because it turns each face outwards
 * itself; that works only while the shape is convex and has the origin inside. Each call makes a
 * new mesh, so callers that want to share one must keep it.
 */
using System.Numerics;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Desktop.Showcase;

/// <summary>
/// Small flat-shaded convex meshes for the host's test scene: every face has its own vertices,
/// and faces are turned so that cross(b − a, c − a) points away from the centre (the engine's winding).
/// </summary>
internal static class ShowcaseMeshes
{
    public static Mesh Box(string name = "Box") => Build(name, builder =>
    {
        // Corners 0 to 3 go round the face at z = -0.5, and each corner's partner at z = 0.5 is
        // four further on.
        Vector3[] c =
        [
            new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f),
            new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(0.5f, 0.5f, 0.5f), new(-0.5f, 0.5f, 0.5f),
        ];
        builder.Quad(c[0], c[1], c[2], c[3]);
        builder.Quad(c[5], c[4], c[7], c[6]);
        builder.Quad(c[4], c[0], c[3], c[7]);
        builder.Quad(c[1], c[5], c[6], c[2]);
        builder.Quad(c[3], c[2], c[6], c[7]);
        builder.Quad(c[4], c[5], c[1], c[0]);
    });

    /// <summary>A triangular prism lying along z.</summary>
    public static Mesh Prism() => Build("Prism", builder =>
    {
        var a0 = new Vector3(-0.5f, -0.5f, -0.5f);
        var b0 = new Vector3(0.5f, -0.5f, -0.5f);
        var c0 = new Vector3(0f, 0.5f, -0.5f);
        var back = new Vector3(0, 0, 1f);
        builder.Triangle(a0, b0, c0);
        builder.Triangle(a0 + back, b0 + back, c0 + back);
        builder.Quad(a0, b0, b0 + back, a0 + back);
        builder.Quad(b0, c0, c0 + back, b0 + back);
        builder.Quad(c0, a0, a0 + back, c0 + back);
    });

    public static Mesh Octahedron() => Build("Octahedron", builder =>
    {
        // Listed in order round the y axis, so neighbours share an edge; the modulo joins the last
        // point to the first.
        Vector3[] axis = [Vector3.UnitX * 0.6f, Vector3.UnitZ * 0.6f, -Vector3.UnitX * 0.6f, -Vector3.UnitZ * 0.6f];
        var top = Vector3.UnitY * 0.7f;
        var bottom = -Vector3.UnitY * 0.7f;
        for (var i = 0; i < 4; i++)
        {
            builder.Triangle(axis[i], axis[(i + 1) % 4], top);
            builder.Triangle(axis[i], axis[(i + 1) % 4], bottom);
        }
    });

    /// <summary>An upright prism of <paramref name="sides"/> flat sides (a low-poly cylinder).</summary>
    public static Mesh Column(int sides = 7) => Build("Column", builder =>
    {
        var top = new Vector3(0, 0.5f, 0);
        var bottom = new Vector3(0, -0.5f, 0);
        for (var i = 0; i < sides; i++)
        {
            // Each side adds a quad and two cap triangles, so the default 7 sides give 28
            // triangles and 84 vertices.
            var a = Ring(i, sides);
            var b = Ring(i + 1, sides);
            builder.Quad(a + bottom, b + bottom, b + top, a + top);
            builder.Triangle(top, a + top, b + top);
            builder.Triangle(bottom, a + bottom, b + bottom);
        }
    });

    public static Mesh Pyramid() => Build("Pyramid", builder =>
    {
        var apex = new Vector3(0, 0.6f, 0);
        Vector3[] b = [new(-0.5f, -0.4f, -0.5f), new(0.5f, -0.4f, -0.5f), new(0.5f, -0.4f, 0.5f), new(-0.5f, -0.4f, 0.5f)];
        for (var i = 0; i < 4; i++) builder.Triangle(b[i], b[(i + 1) % 4], apex);
        builder.Quad(b[0], b[1], b[2], b[3]);
    });

    /// <summary>
    /// A point on a circle of radius 0.5 at height 0. When i equals sides the angle is a full turn,
    /// which brings the last side back to the first point.
    /// </summary>
    private static Vector3 Ring(int i, int sides)
    {
        var angle = MathF.Tau * i / sides;
        return new Vector3(MathF.Cos(angle) * 0.5f, 0, MathF.Sin(angle) * 0.5f);
    }

    private static Mesh Build(string name, Action<FaceBuilder> faces)
    {
        var builder = new FaceBuilder();
        faces(builder);
        var mesh = new Mesh(name);
        mesh.Set([.. builder.Vertices], [.. builder.Normals], [], [.. builder.Triangles]);
        return mesh;
    }

    private sealed class FaceBuilder
    {
        public List<Vector3> Vertices { get; } = [];
        public List<Vector3> Normals { get; } = [];
        public List<int> Triangles { get; } = [];

        /// <summary>
        /// The corners must go round the edge, in either direction, because the quad is split along
        /// a to c; another order would give overlapping triangles.
        /// </summary>
        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        // The shapes are convex around the origin: a face whose normal points inwards is flipped.
        public void Triangle(Vector3 a, Vector3 b, Vector3 c)
        {
            // a + b + c points towards the face's centre, so a negative dot product means the
            // normal points inwards. For the box's corners 0, 1, 2 the cross product is (0, 0, 1)
            // and the dot product -1.5, so the face is flipped to face -z.
            var n = Vector3.Cross(b - a, c - a);
            if (Vector3.Dot(n, a + b + c) < 0)
            {
                (b, c) = (c, b);
                // Swapping two corners reverses the cross product, so negating it saves computing
                // it again.
                n = -n;
            }
            n = Vector3.Normalize(n);
            // Taken before the vertices are added, so it is the index of this face's first corner.
            var i = Vertices.Count;
            Vertices.AddRange([a, b, c]);
            Normals.AddRange([n, n, n]);
            Triangles.AddRange([i, i + 1, i + 2]);
        }
    }
}
