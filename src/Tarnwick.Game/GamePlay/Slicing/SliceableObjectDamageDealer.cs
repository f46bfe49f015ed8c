using Tarnwick.Engine.Physics;

namespace Tarnwick.GamePlay;

/// <summary>A loose prop or piece: kills the living enemies it strikes or that walk into it, and nothing else.</summary>
public class SliceableObjectDamageDealer : DamageDealer
{
    public override void OnTriggerEnter(Collider other)
    {
        if (TriggerCondition) Strike(other);
    }

    public override void OnCollisionEnter(Collision collision)
    {
        if (CollisionCondition) Strike(collision.Collider);
    }

    private void Strike(Collider other)
    {
        if (other.GameObject.GetComponent<EnemyDamageHandler>() is { Alive: true } enemy) enemy.TakeDamage(GameObject, forceMultiplier);
    }
}
