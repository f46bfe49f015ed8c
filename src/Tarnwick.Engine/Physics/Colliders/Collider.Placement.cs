using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tarnwick.Engine.Physics;

// Where the shape sits on its body, and noticing when that has to change.
public abstract partial class Collider
{
    private const float PoseTolerance = 1e-5f;

    internal RigidBodyShape BaseShape = null!;
    internal Vector3 FramePosition;
    internal Quaternion FrameRotation = Quaternion.Identity;
    internal bool BuiltIsTrigger;
    private Quaternion _relativeRotation = Quaternion.Identity;
    private Vector3 _builtScale;
    private Vector3 _builtCenter;
    private float _builtFriction, _builtBounciness;
    private int _seenVersion;

    /// <summary>Builds the base shape and its pose in the body frame from the current fields and transforms.</summary>
    internal void BuildPlacement(Transform frame)
    {
        var t = Transform;
        _builtScale = t.LossyScale;
        _builtCenter = center;
        _builtFriction = friction;
        _builtBounciness = bounciness;
        BuiltIsTrigger = isTrigger;
        TakeShapeFields();
        BaseShape = CreateShape(Vector3.Abs(_builtScale), out var axisRotation);
        if (ReferenceEquals(t, frame))
        {
            FramePosition = center * _builtScale;
            _relativeRotation = Quaternion.Identity;
        }
        else RelativePose(frame, out FramePosition, out _relativeRotation);
        FrameRotation = _relativeRotation * axisRotation;
        _seenVersion = t.WorldVersion;
    }

    /// <summary>The shape to add to the body, offset by <paramref name="translation"/> in the body frame.</summary>
    internal RigidBodyShape Place(Vector3 translation)
    {
        var rotation = JMatrix.CreateFromQuaternion(FrameRotation);
        if (BuiltIsTrigger) return new TriggerShape(this, BaseShape, translation, rotation);
        if (translation.LengthSquared() < 1e-12f && IsIdentity(FrameRotation)) return BaseShape;
        return new TransformedShape(BaseShape, translation, rotation);
    }

    /// <summary>Whether the shape must be rebuilt: a field, the scale or (for a child collider) its pose on the body changed.</summary>
    internal bool NeedsRebuild(Transform frame)
    {
        if (AuthoredFieldsChanged()) return true;
        var t = Transform;
        var version = t.WorldVersion;
        if (version == _seenVersion) return false;
        _seenVersion = version;
        if (t.LossyScale != _builtScale) return true;
        if (ReferenceEquals(t, frame)) return false;
        RelativePose(frame, out var position, out var rotation);
        return Vector3.DistanceSquared(position, FramePosition) > PoseTolerance * PoseTolerance
               || MathF.Abs(Quaternion.Dot(rotation, _relativeRotation)) < 1f - PoseTolerance;
    }

    /// <summary>A field that shapes the collider was written since it was built.</summary>
    internal bool AuthoredFieldsChanged() =>
        isTrigger != BuiltIsTrigger || center != _builtCenter || friction != _builtFriction || bounciness != _builtBounciness || ShapeFieldsChanged();

    private void RelativePose(Transform frame, out Vector3 position, out Quaternion rotation)
    {
        var inverse = Quaternion.Conjugate(frame.Rotation);
        position = Vector3.Transform(Transform.TransformPoint(center) - frame.Position, inverse);
        rotation = Quaternion.Normalize(inverse * Transform.Rotation);
    }

    private static bool IsIdentity(Quaternion q) => MathF.Abs(q.W) > 1f - 1e-7f;
}
