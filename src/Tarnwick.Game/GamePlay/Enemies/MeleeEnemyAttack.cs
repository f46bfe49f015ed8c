/*
 * Keeps the weapon's hurt boxes shut outside a swing: enabling closes them, the begin event opens
 * them and the end event closes them again, while EnemyAttack supplies the cooldown and the reach
 * test.
 */
using Tarnwick.Engine;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.GamePlay;

/// <summary>Strikes with weapon hurt boxes that are open only between a swing's begin and end events.</summary>
public sealed class MeleeEnemyAttack : EnemyAttack
{
    public DamageDealer[] damageDealers = [];
    [Authored] private ParticleSystem? slashEffect;

    public ParticleSystem? SlashEffect { get => slashEffect; set => slashEffect = value; }

    protected override void OnEnable()
    {
        base.OnEnable();
        foreach (var d in damageDealers) d.Close();
    }

    public override void DoAttack()
    {
        base.DoAttack();
        slashEffect?.Play();
    }

    public override void OnBeginAttack()
    {
        foreach (var d in damageDealers) d.Open();
    }

    public override void OnEndAttack()
    {
        base.OnEndAttack();
        // EnemyComponentFacade.Dead also calls this method, so a death in mid-swing does not leave
        // the blades open.
        foreach (var d in damageDealers) d.Close();
    }
}
