using System.Numerics;

namespace Tarnwick.Engine.Rendering.Shapes;

public static partial class MeshFactory
{
    /// <summary>
    /// An axis-aligned box of the given size, each face a grid of
    /// <paramref name="subdivisions"/> x <paramref name="subdivisions"/> quads with flat normals
    /// and a 0..1 UV square.
    /// </summary>
    public static Mesh Box(Vector3 size, int subdivisions = 1)
    {
        Require(size.X > 0 && size.Y > 0 && size.Z > 0, "Box sides must be positive.", nameof(size));
        Require(subdivisions >= 1, "At least one quad per face.", nameof(subdivisions));
        var half = size * 0.5f;
        // One coordinate table per axis shared by all faces, so face borders coincide bit for bit.
        var coordinates = new float[3][];
        for (var axis = 0; axis < 3; axis++)
        {
            coordinates[axis] = new float[subdivisions + 1];
            for (var i = 0; i <= subdivisions; i++)
                coordinates[axis][i] = i == subdivisions ? half[axis] : -half[axis] + size[axis] * i / subdivisions;
        }

        var builder = new ShapeBuilder();
        Span<float> corner = stackalloc float[3];
        for (var axis = 0; axis < 3; axis++)
        {
            // (u, v, axis) is a cyclic, right-handed order of the coordinate axes.
            int u = (axis + 1) % 3, v = (axis + 2) % 3;
            for (var sign = -1; sign <= 1; sign += 2)
            {
                var normal = Vector3.Zero;
                normal[axis] = sign;
                var first = builder.VertexCount;
                for (var j = 0; j <= subdivisions; j++)
                {
                    for (var i = 0; i <= subdivisions; i++)
                    {
                        corner[axis] = sign > 0 ? half[axis] : -half[axis];
                        corner[u] = coordinates[u][i];
                        corner[v] = coordinates[v][j];
                        var s = (float)i / subdivisions;
                        // Faces looking down an axis see (u, v) mirrored; flip u so textures read the same way.
                        var uv = new Vector2(sign > 0 ? s : 1f - s, (float)j / subdivisions);
                        builder.Add(new Vector3(corner[0], corner[1], corner[2]), normal, uv);
                    }
                }
                var row = subdivisions + 1;
                for (var j = 0; j < subdivisions; j++)
                {
                    for (var i = 0; i < subdivisions; i++)
                    {
                        int a = first + j * row + i, b = a + 1, c = a + row + 1, d = a + row;
                        if (sign > 0) builder.Quad(a, b, c, d);
                        else builder.Quad(a, d, c, b);
                    }
                }
            }
        }
        return builder.ToMesh("Box");
    }
}
