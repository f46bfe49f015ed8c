using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.GamePlay;

/// <summary>
/// A boss that grows a projectile in its hand through the wind-up and throws a real one at the
/// release. The one in the hand is only for show; it is hidden at the throw and whenever the attack
/// is switched on or off.
/// </summary>
public sealed class Boss10Attack : EnemyAttack
{
    public float projectilePositionOffset = 0.5f;
    public Transform? launcher;
    public Transform? scaleUpProjectile;
    public ProjectileComponentFacade? projectile;
    /// <summary>Seconds of growth.</summary>
    public float projectileScaleUpTime = 1f;
    private Routine? scaleUpProjectileRoutine;
    private ProjectileStock? _shots;

    /// <summary>The shots made with the boss (none for a template).</summary>
    public ProjectileStock? Shots => _shots;

    protected override void Awake()
    {
        base.Awake();
        _shots = ProjectileStock.For(this, projectile, 1, ProjectileStock.CrossingSeconds(projectile, attackRange));
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        HideDisplay();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        StopGrowth();
        HideDisplay();
    }

    public override void DoAttack()
    {
        base.DoAttack();
        StopGrowth();
        scaleUpProjectileRoutine = StartRoutine(Grow());
    }

    public override void OnBeginAttack()
    {
        base.OnBeginAttack();
        if (Target == null) return;
        StopGrowth();
        HideDisplay();
        if (launcher is null) return;
        Launching.Aim(launcher, Target);
        SpawnAProjectile();
    }

    public void SpawnAProjectile()
    {
        if (launcher is null || projectile is null) return;
        Launching.Fire(_shots, projectile, launcher, 0, projectilePositionOffset);
    }

    /// <summary>From nothing to just below full size over <see cref="projectileScaleUpTime"/> of game time.</summary>
    private IEnumerator<Wait> Grow()
    {
        if (scaleUpProjectile is null) yield break;
        scaleUpProjectile.LocalScale = Vector3.Zero;
        scaleUpProjectile.GameObject.SetActive(true);
        for (var a = 0f; a < projectileScaleUpTime; a += Time.DeltaTime)
        {
            scaleUpProjectile.LocalScale = new Vector3(a / projectileScaleUpTime);
            yield return Wait.NextFrame;
        }
    }

    private void StopGrowth()
    {
        if (scaleUpProjectileRoutine is not null) StopRoutine(scaleUpProjectileRoutine);
        scaleUpProjectileRoutine = null;
    }

    private void HideDisplay() => scaleUpProjectile?.GameObject.SetActive(false);
}
