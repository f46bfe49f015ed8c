using System.Numerics;

namespace Tarnwick.Engine.Physics;

internal enum ContactEventKind : byte
{
    TriggerEnter,
    TriggerStay,
    TriggerExit,
    CollisionEnter,
    CollisionExit,
}

/// <summary>
/// A queued contact event between A and B. Bodies are captured when queued, because a collider
/// leaving the world no longer knows its body when the event is delivered. For collisions the
/// points (normals from A toward B) sit in the dispatcher's point buffer.
/// </summary>
internal struct ContactEvent
{
    public ContactEventKind Kind;
    public Collider A;
    public Collider B;
    public Rigidbody? BodyA;
    public Rigidbody? BodyB;
    public int FirstPoint;
    public int PointCount;

    /// <summary>B's velocity minus A's.</summary>
    public Vector3 RelativeVelocity;

    /// <summary>Impulse applied to B (A received the opposite).</summary>
    public Vector3 ImpulseOnB;

    public bool IsCollision => Kind >= ContactEventKind.CollisionEnter;
}
