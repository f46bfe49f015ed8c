using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.GamePlay;

/// <summary>
/// An enemy's swing cycle: a swing starts when the target is within reach (no angle test: it may
/// start while still turning), and never sooner than <see cref="delay"/> after the enemy caught
/// sight of it or after the last swing ended.
/// </summary>
public abstract class EnemyAttack : Attack, ITargetProvider
{
    [Authored] protected float delay = 2f;
    protected float _cooldown;

    public float Delay { get => delay; set => delay = value; }

    /// <summary>Seconds of cooldown left.</summary>
    public float Cooldown => _cooldown;

    public virtual DamageHandler? Target { get; set; }

    public override void Update()
    {
        base.Update();
        if (_cooldown > 0) _cooldown -= Time.DeltaTime;
    }

    public override bool CanAttack() => !Attacking && _cooldown <= 0 && CanReachEnemy();

    public override bool CanReachEnemy() =>
        Target != null && Vector3.DistanceSquared(Target.Transform.Position, Transform.Position) < attackRange * attackRange;

    public override void OnEndAttack()
    {
        _cooldown = delay;
        base.OnEndAttack();
    }

    // Replaces the base reaction: a swing cannot be under way, the last disable ended it.
    protected override void OnEnable() => _cooldown = delay;
}
