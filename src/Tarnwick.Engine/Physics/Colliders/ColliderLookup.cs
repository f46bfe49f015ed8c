using Jitter2.Collision.Shapes;

namespace Tarnwick.Engine.Physics;

internal static class ColliderLookup
{
    /// <summary>The collider a Jitter shape belongs to, or null for shapes that are not ours.</summary>
    public static Collider? Of(RigidBodyShape shape) =>
        shape is TriggerShape t ? t.Owner : (shape.RigidBody?.Tag as PhysicsBody)?.ColliderOf(shape);
}
