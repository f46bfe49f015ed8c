using System.Numerics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Slicing.Geometry;

namespace Tarnwick.Engine.Slicing;

/// <summary>The buffers every cut of one engine reuses. Main thread only.</summary>
internal sealed partial class SliceWorkspace
{
    internal MeshSlicer Slicer { get; } = new();

    internal SliceSpares Spares { get; } = new();

    /// <summary>
    /// Corners a piece's hull keeps at most. Contacts search the corners one by one, so they cost in
    /// proportion to this; low-poly pieces rarely have more corners, round ones lose a little of
    /// their edge.
    /// </summary>
    internal const int HullPointLimit = 32;

    internal ConvexColliderPoints ColliderPoints { get; } = new(HullPointLimit);

    internal List<Vector3> HullPoints { get; } = new(HullPointLimit);

    internal List<int> HullTriangles { get; } = new(6 * HullPointLimit);

    /// <summary>What lies on each side, in the original object's local space.</summary>
    internal PieceGeometry NegativeGeometry { get; } = new();

    internal PieceGeometry PositiveGeometry { get; } = new();

    internal List<Renderer> Renderers { get; } = [];

    internal List<Transform> Holders { get; } = [];

    internal List<Physics.Collider> Colliders { get; } = [];

    internal List<Physics.Rigidbody> Bodies { get; } = [];

    internal PieceGeometry Geometry(PlaneSide side) => side == PlaneSide.Negative ? NegativeGeometry : PositiveGeometry;

    /// <summary>
    /// Renderers of one cut whose builders are made with the workspace (a prop with more takes more
    /// at its first cut): made at a blow in play, they would be a steady frame's allocation.
    /// </summary>
    internal const int ReservedBuilderPairs = 6;

    // What each renderer of the cut being made splits into, before any mesh is made of it.
    private readonly List<(PieceBuilder Negative, PieceBuilder Positive)> _builders = [];
    private int _buildersInUse;

    public SliceWorkspace()
    {
        for (var i = 0; i < ReservedBuilderPairs; i++) _builders.Add((new PieceBuilder(), new PieceBuilder()));
    }

    /// <summary>A cut begins: the builders of the last one are free again.</summary>
    internal void BeginCut() => _buildersInUse = 0;

    /// <summary>Two builders of the current cut's own, for one renderer's sides.</summary>
    internal (PieceBuilder Negative, PieceBuilder Positive) TakeBuilders()
    {
        if (_buildersInUse == _builders.Count) _builders.Add((new PieceBuilder(), new PieceBuilder()));
        return _builders[_buildersInUse++];
    }
}
