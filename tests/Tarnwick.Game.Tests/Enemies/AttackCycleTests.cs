/*
 * Runs goblins, archers and single projectiles in a Skirmish and checks when attacks start, when
 * they can hurt, whom they hurt and what a dead enemy drops. Most tests spawn an enemy, add a
 * target, step until the attack reaches a certain state and then look at flags or positions.
 * Setting an enemy's sightRange to 0 keeps it from attacking, which turns it into a bystander.
 * SwingEvents counts the animation events, so the weapon's state can be compared with the clip
 * that drives it.
 */
using System.Numerics;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.Physics;
using Tarnwick.Game.Tests.Enemies.Support;
using Tarnwick.GamePlay;

namespace Tarnwick.Game.Tests.Enemies;

public sealed class AttackCycleTests
{
    private const float Frame = 0.02f;

    // Sight, the cooldown and the swing's start each settle on a frame boundary: a swing starts
    // no sooner than the cooldown and within a few frames of it.

    /// <summary>Frames from now until the attack's swing starts (<see cref="Attack.Attacking"/> turns true); -1 if it never does.</summary>
    private static int FramesUntilSwing(Skirmish s, Attack attack, int max = 400)
    {
        for (var f = 0; f <= max; f++)
        {
            if (attack.Attacking) return f;
            s.Step();
        }
        return -1;
    }

    [Fact]
    public void The_first_swing_waits_the_cooldown_after_the_enemy_caught_sight_and_each_next_one_the_cooldown_after_the_last_ended()
    {
        using var s = new Skirmish();
        var goblin = s.Spawn<EnemyComponentFacade>("enemy_goblin", Vector3.Zero);
        var attack = (EnemyAttack)goblin.Attack!;
        // Lets the goblin settle before there is anything to see, so the wait measured later
        // starts with the sighting.
        s.StepSeconds(0.5f);
        // Within reach from the start, and out of the club's way: only the cooldown holds the swing back.
        s.Target(goblin.Transform.Position + new Vector3(0, 0, 1.2f), solid: false);
        Assert.True(s.Host.StepUntil(() => goblin.EnemyVision!.CanSeeEnemy, maxFrames: 3));

        var first = FramesUntilSwing(s, attack);
        // The window runs from one frame under the cooldown to four frames over it, that is from
        // 0.02 s early to 0.08 s late.
        Assert.InRange(first * Frame, attack.Delay - Frame, attack.Delay + 4 * Frame);

        // The second wait is counted from the end of the swing, not from its start, so the swing's
        // own length must be stepped through first.
        Assert.True(s.Host.StepUntil(() => !attack.Attacking, maxFrames: 200), "the swing never ended");
        var second = FramesUntilSwing(s, attack);
        Assert.InRange(second * Frame, attack.Delay - Frame, attack.Delay + 4 * Frame);
    }

    [Fact]
    public void A_melee_weapon_is_open_only_between_the_swings_begin_and_end_events()
    {
        using var s = new Skirmish();
        var goblin = s.Spawn<EnemyComponentFacade>("enemy_goblin", Vector3.Zero);
        var attack = (MeleeEnemyAttack)goblin.Attack!;
        var blade = attack.damageDealers.Single().hurtBox!;
        // The counter has to sit on the animator's own object, because that is where the clip's
        // events are delivered.
        var counter = goblin.GetComponentInChildren<Tarnwick.Engine.Animation.Animator>()!.GameObject.AddComponent<SwingEvents>();
        s.StepSeconds(0.5f);
        s.Target(goblin.Transform.Position + new Vector3(0, 0, 1.2f), solid: false);

        var log = new List<(bool Attacking, bool Open, int Begins, int Ends)>();
        for (var f = 0; f < 200; f++)
        {
            s.Step();
            // Taken once a frame after the step, so the four values describe the same moment.
            log.Add((attack.Attacking, blade.Enabled, counter.Begins, counter.Ends));
        }

        // More begins than ends means a swing is between its two events. The hurt box must match
        // that in both directions: open in between, closed before and after.
        Assert.All(log, e => Assert.Equal(e.Begins > e.Ends, e.Open));
        Assert.All(log, e => Assert.True(!e.Open || e.Attacking, "open outside a swing"));
        // Without any swing the two checks above would pass on a weapon that never opens; 200
        // frames of 0.02 s make the four seconds.
        Assert.True(counter.Begins >= 2, $"{counter.Begins} swings in four seconds");
    }

