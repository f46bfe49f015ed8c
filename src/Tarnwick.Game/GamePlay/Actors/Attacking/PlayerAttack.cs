using Tarnwick.Engine;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.Rendering;
using Tarnwick.GameCore;

namespace Tarnwick.GamePlay;

/// <summary>
/// Swings by itself at the first living target in reach: within <see cref="Attack.AttackRange"/> on the
/// ground plane and inside a cone of <see cref="attackAngle"/> about the facing. The weapon's hurt
/// box is open for as long as this component is enabled.
/// </summary>
public sealed class PlayerAttack : Attack
{
    public DamageDealer? damageDealer;
    [Authored] private float attackAngle;
    [Authored] private ParticleSystem? slashEffect;

    public float AttackAngle { get => attackAngle; set => attackAngle = value; }

    public ParticleSystem? SlashEffect { get => slashEffect; set => slashEffect = value; }

    /// <summary>
    /// Takes the weapon attached after the skin was made: its hurt box is open exactly while this
    /// component is enabled, like the one it replaces.
    /// </summary>
    public void Arm(DamageDealer? weapon)
    {
        if (ReferenceEquals(weapon, damageDealer)) return;
        damageDealer?.Close();
        damageDealer = weapon;
        if (IsActiveAndEnabled) damageDealer?.Open();
        else damageDealer?.Close();
    }

    public override bool CanAttack() => !Attacking && CanReachEnemy();

    public override bool CanReachEnemy()
    {
        var targets = Root.Instance?.PlayerTargets;
        if (targets is null) return false;
        var here = Transform.Position;
        var forward = Transform.Forward;
        var rangeSq = attackRange * attackRange;
        for (var i = 0; i < targets.Count; i++)
        {
            var h = targets[i];
            // A target switched off (a piece lost by the physics) is not there to swing at.
            if (h == null || !h.Alive || !h.GameObject.ActiveInHierarchy) continue;
            var d = h.Transform.Position - here;
            d.Y = 0;
            // The cheap range test first: most targets are far away.
            if (d.LengthSquared() < rangeSq && MathUtil.Angle(d, forward) < attackAngle) return true;
        }
        return false;
    }

    public override void DoAttack()
    {
        base.DoAttack();
        SoundManager.Instance.PlayPlayerSlash();
        slashEffect?.Play();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        damageDealer?.Open();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        damageDealer?.Close();
    }
}
