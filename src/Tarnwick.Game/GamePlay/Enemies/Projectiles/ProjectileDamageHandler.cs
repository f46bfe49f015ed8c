using Tarnwick.Engine;
using Tarnwick.GameCore;

namespace Tarnwick.GamePlay;

/// <summary>A projectile's life: any hit destroys it, and every hit, even on a spent projectile, shows an explosion.</summary>
public class ProjectileDamageHandler : DamageHandler
{
    public override void TakeDamage(GameObject? from, float forceMultiplier)
    {
        if (Alive) Die(from, forceMultiplier);
        Root.Instance?.particleManager?.PlayExplosionFx(Transform.Position, 1f);
        SoundManager.Instance.PlayBulletExplosion();
    }

    /// <summary>A spent shot's life made as <paramref name="template"/>'s copy would be.</summary>
    internal virtual void Rearm(ProjectileDamageHandler template) => ForgetDeathListeners();
}

/// <summary>A bomb's life: its explosion is the size of its blast, and a bomb cut out of the air takes its landing marker with it.</summary>
public sealed class BombProjectileDamageHandler : ProjectileDamageHandler
{
    /// <summary>Scale of the blast's explosion; set by the thrower.</summary>
    public float radius = 1f;

    public override void TakeDamage(GameObject? from, float forceMultiplier)
    {
        base.TakeDamage(from, forceMultiplier);
        Root.Instance?.particleManager?.PlayExplosionFx(Transform.Position, radius);
        SoundManager.Instance.PlayBombExplosion();
        GetComponent<BombProjectileDamageDealer>()?.HidePredictor();
    }

    internal override void Rearm(ProjectileDamageHandler template)
    {
        base.Rearm(template);
        if (template is BombProjectileDamageHandler bomb) radius = bomb.radius;
    }
}
