using System.Numerics;
using Tarnwick.Engine.Mathematics;

namespace Tarnwick.Engine.Rendering;

/// <summary>
/// Triangle mesh data: positions, normals, texture coordinates and an index list of triangles
/// (three indices each, counter-clockwise seen from outside). Meshes are assets: copies of an
/// object share them. <see cref="Version"/> changes whenever the data is replaced so the host
/// knows to upload it again.
/// </summary>
[SharedAsset]
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private int[] _triangles = [];

    public string Name { get; set; }

    public Mesh(string name = "Mesh") => Name = name;

    public int Version { get; private set; }

    public Bounds Bounds { get; private set; }

    public Vector3[] Vertices
    {
        get => _vertices;
        set { _vertices = value ?? []; Changed(); }
    }

    public Vector3[] Normals
    {
        get => _normals;
        set { _normals = value ?? []; Changed(); }
    }

    public Vector2[] UV
    {
        get => _uv;
        set { _uv = value ?? []; Changed(); }
    }

    public int[] Triangles
    {
        get => _triangles;
        set { _triangles = value ?? []; Changed(); }
    }

    public int VertexCount => _vertices.Length;
    public int TriangleCount => _triangles.Length / 3;

    /// <summary>Replaces all the data at once and recomputes the bounds.</summary>
    public void Set(Vector3[] vertices, Vector3[] normals, Vector2[] uv, int[] triangles)
    {
        if (triangles.Length % 3 != 0) throw new ArgumentException("Triangle index count must be a multiple of 3.", nameof(triangles));
        if (normals.Length != 0 && normals.Length != vertices.Length) throw new ArgumentException("One normal per vertex expected.", nameof(normals));
        if (uv.Length != 0 && uv.Length != vertices.Length) throw new ArgumentException("One UV per vertex expected.", nameof(uv));
        foreach (var i in triangles)
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentException($"Triangle index {i} is outside the {vertices.Length} vertices.", nameof(triangles));
        _vertices = vertices;
        _normals = normals;
        _uv = uv;
        _triangles = triangles;
        Changed();
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0) { Bounds = default; return; }
        var min = _vertices[0];
        var max = _vertices[0];
        for (var i = 1; i < _vertices.Length; i++)
        {
            min = Vector3.Min(min, _vertices[i]);
            max = Vector3.Max(max, _vertices[i]);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Face normals averaged per vertex (flat shading comes from unshared vertices).</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[_vertices.Length];
        for (var t = 0; t + 2 < _triangles.Length; t += 3)
        {
            int a = _triangles[t], b = _triangles[t + 1], c = _triangles[t + 2];
            var n = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }
        for (var i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 0 ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        _normals = normals;
        Changed();
    }

    private void Changed()
    {
        Version++;
        RecalculateBounds();
    }

    public override string ToString() => $"Mesh '{Name}' ({VertexCount} vertices, {TriangleCount} triangles)";
}
