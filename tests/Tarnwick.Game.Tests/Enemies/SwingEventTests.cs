using System.Numerics;
using Tarnwick.Game.Tests.Enemies.Support;
using Tarnwick.GamePlay;

namespace Tarnwick.Game.Tests.Enemies;

public sealed class SwingEventTests
{
    /// <summary>Counts what reaches the attack from the animator's events, beside the real one.</summary>
    private sealed class CountingAttack : EnemyAttack
    {
        public int Begins;
        public int Ends;

        public override void OnBeginAttack() => Begins++;

        public override void OnEndAttack()
        {
            Ends++;
            base.OnEndAttack();
        }
    }

    [Fact]
    public void Each_swing_fires_its_fan_once_though_the_attack_and_the_driver_both_have_a_method_named_for_the_event()
    {
        using var s = new Skirmish();
        var archer = s.Spawn<EnemyComponentFacade>("enemy_archer", Vector3.Zero);
        var attack = (RangedEnemyAttack)archer.Attack!;
        // The driver sits on the animator's object and hands each event on to the attack.
        var driver = archer.GetComponentInChildren<Tarnwick.GamePlay.AnimatorController>()!;
        Assert.Same(driver.Animator!.GameObject, driver.GameObject);
        s.Target(new Vector3(0, 0, 9), solid: false);

        var swings = 0;
        attack.OnDOAttack += () => swings++;
        s.StepSeconds(6f);

        Assert.True(swings >= 2, $"{swings} swings");
        Assert.Equal(swings * attack.numOfProjectile, s.Root.GetComponentsInChildren<ProjectileComponentFacade>(includeInactive: true).Length);
    }

    [Fact]
    public void The_begin_and_end_events_reach_an_attack_sitting_beside_the_animator_once_per_swing()
    {
        using var s = new Skirmish();
        var goblin = s.Spawn<EnemyComponentFacade>("enemy_goblin", Vector3.Zero);
        var driver = goblin.GetComponentInChildren<Tarnwick.GamePlay.AnimatorController>()!;
        var model = driver.GameObject;
        // An attack of the same kind on the animator's object itself, driven by the real driver.
        var counting = model.AddComponent<CountingAttack>();
        counting.AttackRange = 2f;
        counting.Delay = 1f;
        counting.Target = s.Target(model.Transform.Position + new Vector3(0, 0, 1), solid: false);
        goblin.Attack!.Enabled = false;
        driver.Enabled = false;
        driver.Attack = counting;
        driver.Enabled = true;
        goblin.EnemyVision!.sightRange = 0;

        var swings = 0;
        counting.OnDOAttack += () => swings++;
        var endsAtSwing = new List<int>();
        for (var f = 0; f < 300; f++)
        {
            var before = counting.Attacking;
            s.Step();
            if (!before && counting.Attacking) endsAtSwing.Add(counting.Ends);
        }

        Assert.True(swings >= 2, $"{swings} swings");
        // The end event and the safety-net state each end a swing; the begin event comes once.
        Assert.Equal(swings, counting.Begins);
        Assert.True(counting.Ends >= swings);
        Assert.Equal(endsAtSwing, endsAtSwing.Distinct());
    }
}
