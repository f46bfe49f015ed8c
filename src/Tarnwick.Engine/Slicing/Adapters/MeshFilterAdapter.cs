using System.Numerics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Slicing.Geometry;

namespace Tarnwick.Engine.Slicing;

/// <summary>
/// Cuts the mesh of a <see cref="MeshFilter"/> drawn by a <see cref="MeshRenderer"/> on the same
/// object. A piece's copy gets its side's mesh as its filter's own; a side the plane does not
/// reach keeps the mesh whole, and the mesh's positions given stand for
/// it when the piece's collider is fitted.
/// </summary>
public sealed class MeshFilterAdapter : SliceAdapter
{
    private Vector3[] _vertices;
    private GameObject _gameObject;
    private SlicePlane _localPlane;
    private Mesh? _mesh;
    // The sides split but not yet made into meshes: only pieces that are made get theirs.
    private PieceBuilder? _negative, _positive;
    private PlaneSide _uncutSide;
    private MeshSlicer? _slicer;

    private bool IsCut => _negative is not null;

    public MeshFilterAdapter(Vector3[] vertices, GameObject gameObject) : base(RendererOf(gameObject))
    {
        _vertices = vertices;
        _gameObject = gameObject;
    }

    private MeshFilterAdapter() : base(null!)
    {
        _vertices = [];
        _gameObject = null!;
    }

    /// <summary>Came from the spares and goes back to them after its cut.</summary>
    internal bool Rented { get; private init; }

    /// <summary>An adapter from the slicer's spares, reused once its cut has been reported.</summary>
    public static MeshFilterAdapter Rent(Vector3[] vertices, GameObject gameObject)
    {
        var renderer = RendererOf(gameObject);
        var adapter = SliceSpares.Current.MeshFilterAdapters.Take() ?? new MeshFilterAdapter { Rented = true };
        adapter.Reset(renderer);
        adapter._vertices = vertices;
        adapter._gameObject = gameObject;
        return adapter;
    }

    /// <summary>Forgets the renderer, ready for its next cut.</summary>
    internal void Clear()
    {
        Reset(null!);
        _vertices = [];
        _gameObject = null!;
    }

    private static MeshRenderer RendererOf(GameObject gameObject) =>
        gameObject.GetComponent<MeshRenderer>() ?? throw new ArgumentException($"'{gameObject.Name}' has no mesh renderer.", nameof(gameObject));

    internal override void Capture(SlicePlane worldPlane) => _localPlane = worldPlane.ToLocal(_gameObject.Transform.LocalToWorldMatrix);

    internal override void Cut(SliceWorkspace workspace, Mesh mesh)
    {
        _mesh = mesh;
        _negative = _positive = null;
        _uncutSide = PlaneSide.Negative;
        if (mesh.TriangleCount == 0) return;
        var (negative, positive) = workspace.TakeBuilders();
        _slicer = workspace.Slicer;
        if (_slicer.Split(mesh, _localPlane, negative, positive, out _uncutSide, out _, out _)) (_negative, _positive) = (negative, positive);
    }

    internal override bool Holds(PlaneSide side) =>
        _mesh is { TriangleCount: > 0 } && (IsCut || _uncutSide == side);

    private PieceBuilder Builder(PlaneSide side) => (side == PlaneSide.Negative ? _negative : _positive)!;

    internal override void ApplyTo(Renderer piece, Vector3 offset, PieceContext context)
    {
        var filter = piece.GetComponent<MeshFilter>() ?? throw new InvalidOperationException($"'{piece.Name}' lost its mesh filter.");
        var whole = _mesh!;
        if (IsCut)
        {
            var cut = Builder(context.Side).ToMesh(_slicer!.NameOf(whole, context.Side));
            if (offset != Vector3.Zero) cut.Vertices = MoveInPlace(cut.Vertices, offset);
            filter.mesh = cut;
            context.Piece.Own(cut);
        }
        else if (offset != Vector3.Zero)
        {
            var moved = new Mesh(whole.Name);
            moved.Set(Moved(whole.Vertices, offset), (Vector3[])whole.Normals.Clone(), (Vector2[])whole.UV.Clone(), (int[])whole.Triangles.Clone());
            filter.mesh = moved;
            context.Piece.Own(moved);
        }
        else
        {
            // The copy already shares the whole mesh; if the cut object owned it, the piece does now.
            context.Original.GiveMesh(whole, context.Piece);
        }
    }

    internal override void AddGeometry(PlaneSide side, PieceGeometry geometry)
    {
        if (!Holds(side)) return;
        var source = _gameObject.Transform;
        if (IsCut)
        {
            var cut = Builder(side);
            geometry.AddPoints(cut.Positions, source);
            geometry.AddVolume(cut.Positions, cut.Indices, source);
        }
        else
        {
            geometry.AddPoints(_vertices, source);
            geometry.AddVolume(_mesh!, source);
        }
    }

    internal override void AddHolders(PlaneSide side, List<Transform> holders)
    {
        if (Holds(side)) holders.Add(_gameObject.Transform);
    }

    internal override void Release()
    {
        _mesh = null;
        _negative = _positive = null;
        _slicer = null;
    }

    /// <summary>The cut's own mesh can be moved where it is.</summary>
    private static Vector3[] MoveInPlace(Vector3[] points, Vector3 offset)
    {
        for (var i = 0; i < points.Length; i++) points[i] += offset;
        return points;
    }

    private static Vector3[] Moved(Vector3[] points, Vector3 offset)
    {
        var moved = new Vector3[points.Length];
        for (var i = 0; i < points.Length; i++) moved[i] = points[i] + offset;
        return moved;
    }
}
