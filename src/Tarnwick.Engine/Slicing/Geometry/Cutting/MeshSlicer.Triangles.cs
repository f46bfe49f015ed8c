using System.Numerics;
using System.Runtime.CompilerServices;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Slicing.Geometry;

internal sealed partial class MeshSlicer
{
    /// <summary>A vertex made on a cut edge, shared by both triangles of that edge.</summary>
    private readonly record struct CutVertex(int Negative, int Positive, int Node);

    private readonly StampedHashMap<long, Int64Hasher> _cutEdges = new(256);
    private readonly GrowableBuffer<CutVertex> _cuts = new(128);
    private Vector3[] _sourcePositions = [];
    private Vector3[] _sourceNormals = [];
    private Vector2[] _sourceUv = [];

    // Triangle corners are coded as a source vertex index (>= 0) or ~cut index (< 0).

    private void DistributeTriangles(Mesh mesh, Vector3 normal)
    {
        var triangles = mesh.Triangles;
        _sourcePositions = mesh.Vertices;
        _sourceNormals = _negative.HasNormals ? mesh.Normals : [];
        _sourceUv = _negative.HasUv ? mesh.UV : [];
        var sides = _sides.Items;
        for (var t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            int sa = sides[a], sb = sides[b], sc = sides[c];
            if (sa >= 0 && sb >= 0 && sc >= 0)
            {
                if ((sa | sb | sc) == 0) AddOnPlane(a, b, c, normal);
                else _positive.AddTriangle(_positive.MapSource(a), _positive.MapSource(b), _positive.MapSource(c));
            }
            else if (sa <= 0 && sb <= 0 && sc <= 0)
            {
                if (sa < 0 && sb < 0 && sc < 0) _negative.AddTriangle(_negative.MapSource(a), _negative.MapSource(b), _negative.MapSource(c));
                else Emit(-1, a, b, c);
            }
            else if (sa == 0) SplitAtVertex(a, b, c, sb);
            else if (sb == 0) SplitAtVertex(b, c, a, sc);
            else if (sc == 0) SplitAtVertex(c, a, b, sa);
            else if (sb == sc) SplitLone(a, b, c, sa);
            else if (sa == sc) SplitLone(b, c, a, sb);
            else SplitLone(c, a, b, sc);
        }
        _sourcePositions = [];
        _sourceNormals = [];
        _sourceUv = [];
    }

    /// <summary>A triangle on the plane bounds the material behind its face, so it joins that piece.</summary>
    private void AddOnPlane(int a, int b, int c, Vector3 normal)
    {
        Vector3 pa = _sourcePositions[a], pb = _sourcePositions[b], pc = _sourcePositions[c];
        var facing = Vector3.Dot(Vector3.Cross(pb - pa, pc - pa), normal);
        Emit(facing > 0 ? -1 : 1, a, b, c);
    }

    /// <summary>Corner z is on the plane, p and q on opposite sides (p on side <paramref name="sideP"/>).</summary>
    private void SplitAtVertex(int z, int p, int q, int sideP)
    {
        var cut = ~CutEdge(p, q);
        Emit(sideP, z, p, cut);
        Emit(-sideP, z, cut, q);
    }

    /// <summary>Corner a is alone on side <paramref name="sideA"/>; b and c share the other side.</summary>
    private void SplitLone(int a, int b, int c, int sideA)
    {
        var ab = ~CutEdge(a, b);
        var ac = ~CutEdge(a, c);
        Emit(sideA, a, ab, ac);
        Emit(-sideA, ab, b, c);
        Emit(-sideA, ab, c, ac);
    }

    private void Emit(int side, int x, int y, int z)
    {
        int nx = Node(x), ny = Node(y), nz = Node(z);
        // Two corners at one plane point: a sliver source triangle lying along the plane. Its
        // two real edges run opposite ways along one line, so dropping it keeps the pieces closed.
        if (nx >= 0 && (nx == ny || nx == nz) || ny >= 0 && ny == nz) return;
        if (side > 0)
        {
            _positive.AddTriangle(PositiveIndex(x), PositiveIndex(y), PositiveIndex(z));
            return;
        }
        _negative.AddTriangle(NegativeIndex(x), NegativeIndex(y), NegativeIndex(z));
        // The cap is built from the negative piece's rim: its edges that lie in the plane.
        if (nx >= 0 && ny >= 0) _section.AddRimEdge(nx, ny);
        if (ny >= 0 && nz >= 0) _section.AddRimEdge(ny, nz);
        if (nz >= 0 && nx >= 0) _section.AddRimEdge(nz, nx);
    }

    /// <summary>The plane node at a corner, or -1 for a corner off the plane.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Node(int corner) => corner < 0 ? _cuts[~corner].Node : _sides[corner] == 0 ? SourceNode(corner) : -1;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int PositiveIndex(int corner) => corner >= 0 ? _positive.MapSource(corner) : _cuts[~corner].Positive;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int NegativeIndex(int corner) => corner >= 0 ? _negative.MapSource(corner) : _cuts[~corner].Negative;

    private int SourceNode(int vertex)
    {
        ref var node = ref _vertexNodes[vertex];
        if (node < 0) node = _section.NodeAt(_sourcePositions[vertex]);
        return node;
    }

    /// <summary>
    /// The cut vertex on edge (a, b), made once per index pair. It is interpolated from the
    /// negative end to the positive end, so edges repeated under other indices (flat shading)
    /// yield the very same position and weld onto one plane node.
    /// </summary>
    private int CutEdge(int a, int b)
    {
        var key = a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
        var index = _cutEdges.GetOrAdd(key, _cuts.Count, out var added);
        if (!added) return index;

        int from = _sides[a] < 0 ? a : b, to = from == a ? b : a;
        float dFrom = _distances[from], dTo = _distances[to];
        var t = dFrom / (dFrom - dTo);
        var position = _sourcePositions[from] + (_sourcePositions[to] - _sourcePositions[from]) * t;
        Vector3 normal = default;
        if (_sourceNormals.Length != 0)
        {
            Vector3 n0 = _sourceNormals[from], n1 = _sourceNormals[to];
            normal = n0 + (n1 - n0) * t;
            var length = normal.Length();
            normal = length > 1e-20f ? normal / length : n0;
        }
        Vector2 uv = default;
        if (_sourceUv.Length != 0) uv = _sourceUv[from] + (_sourceUv[to] - _sourceUv[from]) * t;

        _cuts.Add(new CutVertex(
            _negative.AddVertex(position, normal, uv),
            _positive.AddVertex(position, normal, uv),
            _section.NodeAt(position)));
        return index;
    }
}
