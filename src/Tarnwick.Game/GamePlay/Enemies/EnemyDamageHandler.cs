using Tarnwick.Engine;

namespace Tarnwick.GamePlay;

/// <summary>
/// An enemy's life. Enemies never kill each other and no projectile or blast harms one: a hit whose
/// source, or an ancestor of it, is an enemy or a projectile is ignored. The player's weapon,
/// hazards, loose props and falls (no source) kill.
/// </summary>
public class EnemyDamageHandler : DamageHandler
{
    public override void TakeDamage(GameObject? from, float forceMultiplier)
    {
        if (!Alive) return;
        if (from is not null && (from.GetComponentInParent<EnemyComponentFacade>(includeInactive: true) is not null
            || from.GetComponentInParent<ProjectileComponentFacade>(includeInactive: true) is not null)) return;
        Die(from, forceMultiplier);
    }
}
