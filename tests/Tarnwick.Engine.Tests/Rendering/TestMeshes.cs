/*
 * Builds a new small mesh on each call, without normals, so a test can edit its mesh without
 * affecting another's.
 */
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Tests.Rendering;

internal static class TestMeshes
{
    /// <summary>A cube of the given size centred on the origin (8 shared corners).</summary>
    public static Mesh Cube(float size = 1f)
    {
        // Corners run from -h to h, so size 1 gives ±0.5; 12 triangles share the 8 corners.
        var h = size / 2;
        var mesh = new Mesh("cube");
        mesh.Set(
            [new(-h, -h, -h), new(h, -h, -h), new(h, h, -h), new(-h, h, -h), new(-h, -h, h), new(h, -h, h), new(h, h, h), new(-h, h, h)],
            [], [],
            [0, 2, 1, 0, 3, 2, 4, 5, 6, 4, 6, 7, 0, 1, 5, 0, 5, 4, 3, 7, 6, 3, 6, 2, 0, 4, 7, 0, 7, 3, 1, 2, 6, 1, 6, 5]);
        return mesh;
    }

    public static Mesh Triangle(string name = "triangle")
    {
        var mesh = new Mesh(name);
        mesh.Set([new(0, 0, 0), new(0, 1, 0), new(1, 0, 0)], [], [], [0, 1, 2]);
        return mesh;
    }
}
