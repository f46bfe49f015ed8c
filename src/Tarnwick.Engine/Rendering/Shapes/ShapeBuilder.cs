using System.Numerics;

namespace Tarnwick.Engine.Rendering.Shapes;

/// <summary>Accumulates vertices and triangles for a generated shape.</summary>
internal sealed class ShapeBuilder
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uv = [];
    private readonly List<int> _triangles = [];

    public int VertexCount => _positions.Count;

    public int Add(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _uv.Add(uv);
        return _positions.Count - 1;
    }

    public void Triangle(int a, int b, int c)
    {
        _triangles.Add(a);
        _triangles.Add(b);
        _triangles.Add(c);
    }

    /// <summary>Two triangles a-b-c and a-c-d; corners counter-clockwise seen from outside.</summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>
    /// The mesh as built, or with every triangle given its own corners and its face normal
    /// (faceted look). Positions are copied unchanged, so the faceted mesh stays watertight
    /// once welded by position.
    /// </summary>
    public Mesh ToMesh(string name, bool smooth = true)
    {
        var mesh = new Mesh(name);
        if (smooth)
        {
            mesh.Set([.. _positions], [.. _normals], [.. _uv], [.. _triangles]);
            return mesh;
        }
        var count = _triangles.Count;
        var positions = new Vector3[count];
        var normals = new Vector3[count];
        var uv = new Vector2[count];
        var triangles = new int[count];
        for (var i = 0; i < count; i += 3)
        {
            Vector3 a = _positions[_triangles[i]], b = _positions[_triangles[i + 1]], c = _positions[_triangles[i + 2]];
            var face = Vector3.Cross(b - a, c - a);
            face = face.LengthSquared() > 0 ? Vector3.Normalize(face) : _normals[_triangles[i]];
            for (var k = 0; k < 3; k++)
            {
                positions[i + k] = _positions[_triangles[i + k]];
                normals[i + k] = face;
                uv[i + k] = _uv[_triangles[i + k]];
                triangles[i + k] = i + k;
            }
        }
        mesh.Set(positions, normals, uv, triangles);
        return mesh;
    }
}
