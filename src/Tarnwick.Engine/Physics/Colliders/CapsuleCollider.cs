/*
 * Builds a Jitter capsule, which lies along Y, and returns the rotation that turns it onto the
 * chosen axis. The base class folds that rotation into the shape's pose, and compares the
 * remembered fields to decide whether the last shape still fits.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tarnwick.Engine.Physics;

/// <summary>A capsule along a local axis; <see cref="height"/> is the full length including both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    public float radius = 0.5f;
    public float height = 2f;

    /// <summary>Axis of the capsule: 0 = X, 1 = Y, 2 = Z.</summary>
    public int direction = 1;

    private float _builtRadius, _builtHeight;
    private int _builtDirection;

    internal override RigidBodyShape CreateShape(Vector3 scale, out Quaternion axisRotation)
    {
        float along, across;
        switch (direction)
        {
            case 0:
                along = scale.X;
                across = MathF.Max(scale.Y, scale.Z);
                axisRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2); // Jitter's Y onto X
                break;
            case 2:
                along = scale.Z;
                across = MathF.Max(scale.X, scale.Y);
                axisRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2); // Y onto Z
                break;
            // Y, and also any direction other than 0 or 2.
            default:
                along = scale.Y;
                across = MathF.Max(scale.X, scale.Z);
                axisRotation = Quaternion.Identity;
                break;
        }
        // The larger cross-axis scale keeps the section round: radius 0.5 at scale (1, 2, 3) along
        // Y gives 1.5.
        var r = MathF.Max(MathF.Abs(radius) * across, ShapeLimits.MinimumExtent);
        // Jitter wants the length without caps: height 2 there is 4 scaled, less 3, leaving 1. A
        // height below the diameter gives zero, a sphere.
        var cylinder = MathF.Max(MathF.Abs(height) * along - 2f * r, 0f);
        return new CapsuleShape(r, cylinder);
    }

    internal override bool ShapeFieldsChanged() =>
        radius != _builtRadius || height != _builtHeight || direction != _builtDirection;

    internal override void TakeShapeFields()
    {
        _builtRadius = radius;
        _builtHeight = height;
        _builtDirection = direction;
    }
}
