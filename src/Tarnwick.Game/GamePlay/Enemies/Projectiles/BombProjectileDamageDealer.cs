using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Physics;

namespace Tarnwick.GamePlay;

/// <summary>
/// A bomb's blast: at its first contact every living handler of the player's and the enemies'
/// targets within <see cref="radius"/> is hit (through the player's shield; enemies shrug it off),
/// and the bomb goes off and hides its landing marker.
/// </summary>
public sealed class BombProjectileDamageDealer : ProjectileDamageDealer
{
    public float radius = 3f;

    /// <summary>The landing marker to hide when the bomb goes off; set by the thrower.</summary>
    public GameObject? Predictor { get; set; }

    public override void OnTriggerEnter(Collider other)
    {
        if (!TriggerCondition) return;
        if (Blast() || wallDestroy) GoOff();
    }

    public override void OnCollisionEnter(Collision collision)
    {
        if (!CollisionCondition) return;
        if (Blast()) GoOff();
        else if (bounce)
        {
            Ricochet(collision);
            HidePredictor();
        }
        else if (wallDestroy) GoOff();
    }

    /// <summary>Hits every living handler in reach; whether any was hit.</summary>
    private bool Blast()
    {
        var root = Root.Instance;
        if (root is null) return false;
        var here = Transform.Position;
        var any = HitInRange(root.PlayerTargets, here);
        // Not short-circuited: the enemies' targets are hit whatever the first list held.
        any |= HitInRange(root.EnemyTargets, here);
        return any;
    }

    private bool HitInRange(List<DamageHandler> handlers, Vector3 here)
    {
        var any = false;
        var reach = radius * radius;
        for (var i = 0; i < handlers.Count; i++)
        {
            var h = handlers[i];
            if (h == null || ReferenceEquals(h, damageHandler) || !h.Alive || h is SliceableObjectDamageHandler) continue;
            if (Vector3.DistanceSquared(h.Transform.Position, here) >= reach) continue;
            h.TakeDamage(GameObject, forceMultiplier);
            any = true;
        }
        return any;
    }

    private void GoOff()
    {
        DestroySelf();
        HidePredictor();
    }

    internal void HidePredictor() => Predictor?.SetActive(false);

    internal override void Rearm(ProjectileDamageDealer template)
    {
        base.Rearm(template);
        if (template is BombProjectileDamageDealer bomb) radius = bomb.radius;
        Predictor = null;
    }
}
