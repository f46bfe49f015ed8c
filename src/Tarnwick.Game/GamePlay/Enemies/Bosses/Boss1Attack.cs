using Tarnwick.Engine;

namespace Tarnwick.GamePlay;

/// <summary>A boss that fires one projectile from each of its muzzles at once, each tilted at the target's chest.</summary>
public sealed class Boss1Attack : EnemyAttack
{
    public Transform[] launchers = [];
    public float projectilePositionOffset = 0.5f;
    public ProjectileComponentFacade? projectile;

    public override void OnBeginAttack()
    {
        base.OnBeginAttack();
        if (Target == null || projectile is null) return;
        foreach (var launcher in launchers)
        {
            Launching.Aim(launcher, Target);
            SpawnAProjectile(launcher, 0);
        }
    }

    public void SpawnAProjectile(Transform launcher, float a)
    {
        if (projectile is null) return;
        Launching.Fire(projectile, launcher, a, projectilePositionOffset);
    }
}
