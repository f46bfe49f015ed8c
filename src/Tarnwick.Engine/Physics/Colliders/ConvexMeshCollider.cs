using System.Numerics;
using Jitter2.Collision.Shapes;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Physics;

/// <summary>
/// The convex hull of a point set: <see cref="points"/> when given, else the vertices of
/// <see cref="mesh"/>, with its mass properties worked out exactly from its faces. Large sets are
/// sampled down; flat or degenerate sets become a thin box (with a warning) instead of failing.
/// </summary>
public sealed class ConvexMeshCollider : Collider
{
    /// <summary>
    /// Hull points in the object's local space; takes precedence over <see cref="mesh"/>. A piece
    /// made ahead keeps room for any hull here: its corners come first and the rest of the room
    /// repeats its first corner, so the points' hull (and box) is the piece's hull all the same.
    /// </summary>
    public Vector3[]? points;

    public Mesh? mesh;

    // The hull's mass over points set by whoever had its faces at hand (the slicer does), at the
    // scale it was worked out for; not copied with the object.
    private Vector3[]? _hullCorners;
    private int _hullCornerCount;
    private Vector3 _hullScale;
    private HullMass _hullMass;

    // Made ahead for a piece (see MakeRoomForHull): the points and the shape its hull fills in.
    private Vector3[]? _roomForPoints;
    private HullShape? _roomyShape;

    private Vector3[]? _builtPoints;
    private Vector3[]? _builtHullCorners;
    private Mesh? _builtMesh;
    private int _builtMeshVersion;

    /// <summary>The hull's corners when they were set with their faces (<see cref="SetHull"/>); else empty.</summary>
    internal ReadOnlySpan<Vector3> HullCorners => _hullCorners is null ? default : _hullCorners.AsSpan(0, _hullCornerCount);

    /// <summary>
    /// Room for a hull of up to <paramref name="corners"/> corners and its shape, made now, so that
    /// giving this collider its hull (<see cref="SetHull"/>) and its first shape makes nothing.
    /// For a collider not yet in the world.
    /// </summary>
    internal void MakeRoomForHull(int corners)
    {
        if (Shape is not null) throw new InvalidOperationException("Room for a hull is made before the collider's first shape.");
        _roomForPoints = new Vector3[corners];
        _roomyShape = HullShape.WithRoom(corners);
        PrepareOffsetShape(_roomyShape);
        IgnoredPartners ??= new List<Collider>(1); // a piece is kept apart from the other
    }

    /// <summary>
    /// Sets the points to <paramref name="corners"/> moved by <paramref name="shift"/>, together
    /// with the hull's triangles over them (every point a corner), the object being at
    /// <paramref name="scale"/>: the mass is summed over the faces now, so neither they nor a scaled
    /// copy of the corners need keeping.
    /// </summary>
    internal void SetHull(ReadOnlySpan<Vector3> corners, Vector3 shift, ReadOnlySpan<int> triangles, Vector3 scale)
    {
        var room = _roomForPoints;
        var faces = ConvexShapeFactory.HasFaces(triangles);
        // A hull too large for the room made ahead, one set a second time, or flat points (the
        // physics boxes them, counting them) get points of their own.
        var kept = faces && room is not null && corners.Length > 0 && corners.Length <= room.Length && !ReferenceEquals(points, room) ? room : new Vector3[corners.Length];
        for (var i = 0; i < corners.Length; i++) kept[i] = corners[i] + shift;
        for (var i = corners.Length; i < kept.Length; i++) kept[i] = kept[0];
        points = kept;
        _hullCornerCount = corners.Length;
        _hullCorners = faces ? kept : null;
        if (_hullCorners is null) return;
        _hullScale = Vector3.Abs(scale);
        _hullMass = (World ?? PhysicsWorld.Current).Shapes.MassOf(kept.AsSpan(0, corners.Length), triangles, _hullScale);
    }

    private protected override bool PreparesShapes => false;

    internal override RigidBodyShape CreateShape(Vector3 scale, out Quaternion axisRotation)
    {
        axisRotation = Quaternion.Identity;
        var shapes = (World ?? PhysicsWorld.Current).Shapes;
        string? problem;
        RigidBodyShape shape;
        if (points is not null && ReferenceEquals(points, _hullCorners) && scale == _hullScale)
        {
            var corners = HullCorners;
            if (_roomyShape is { RigidBody: null } roomy && ReferenceEquals(points, _roomForPoints) && _hullMass.HasVolume && corners.Length <= ShapeLimits.MaximumHullPoints)
            {
                // Made ahead: it takes the hull in its own room; its first shape is the only one it makes.
                roomy.Refill(corners, scale, _hullMass);
                _roomyShape = null;
                problem = null;
                shape = roomy;
            }
            else shape = ConvexShapeFactory.CreateHull(_hullCornerCount == points.Length ? points : corners.ToArray(), _hullMass, scale, out problem);
        }
        else shape = shapes.Create(points ?? mesh?.Vertices ?? [], scale, out problem);
        if (problem is not null) GameEngine.Current.Log.Warning($"Convex collider on '{Name}': {problem}");
        return shape;
    }

    internal override bool ShapeFieldsChanged() =>
        !ReferenceEquals(points, _builtPoints) || !ReferenceEquals(_hullCorners, _builtHullCorners) || !ReferenceEquals(mesh, _builtMesh)
        || (mesh is not null && mesh.Version != _builtMeshVersion);

    internal override void TakeShapeFields()
    {
        _builtPoints = points;
        _builtHullCorners = _hullCorners;
        _builtMesh = mesh;
        _builtMeshVersion = mesh?.Version ?? 0;
    }
}
