using Tarnwick.Engine;

namespace Tarnwick.GamePlay;

/// <summary>Launches a fan of projectiles at the swing's begin event, tilted at the target's chest.</summary>
public sealed class RangedEnemyAttack : EnemyAttack
{
    public int numOfProjectile;
    /// <summary>Degrees from the first projectile of the fan to the last.</summary>
    public float angle;
    public float projectilePositionOffset = 0.5f;
    public Transform? launcher;
    public ProjectileComponentFacade? projectile;
    private ProjectileStock? _shots;

    /// <summary>The shots made with this enemy (none for a template).</summary>
    public ProjectileStock? Shots => _shots;

    protected override void Awake()
    {
        base.Awake();
        _shots = ProjectileStock.For(this, projectile, numOfProjectile, ProjectileStock.CrossingSeconds(projectile, attackRange));
    }

    public override void OnBeginAttack()
    {
        if (Target == null || numOfProjectile == 0 || launcher is null || projectile is null) return;
        Launching.Aim(launcher, Target);
        var n = numOfProjectile;
        if (n < 2)
        {
            SpawnAProjectile(0);
            return;
        }
        for (var i = 0; i < n; i++) SpawnAProjectile(angle / (n - 1) * (i - (n - 1) / 2f));
    }

    /// <summary>One projectile, turned <paramref name="a"/> degrees from the launcher's heading.</summary>
    public void SpawnAProjectile(float a)
    {
        if (launcher is null || projectile is null) return;
        Launching.Fire(_shots, projectile, launcher, a, projectilePositionOffset);
    }
}
