/*
 * Builds a Jitter sphere from the radius and the largest scale axis, and keeps the radius last
 * taken so a later edit to the field shows as a change.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tarnwick.Engine.Physics;

public sealed class SphereCollider : Collider
{
    public float radius = 0.5f;

    private float _builtRadius;

    internal override RigidBodyShape CreateShape(Vector3 scale, out Quaternion axisRotation)
    {
        axisRotation = Quaternion.Identity;
        var largest = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        // Radius -0.5 at scale (1, 3, 2) gives 1.5; radius 0 gives the 0.001 minimum, as Jitter
        // rejects zero-sized shapes.
        return new SphereShape(MathF.Max(MathF.Abs(radius) * largest, ShapeLimits.MinimumExtent));
    }

    internal override bool ShapeFieldsChanged() => radius != _builtRadius;

    internal override void TakeShapeFields() => _builtRadius = radius;
}
