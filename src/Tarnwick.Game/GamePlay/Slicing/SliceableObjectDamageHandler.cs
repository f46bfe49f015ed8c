using Tarnwick.Engine;

namespace Tarnwick.GamePlay;

/// <summary>
/// A prop's hit box. Blows whose source object is itself an enemy or a projectile are ignored;
/// every accepted blow raises the death event but leaves the prop alive, so it and its pieces
/// stay targets.
/// </summary>
public class SliceableObjectDamageHandler : DamageHandler
{
    public override void TakeDamage(GameObject? from, float forceMultiplier)
    {
        if (!Alive) return;
        if (from is not null && (from.GetComponent<EnemyComponentFacade>() is not null || from.GetComponent<ProjectileComponentFacade>() is not null)) return;
        Die(from, forceMultiplier);
    }

    public override void Die(GameObject? from, float forceMultiplier) => InvokeOnDead(from, forceMultiplier);
}
