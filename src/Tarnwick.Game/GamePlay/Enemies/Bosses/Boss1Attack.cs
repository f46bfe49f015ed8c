using Tarnwick.Engine;

namespace Tarnwick.GamePlay;

/// <summary>A boss that fires one projectile from each of its muzzles at once, each tilted at the target's chest.</summary>
public sealed class Boss1Attack : EnemyAttack
{
    public Transform[] launchers = [];
    public float projectilePositionOffset = 0.5f;
    public ProjectileComponentFacade? projectile;
    private ProjectileStock? _shots;

    /// <summary>The shots made with the boss, a volley from every muzzle (none for a template).</summary>
    public ProjectileStock? Shots => _shots;

    protected override void Awake()
    {
        base.Awake();
        _shots = ProjectileStock.For(this, projectile, launchers.Length, ProjectileStock.CrossingSeconds(projectile, attackRange));
    }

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
        Launching.Fire(_shots, projectile, launcher, a, projectilePositionOffset);
    }
}
