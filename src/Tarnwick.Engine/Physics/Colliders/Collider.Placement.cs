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
    // The shapes last made, kept for the next build: a collider switched off and on, or rebuilt
    // with its body, takes them again (moved if it must) instead of allocating new ones.
    private Vector3 _baseScale;
    private Quaternion _baseAxisRotation = Quaternion.Identity;
    private TriggerShape? _triggerShape;
    private TransformedShape? _offsetShape;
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
        var axisRotation = EnsureBaseShape(Vector3.Abs(_builtScale));
        if (ReferenceEquals(t, frame))
        {
            FramePosition = center * _builtScale;
            _relativeRotation = Quaternion.Identity;
        }
        else RelativePose(frame, out FramePosition, out _relativeRotation);
        FrameRotation = _relativeRotation * axisRotation;
        _seenVersion = t.WorldVersion;
    }

    /// <summary>The base shape for the current shape fields at <paramref name="scale"/>: the one made last when they are the same.</summary>
    /// <returns>How the shape's own axis is turned onto the collider's (capsules).</returns>
    private Quaternion EnsureBaseShape(Vector3 scale)
    {
        if (BaseShape is not null && scale == _baseScale && !ShapeFieldsChanged()) return _baseAxisRotation;
        TakeShapeFields();
        BaseShape = CreateShape(scale, out _baseAxisRotation);
        _baseScale = scale;
        return _baseAxisRotation;
    }

    /// <summary>
    /// The shape to add to the body, offset by <paramref name="translation"/> in the body frame.
    /// Only called while the collider's shape is off every body (a rebuild takes them all off first),
    /// so the wrapper made last time can be moved and added again.
    /// </summary>
    internal RigidBodyShape Place(Vector3 translation)
    {
        var rotation = JMatrix.CreateFromQuaternion(FrameRotation);
        if (BuiltIsTrigger)
        {
            if (_triggerShape is null || !ReferenceEquals(_triggerShape.OriginalShape, BaseShape))
                return _triggerShape = new TriggerShape(this, BaseShape, translation, rotation);
            return Moved(_triggerShape, translation, rotation);
        }
        if (translation.LengthSquared() < 1e-12f && IsIdentity(FrameRotation)) return BaseShape;
        if (_offsetShape is null || !ReferenceEquals(_offsetShape.OriginalShape, BaseShape))
            return _offsetShape = new TransformedShape(BaseShape, translation, rotation);
        return Moved(_offsetShape, translation, rotation);
    }

    /// <summary>The wrapper that offsets <paramref name="baseShape"/> on its body, made now for the first build to reuse.</summary>
    private protected void PrepareOffsetShape(RigidBodyShape baseShape) =>
        _offsetShape = new TransformedShape(baseShape, JVector.Zero, JMatrix.Identity);

    private static TransformedShape Moved(TransformedShape shape, JVector translation, in JMatrix rotation)
    {
        if (shape.Translation != translation) shape.Translation = translation;
        if (shape.Transformation != rotation) shape.Transformation = rotation;
        return shape;
    }

    /// <summary>
    /// Makes the shapes of a collider that is not in the world yet (switched off when its object
    /// came alive, as a ragdoll's bones are), placed as they will be on the body it would ride on
    /// now, so switching it on later reuses them instead of allocating in the middle of play.
    /// </summary>
    internal void PrepareShapes()
    {
        if (Body is not null || IsDestroyed || !PreparesShapes) return;
        var rb = GameObject.GetComponentInParent<Rigidbody>();
        var frame = rb?.Transform ?? Transform;
        BuildPlacement(frame);
        if (isTrigger) TriggerOverlaps.EnsureCapacity(TriggerOverlapRoom);
        if (rb is null)
        {
            _ = Place(FramePosition); // a static body of its own: its origin is the frame's
            return;
        }
        // Alone on its body, the body's centre of mass is the shape's own.
        BaseShape.CalculateMassInertia(out _, out var localCenter, out _);
        _ = Place(BuiltIsTrigger ? FramePosition : -Vector3.Transform(localCenter, FrameRotation));
    }

    /// <summary>Whether shapes are made ahead for the collider while it is off (not for hulls, whose making may warn).</summary>
    private protected virtual bool PreparesShapes => true;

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
