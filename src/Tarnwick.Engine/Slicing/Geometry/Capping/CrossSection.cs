using System.Numerics;

namespace Tarnwick.Engine.Slicing.Geometry;

/// <summary>
/// The region where the plane cuts the mesh: gathers the rim of the negative piece, chains it
/// into loops and triangulates the region they enclose. Triangles wind counter-clockwise seen
/// from +Normal, which is the negative piece's cap; the positive piece takes them reversed.
/// Reusable, not thread-safe.
/// </summary>
internal sealed class CrossSection
{
    private readonly PlaneNodes _nodes = new();
    private readonly BoundaryEdges _rim = new();
    private readonly LoopTracer _tracer = new();
    private readonly PolygonTriangulator _triangulator = new();
    private readonly GrowableBuffer<int> _edgeFrom = new(128);
    private readonly GrowableBuffer<int> _edgeTo = new(128);
    private readonly GrowableBuffer<Vec2d> _projected = new(128);
    private readonly GrowableBuffer<int> _loopNodes = new(128);
    private readonly GrowableBuffer<int> _loopStarts = new(8);
    private readonly GrowableBuffer<int> _triangles = new(384);

    public int NodeCount => _nodes.Count;

    public ReadOnlySpan<Vector3> NodePositions => _nodes.Positions;

    /// <summary>Each node in plane coordinates (the planar cap UVs before scaling).</summary>
    public ReadOnlySpan<Vec2d> Projected => _projected.AsSpan();

    /// <summary>Node triples, counter-clockwise seen from +Normal.</summary>
    public ReadOnlySpan<int> Triangles => _triangles.AsSpan();

    public int LoopCount { get; private set; }

    public int HoleCount { get; private set; }

    public void Clear()
    {
        _nodes.Clear();
        _rim.Clear();
        _triangles.Clear();
        LoopCount = 0;
        HoleCount = 0;
    }

    public int NodeAt(Vector3 position) => _nodes.GetOrAdd(position);

    /// <summary>A directed edge of a negative-piece triangle whose two ends are plane nodes.</summary>
    public void AddRimEdge(int from, int to) => _rim.Add(from, to);

    public void Build(PlaneBasis basis)
    {
        var positions = _nodes.Positions;
        _projected.Resize(positions.Length);
        for (var i = 0; i < positions.Length; i++) _projected[i] = basis.Project(positions[i]);

        _edgeFrom.Clear();
        _edgeTo.Clear();
        _rim.CollectCapEdges(_edgeFrom, _edgeTo);
        _tracer.Trace(positions.Length, _edgeFrom.AsSpan(), _edgeTo.AsSpan(), _projected.AsSpan(), _loopNodes, _loopStarts);

        var loopCount = _loopStarts.Count - 1;
        _triangles.Clear();
        var counts = _triangulator.Triangulate(_projected.Items, _loopNodes.Items, _loopStarts.Items, loopCount, _triangles);
        LoopCount = loopCount;
        HoleCount = counts.Holes;
    }
}
