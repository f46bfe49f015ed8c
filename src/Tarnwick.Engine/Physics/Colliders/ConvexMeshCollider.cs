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

    /// <summary>The hull's faces over <see cref="points"/>, when whoever set them had the hull at hand (the slicer does); not copied with the object.</summary>
    internal int[]? HullTriangles;

    private Vector3[]? _builtPoints;
    private int[]? _builtTriangles;
    private Mesh? _builtMesh;
    private int _builtMeshVersion;

    /// <summary>Sets the points together with the hull's triangles over them (every point a corner).</summary>
    internal void SetHull(Vector3[] corners, int[] triangles)
    {
        points = corners;
        HullTriangles = triangles;
    }

    private protected override bool PreparesShapes => false;

    internal override RigidBodyShape CreateShape(Vector3 scale, out Quaternion axisRotation)
    {
        axisRotation = Quaternion.Identity;
        var source = points ?? mesh?.Vertices ?? [];
        var triangles = points is not null ? HullTriangles : null;
        var shape = (World ?? PhysicsWorld.Current).Shapes.Create(source, triangles, scale, out var problem);
        if (problem is not null) GameEngine.Current.Log.Warning($"Convex collider on '{Name}': {problem}");
        return shape;
    }

    internal override bool ShapeFieldsChanged() =>
        !ReferenceEquals(points, _builtPoints) || !ReferenceEquals(HullTriangles, _builtTriangles) || !ReferenceEquals(mesh, _builtMesh)
        || (mesh is not null && mesh.Version != _builtMeshVersion);

    internal override void TakeShapeFields()
    {
        _builtPoints = points;
        _builtTriangles = HullTriangles;
        _builtMesh = mesh;
        _builtMeshVersion = mesh?.Version ?? 0;
    }
}
