/*
 * Builds a Jitter box from the size and scale, and remembers the size last built so the base class
 * can reuse the shape until either changes.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tarnwick.Engine.Physics;

public sealed class BoxCollider : Collider
{
    /// <summary>Full extents in the object's local space.</summary>
    public Vector3 size = Vector3.One;

    private Vector3 _builtSize;

    internal override RigidBodyShape CreateShape(Vector3 scale, out Quaternion axisRotation)
    {
        axisRotation = Quaternion.Identity;
        // Scale arrives already non-negative, so only size needs Abs; a zero extent is raised to
        // the minimum.
        var s = Vector3.Max(Vector3.Abs(size) * scale, new Vector3(ShapeLimits.MinimumExtent));
        return new BoxShape(s.X, s.Y, s.Z);
    }

    internal override bool ShapeFieldsChanged() => size != _builtSize;

    internal override void TakeShapeFields() => _builtSize = size;
}
