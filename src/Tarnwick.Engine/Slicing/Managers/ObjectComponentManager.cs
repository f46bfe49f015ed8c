using System.Numerics;
using System.Runtime.InteropServices;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Slicing.Geometry;

namespace Tarnwick.Engine.Slicing;

/// <summary>
/// Pieces of a plain object. Each piece is a copy whose cut renderers draw their side; the
/// object's own colliders (those given, or those on the object itself) give way to one convex collider fitted to the piece
/// (it takes the trigger flag, layer and material of the first of them); the piece's origin moves
/// to the centre of its volume, children and meshes on the object staying where they were drawn;
/// the rigid body's mass is shared by volume (the two masses add up to the original) and each
/// piece moves on as that part of the object was moving. The two pieces never collide with each
/// other, so hulls of concave pieces that overlap do not push them apart. A cut that would leave
/// a sliver (see <see cref="PieceLimits"/>) is not made.
/// </summary>
public sealed class ObjectComponentManager : SliceComponentManager
{
    private readonly List<Collider> _replaced = [];
    private readonly Vector3[] _centres = new Vector3[2];
    private readonly float[] _masses = new float[2];
    private readonly Collider?[] _pieceColliders = new Collider?[2];
    private Rigidbody? _body;
    private BodyMotion _motion;

    public ObjectComponentManager(GameObject gameObject, SlicePlane plane, IReadOnlyList<Collider> colliders)
        : base(gameObject, plane) => _replaced.AddRange(colliders);

    private ObjectComponentManager() : base(null!, default) { }

    /// <summary>Came from the spares and goes back to them after its cut.</summary>
    internal bool Rented { get; private init; }

    /// <summary>
    /// A manager from the slicer's spares whose pieces replace the colliders on
    /// <paramref name="gameObject"/> itself (not its children); pass it in a request from
    /// <see cref="SliceRequest.Rent"/>. It is reused once its cut has been reported.
    /// </summary>
    public static ObjectComponentManager Rent(GameObject gameObject, SlicePlane plane)
    {
        var manager = SliceSpares.Current.ObjectManagers.Take() ?? new ObjectComponentManager { Rented = true };
        manager.Reset(gameObject, plane);
        gameObject.GetComponents(manager._replaced);
        return manager;
    }

    /// <summary>Forgets the cut's object, ready for its next cut.</summary>
    internal void Clear()
    {
        Reset(null!, default);
        _replaced.Clear();
        _body = null;
        _spareCollider = null;
        _pieceColliders[0] = _pieceColliders[1] = null;
    }

    private protected override IReadOnlyList<Component> LeftOut => _replaced;

    // The hull collider of the spare being filled, added to it instead of a new one.
    private ConvexMeshCollider? _spareCollider;

    private protected override PieceStock.Spare? TakeSpare(SliceJob job)
    {
        // Spares are copies of the sliceable's own object with its own colliders left out.
        if (!ReferenceEquals(job.Sliceable.GameObject, GameObject) || job.Sliceable.Stock is not { } stock || !stock.TryTake(out var spare)) return null;
        _spareCollider = spare.Collider;
        return spare;
    }

    private protected override void DropSpare(SliceJob job, PieceStock.Spare spare)
    {
        _spareCollider = null;
        job.Sliceable.Stock!.PutBack(spare);
    }

    private protected override bool Prepare(SliceJob job, SliceWorkspace workspace)
    {
        foreach (var side in PlaneSides.Both)
        {
            var geometry = workspace.Geometry(side);
            geometry.Begin(GameObject.Transform);
            foreach (var target in job.Targets) target.Adapter.AddGeometry(side, geometry);
            if (geometry.Thickness(Plane) < PieceLimits.LeastThickness) return false;
            _centres[(int)side] = geometry.Centre;
        }
        _body = GameObject.GetComponent<Rigidbody>();
        if (_body is null) return true;
        var negative = workspace.NegativeGeometry.Volume;
        var total = negative + workspace.PositiveGeometry.Volume;
        _masses[0] = total > 0 ? (float)(_body.Mass * (negative / total)) : _body.Mass * 0.5f;
        _masses[1] = _body.Mass - _masses[0];
        if (MathF.Min(_masses[0], _masses[1]) < PieceLimits.LeastMass) return false;
        _motion = BodyMotion.Of(_body);
        return true;
    }

    private protected override Vector3 MeshOffset(Renderer original, PlaneSide side) =>
        ReferenceEquals(original.GameObject, GameObject) ? -_centres[(int)side] : Vector3.Zero;

    private protected override void ConfigurePiece(GameObject piece, PieceContext context, SliceWorkspace workspace)
    {
        var side = (int)context.Side;
        // The replaced colliders were left out of the copy.
        var model = _replaced.Count > 0 ? _replaced[0] : null;

        var centre = _centres[side];
        var worldCentre = GameObject.Transform.TransformPoint(centre);
        MoveOrigin(piece, centre, worldCentre, workspace);

        // The hull found here, faces and all, is the collider: the physics only adds it up.
        var corners = workspace.HullPoints;
        var geometry = workspace.Geometry(context.Side).Points;
        if (!workspace.ColliderPoints.CollectHull(geometry, corners, workspace.HullTriangles)) workspace.ColliderPoints.Collect(geometry, corners); // flat: the physics boxes it
        var collider = _spareCollider is { } made ? (ConvexMeshCollider)piece.AddComponent(made) : piece.AddComponent<ConvexMeshCollider>();
        _spareCollider = null;
        collider.SetHull(CollectionsMarshal.AsSpan(corners), -centre, CollectionsMarshal.AsSpan(workspace.HullTriangles), piece.Transform.LossyScale);
        if (model is not null)
        {
            collider.isTrigger = model.isTrigger;
            collider.layer = model.layer;
            collider.friction = model.friction;
            collider.bounciness = model.bounciness;
        }
        _pieceColliders[side] = collider;

        if (_body is not null && context.Copies.CopyOf(_body) is { } body)
        {
            body.Mass = _masses[side];
            _motion.GiveTo(body, worldCentre);
        }
    }

    private protected override void Connect()
    {
        if (_pieceColliders[0] is { } a && _pieceColliders[1] is { } b) Physics.Physics.IgnoreCollision(a, b);
        _pieceColliders[0] = _pieceColliders[1] = null;
    }

    /// <summary>Moves the piece's origin to <paramref name="centre"/> (its own space) while everything under it stays put.</summary>
    private static void MoveOrigin(GameObject piece, Vector3 centre, Vector3 worldCentre, SliceWorkspace workspace)
    {
        var t = piece.Transform;
        t.Position = worldCentre;
        var children = t.Children;
        for (var i = 0; i < children.Count; i++) children[i].LocalPosition -= centre;
        var colliders = workspace.Colliders;
        colliders.Clear();
        piece.GetComponents(colliders);
        foreach (var c in colliders) c.center -= centre;
        colliders.Clear();
    }
}
