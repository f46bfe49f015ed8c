using System.Numerics;
using System.Runtime.CompilerServices;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Slicing.Geometry;

/// <summary>
/// Collects the vertices and triangles of one piece while a mesh is being cut. Source vertices
/// are copied on first use, so a piece only carries what its triangles reference.
/// </summary>
internal sealed class PieceBuilder
{
    private readonly GrowableBuffer<Vector3> _positions = new(256);
    private readonly GrowableBuffer<Vector3> _normals = new(256);
    private readonly GrowableBuffer<Vector2> _uv = new(256);
    private readonly GrowableBuffer<int> _indices = new(768);
    private readonly GrowableBuffer<int> _sourceToPiece = new(256);
    private Vector3[] _sourcePositions = [];
    private Vector3[] _sourceNormals = [];
    private Vector2[] _sourceUv = [];

    public bool HasNormals { get; private set; }
    public bool HasUv { get; private set; }
    public int VertexCount => _positions.Count;
    public int TriangleCount => _indices.Count / 3;

    /// <summary>The piece's vertex positions so far.</summary>
    public ReadOnlySpan<Vector3> Positions => _positions.AsSpan();

    /// <summary>The piece's triangles so far, three indices each.</summary>
    public ReadOnlySpan<int> Indices => _indices.AsSpan();

    /// <summary>Room for a piece of <paramref name="vertices"/> vertices and <paramref name="indices"/> triangle indices.</summary>
    public void Reserve(int vertices, int indices)
    {
        _positions.Reserve(vertices);
        _normals.Reserve(vertices);
        _uv.Reserve(vertices);
        _indices.Reserve(indices);
    }

    public void Begin(Vector3[] positions, Vector3[] normals, Vector2[] uv)
    {
        _sourcePositions = positions;
        _sourceNormals = normals;
        _sourceUv = uv;
        HasNormals = normals.Length == positions.Length && positions.Length > 0;
        HasUv = uv.Length == positions.Length && positions.Length > 0;
        _positions.Clear();
        _normals.Clear();
        _uv.Clear();
        _indices.Clear();
        _sourceToPiece.Reset(positions.Length, -1);
    }

    /// <summary>The piece's copy of a source vertex, made on first use.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int MapSource(int source)
    {
        ref var mapped = ref _sourceToPiece[source];
        if (mapped < 0)
        {
            mapped = AddVertex(
                _sourcePositions[source],
                HasNormals ? _sourceNormals[source] : default,
                HasUv ? _sourceUv[source] : default);
        }
        return mapped;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        if (HasNormals) _normals.Add(normal);
        if (HasUv) _uv.Add(uv);
        return _positions.Add(position);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void AddTriangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name);
        mesh.Set(_positions.ToArray(), HasNormals ? _normals.ToArray() : [], HasUv ? _uv.ToArray() : [], _indices.ToArray());
        return mesh;
    }

    /// <summary>Drops references to the last source mesh so the builder does not keep it alive.</summary>
    public void Release()
    {
        _sourcePositions = [];
        _sourceNormals = [];
        _sourceUv = [];
    }
}
