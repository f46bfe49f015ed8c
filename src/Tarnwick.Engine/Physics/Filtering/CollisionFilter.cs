using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Tarnwick.Engine.Physics;

/// <summary>
/// The broad-phase filter: trigger shapes never make contacts (their overlaps are found after the
/// step), and ignored pairs or layers that do not collide are dropped before the narrow phase.
/// It runs for every candidate pair of every step, so the common case is a type check and a flag.
/// </summary>
internal sealed class CollisionFilter(LayerMatrix layers, IgnoredPairs ignored) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is TriggerShape || proxyB is TriggerShape) return false;
        if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb) return true;
        // Jitter drops these pairs itself right after this filter: resting pieces lying together
        // cost a look at two flags, not the ignore set.
        if (CannotTouch(sa, sb)) return false;
        if (layers.AllCollide && ignored.Count == 0) return true;
        var a = ColliderLookup.Of(sa);
        var b = ColliderLookup.Of(sb);
        return a is null || b is null || Allows(a, b);
    }

    /// <summary>Both asleep, or neither simulated: Jitter makes no contact for such a pair.</summary>
    private static bool CannotTouch(RigidBodyShape a, RigidBodyShape b)
    {
        ref var da = ref a.RigidBody.Data;
        ref var db = ref b.RigidBody.Data;
        return (!da.IsActive && !db.IsActive) || (da.MotionType != MotionType.Dynamic && db.MotionType != MotionType.Dynamic);
    }

    /// <summary>Layers and ignore pairs alone (the trigger pass asks this too).</summary>
    public bool Allows(Collider a, Collider b) => layers.Collide(a.layer, b.layer) && !ignored.Contains(a, b);
}