    [Fact]
    public void A_melee_weapon_touching_a_target_outside_a_swing_does_nothing_and_kills_during_one()
    {
        using var s = new Skirmish();
        var goblin = s.Spawn<EnemyComponentFacade>("enemy_goblin", Vector3.Zero);
        var attack = (MeleeEnemyAttack)goblin.Attack!;
        var blade = attack.damageDealers.Single().hurtBox!;
        // Kept so that the same goblin can be given its sight back for the second half of the
        // test.
        var sight = goblin.EnemyVision!.sightRange;
        goblin.EnemyVision.sightRange = 0;
        s.StepSeconds(0.5f);
        // A target standing on the club while the goblin does not see it, so never swings.
        var victim = s.Target(blade.Bounds.Center - new Vector3(0, 0.9f, 0), "OnTheClub");
        s.StepSeconds(1f);
        Assert.True(victim.Alive, "hurt outside a swing");

        var swingingAtDeath = false;
        // Read inside the death callback, so it shows the attack's state at the moment of the hit
        // and not after the rest of the frame has run.
        victim.OnDead += (_, _) => swingingAtDeath = attack.Attacking;
        goblin.EnemyVision.sightRange = sight;
        // Moves the victim off the resting club to one unit in front, where only a swing should
        // reach it.
        victim.GetComponent<Rigidbody>()!.Position = goblin.Transform.Position + new Vector3(0, 0, 1f);
        Assert.True(s.Host.StepUntil(() => !victim.Alive, maxFrames: 300), "the swing never struck");
        Assert.True(swingingAtDeath);
    }

    [Fact]
    public void Three_projectiles_in_a_fan_of_30_leave_at_minus_15_0_and_plus_15_degrees_from_the_launchers_heading()
    {
        using var s = new Skirmish();
        var archer = s.Spawn<EnemyComponentFacade>("enemy_archer", Vector3.Zero);
        var attack = (RangedEnemyAttack)archer.Attack!;
        Assert.Equal(3, attack.numOfProjectile);
        Assert.Equal(30f, attack.angle);
        // Deliberately off the archer's initial axis, so the angles below have to be measured from
        // the launcher's heading and not from the world's.
        s.Target(new Vector3(2, 0, 9));

        Assert.True(s.Host.StepUntil(() => s.Flying().Length > 0, maxFrames: 400), "it never shot");

        var shots = s.Flying();
        Assert.Equal(3, shots.Length);
        var launcher = attack.launcher!;
        var yaws = shots.Select(p => SignedYaw(launcher, p.Transform.Forward)).ToArray();
        // Three shots over 30 degrees stand 15 apart, and they are expected in order from left to
        // right. The last argument is a float, so it is a tolerance of half a degree, not a number
        // of decimals.
        Assert.Equal(-15f, yaws[0], 0.5f);
        Assert.Equal(0f, yaws[1], 0.5f);
        Assert.Equal(15f, yaws[2], 0.5f);
    }

    /// <summary>Degrees about the launcher's vertical from its heading to <paramref name="direction"/>, positive to its right.</summary>
    private static float SignedYaw(Tarnwick.Engine.Transform launcher, Vector3 direction)
    {
        // In the launcher's own space straight ahead is (0, 0, 1), giving 0 degrees, and (1, 0, 1)
        // gives +45. The vertical part is ignored, so a tilted shot keeps its yaw.
        var local = launcher.InverseTransformDirection(direction);
        return MathF.Atan2(local.X, local.Z) * MathUtil.Rad2Deg;
    }

