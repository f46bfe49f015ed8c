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
    /// <summary>Hull points in the object's local space; takes precedence over <see cref="mesh"/>.</summary>
    public Vector3[]? points;

    public Mesh? mesh;

    // The hull's mass over points set by whoever had its faces at hand (the slicer does), at the
    // scale it was worked out for; not copied with the object.
    private Vector3[]? _hullCorners;
    private Vector3 _hullScale;
    private HullMass _hullMass;

    private Vector3[]? _builtPoints;
    private Vector3[]? _builtHullCorners;
    private Mesh? _builtMesh;
    private int _builtMeshVersion;

    /// <summary>
    /// Sets the points together with the hull's triangles over them (every point a corner), the
    /// object being at <paramref name="scale"/>: the mass is summed over the faces now, so neither
    /// they nor a scaled copy of the corners need keeping.
    /// </summary>
    internal void SetHull(Vector3[] corners, ReadOnlySpan<int> triangles, Vector3 scale)
    {
        points = corners;
        _hullCorners = ConvexShapeFactory.HasFaces(triangles) ? corners : null;
        if (_hullCorners is null) return;
        _hullScale = Vector3.Abs(scale);
        _hullMass = (World ?? PhysicsWorld.Current).Shapes.MassOf(corners, triangles, _hullScale);
    }

    private protected override bool PreparesShapes => false;

    internal override RigidBodyShape CreateShape(Vector3 scale, out Quaternion axisRotation)
    {
        axisRotation = Quaternion.Identity;
        var shapes = (World ?? PhysicsWorld.Current).Shapes;
        string? problem;
        var shape = points is not null && ReferenceEquals(points, _hullCorners) && scale == _hullScale
            ? ConvexShapeFactory.CreateHull(points, _hullMass, scale, out problem)
            : shapes.Create(points ?? mesh?.Vertices ?? [], scale, out problem);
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
