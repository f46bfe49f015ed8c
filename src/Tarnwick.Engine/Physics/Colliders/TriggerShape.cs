using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tarnwick.Engine.Physics;

/// <summary>
/// The shape of a trigger collider. Its own type lets the broad-phase filter reject trigger pairs
/// with a type check, and it knows its collider without a look-up.
/// </summary>
internal sealed class TriggerShape(Collider owner, RigidBodyShape shape, JVector translation, JMatrix transformation)
    : TransformedShape(shape, translation, transformation)
{
    public Collider Owner { get; } = owner;
}
