using System.Numerics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Rendering.Shapes;

namespace Tarnwick.Engine.Tests.Slicing.Geometry;

/// <summary>Small closed meshes the slicing tests cut, by name so theory rows read well.</summary>
internal static class TestMeshes
{
    public static readonly string[] Names =
    [
        "cube", "box-grid", "cylinder", "cylinder-faceted", "sphere", "sphere-faceted", "torus", "l-prism", "u-prism", "nested-shells",
    ];

    public static Mesh Get(string name) => name switch
    {
        "cube" => MeshFactory.Box(new Vector3(2f)),
        "box-grid" => MeshFactory.Box(new Vector3(2f, 1f, 1.5f), 4),
        "cylinder" => MeshFactory.Cylinder(1f, 2f, 12),
        "cylinder-faceted" => MeshFactory.Cylinder(1f, 2f, 12, smooth: false),
        "sphere" => MeshFactory.Sphere(1f, 16, 10),
        "sphere-faceted" => MeshFactory.Sphere(1f, 12, 8, smooth: false),
        "torus" => MeshFactory.Torus(1f, 0.35f, 20, 10),
        "l-prism" => MeshFactory.LPrism(2f, 2f, 0.5f, 1f),
        "u-prism" => MeshFactory.UPrism(3f, 2f, 0.5f, 1f),
        "nested-shells" => NestedShells(),
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "No such test mesh."),
    };

    /// <summary>
    /// A solid box with a box-shaped cavity holding a smaller solid box: three shells, so a cut
    /// through the middle has a loop inside a loop inside a loop. Volume 6^3 - 4^3 + 2^3 = 160.
    /// </summary>
    public static Mesh NestedShells() => Combine(
        (MeshFactory.Box(new Vector3(6f)), false),
        (MeshFactory.Box(new Vector3(4f)), true),
        (MeshFactory.Box(new Vector3(2f)), false));

    /// <summary>Concatenates meshes; inverted ones are turned inside out (cavities).</summary>
    public static Mesh Combine(params (Mesh Mesh, bool Inverted)[] parts)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var triangles = new List<int>();
        foreach (var (mesh, inverted) in parts)
        {
            var offset = positions.Count;
            positions.AddRange(mesh.Vertices);
            foreach (var n in mesh.Normals) normals.Add(inverted ? -n : n);
            uv.AddRange(mesh.UV);
            var t = mesh.Triangles;
            for (var i = 0; i < t.Length; i += 3)
            {
                triangles.Add(offset + t[i]);
                triangles.Add(offset + (inverted ? t[i + 2] : t[i + 1]));
                triangles.Add(offset + (inverted ? t[i + 1] : t[i + 2]));
            }
        }
        var combined = new Mesh("Combined");
        combined.Set([.. positions], [.. normals], [.. uv], [.. triangles]);
        return combined;
    }

    public static float Size(Mesh mesh)
    {
        var size = mesh.Bounds.Size;
        return MathF.Max(size.X, MathF.Max(size.Y, size.Z));
    }
}