    [Fact]
    public void Another_enemys_shot_explodes_on_an_enemy_without_harming_it()
    {
        using var s = new Skirmish();
        var archer = s.Spawn<EnemyComponentFacade>("enemy_archer", Vector3.Zero);
        ((RangedEnemyAttack)archer.Attack!).numOfProjectile = 1;
        var goblin = s.Spawn<EnemyComponentFacade>("enemy_goblin", new Vector3(0, 0, 5), yaw: 180);
        goblin.EnemyVision!.sightRange = 0; // stands in the line of fire
        var target = s.Target(new Vector3(0, 0, 10));

        Assert.True(s.Host.StepUntil(() => s.Flying().Length > 0, maxFrames: 400));
        var shot = s.Flying().Single();
        // The shot is switched off when it ends, and its transform can still be read, which the
        // last check relies on.
        Assert.True(s.Host.StepUntil(() => !shot.GameObject.ActiveSelf, maxFrames: 100));

        Assert.True(goblin.damageHandler!.Alive);
        Assert.True(target.Alive);
        // Still short of the goblin's centre at 5, so the shot ended on its near side and did not
        // simply run on towards the target at 10.
        Assert.True(shot.Transform.Position.Z < 5f, $"the shot passed the goblin: {shot.Transform.Position}");
    }

    [Fact]
    public void An_enemy_caught_in_a_blast_survives_while_a_target_beside_it_dies()
    {
        using var s = new Skirmish();
        var goblin = s.Spawn<EnemyComponentFacade>("enemy_goblin", Vector3.Zero);
        goblin.EnemyVision!.sightRange = 0;
        s.Root.PlayerTargets.Add(goblin.damageHandler!);
        var target = s.Target(new Vector3(1.5f, 0, 0), solid: false);
        // Starts above a point between the two, 0.8 from the goblin and 0.7 from the target
        // measured along the ground, so distance alone hardly explains why one lives.
        var bomb = s.Spawn<ProjectileComponentFacade>("projectile_bomb", new Vector3(0.8f, 3, 0));

        Assert.True(s.Host.StepUntil(() => !bomb.GameObject.ActiveSelf, maxFrames: 200), "the bomb never went off");

        Assert.True(goblin.damageHandler!.Alive);
        Assert.False(target.Alive);
    }

    [Theory]
    [InlineData(5f, false, 1f, 5, false)]
    [InlineData(5f, true, 0f, 5, true)]
    [InlineData(-1f, false, 0f, 0, false)]
    [InlineData(2.5f, false, 1f, 3, false)]
    public void Coins_make_an_ordinary_enemy_gold_and_drop_where_it_dies_a_bosss_flying_to_the_player(float coin, bool boss, float gold, int coins, bool autoFly)
    {
        using var s = new Skirmish();
        var goblin = s.Place("enemy_goblin", Vector3.Zero).GetComponent<EnemyComponentFacade>()!;
        // The coin value and the boss flag are set before Wakeup and Live, so the enemy comes to
        // life with them.
        goblin.coin = coin;
        goblin.isBoss = boss;
        goblin.Wakeup();
        goblin.Live();

        var renderers = goblin.GetComponentsInChildren<Tarnwick.Engine.Rendering.Renderer>();
        Assert.NotEmpty(renderers);
        Assert.All(renderers, r => Assert.Equal(gold, r.ResolveFloat(Tarnwick.Engine.Rendering.ShaderProperty.Gold)));

        Skirmish.Kill(goblin.damageHandler!);

        // The coins leave one by one, a tenth of a second apart, each from just over the body.
        var dropped = new HashSet<ConsumableItem>();
        // Forty frames are 0.8 s, enough for five coins at a tenth of a second each.
        for (var frame = 0; frame < 40; frame++)
        {
            s.Step();
            // Add is true only the first time a coin is seen, so its distance is checked as it
            // appears and not later, when it may have flown off. The set also keeps coins that
            // have since been used up.
            foreach (var c in s.Root.particleManager!.GetComponentsInChildren<ConsumableItem>())
                if (dropped.Add(c)) Assert.True(Vector3.Distance(c.Transform.Position, goblin.Transform.Position) < 2f);
        }
        Assert.Equal(coins, dropped.Count);
        Assert.All(dropped, c => Assert.Equal(autoFly, c.autoFly));
    }

    /// <summary>Counts the two events of the attack clips as they reach the animator's object.</summary>
    private sealed class SwingEvents : Tarnwick.Engine.Behaviour
    {
        public int Begins;
        public int Ends;

        [Tarnwick.Engine.Animation.AnimationEventHandler] public void OnBeginAttack() => Begins++;

        [Tarnwick.Engine.Animation.AnimationEventHandler] public void OnEndAction() => Ends++;
    }
}
