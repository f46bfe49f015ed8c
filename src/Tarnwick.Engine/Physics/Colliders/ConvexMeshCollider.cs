using System.Numerics;
using Jitter2.Collision.Shapes;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Physics;

/// <summary>
/// The convex hull of a point set: <see cref="points"/> when given, else the vertices of
/// <see cref="mesh"/>. Large sets are sampled down; flat or degenerate sets become a thin box
/// (with a warning) instead of failing.
/// </summary>
public sealed class ConvexMeshCollider : Collider
{
    /// <summary>Hull points in the object's local space; takes precedence over <see cref="mesh"/>.</summary>
    public Vector3[]? points;

    public Mesh? mesh;

    private Vector3[]? _builtPoints;
    private Mesh? _builtMesh;
    private int _builtMeshVersion;

    internal override RigidBodyShape CreateShape(Vector3 scale, out Quaternion axisRotation)
    {
        axisRotation = Quaternion.Identity;
        var source = points ?? mesh?.Vertices ?? [];
        var shape = ConvexShapeFactory.Create(source, scale, out var problem);
        if (problem is not null) GameEngine.Current.Log.Warning($"Convex collider on '{Name}': {problem}");
        return shape;
    }

    internal override bool ShapeFieldsChanged() =>
        !ReferenceEquals(points, _builtPoints) || !ReferenceEquals(mesh, _builtMesh) || (mesh is not null && mesh.Version != _builtMeshVersion);

    internal override void TakeShapeFields()
    {
        _builtPoints = points;
        _builtMesh = mesh;
        _builtMeshVersion = mesh?.Version ?? 0;
    }
}
