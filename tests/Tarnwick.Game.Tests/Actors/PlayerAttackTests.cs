/*
 * Tests when the player's swing starts and ends, what the blade hits and which feedback a hit
 * gives. Two kinds of object are used: Target adds a handler without a collider to
 * Root.PlayerTargets, which can trigger a swing but not be cut, while VictimOnTheBlade makes a
 * collider that can be cut but is not listed as a target. That keeps the decision to swing apart
 * from the damage of the blade. Each test owns one Arena and must step it after placing objects,
 * because targets are examined and contacts found during frames. The final theory joins both
 * halves with a real enemy the player runs into.
 */
using System.Numerics;
using Tarnwick.Authoring.Animation;
using Tarnwick.Engine;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.Physics;
using Tarnwick.Game.Tests.Actors.Support;
using Tarnwick.GamePlay;
using Tarnwick.Services.Haptics;

namespace Tarnwick.Game.Tests.Actors;

/// <summary>The player stands at its start (the match waits); targets are handed to it through the root's list.</summary>
public sealed class PlayerAttackTests
{
    private static PlayerAttack Attack(Arena arena) => (PlayerAttack)arena.Player.Attack!;

    /// <summary>
    /// The casts fail loudly if a skin is ever built with another attack or blade shape; the tests
    /// below need the box's centre and bounds.
    /// </summary>
    private static BoxCollider Blade(Arena arena) => (BoxCollider)Attack(arena).damageDealer!.hurtBox!;

    /// <summary>A living handler (no collider: the blade cannot reach it) listed as a target.</summary>
    private static DamageHandler Target(Arena arena, Vector3 offset)
    {
        // The offset is added in world axes and not turned with the player, so angles made by
        // OnTheGround hold only while the player faces +Z.
        var go = arena.Host.Create("Target");
        go.Transform.Position = arena.Player.Transform.Position + offset;
        var handler = go.AddComponent<DamageHandler>();
        arena.Root.PlayerTargets.Add(handler);
        return handler;
    }

    /// <summary>
    /// Zero degrees is +Z and positive angles turn toward +X: 90 degrees at 2 m gives about (2, 1,
    /// 0). The distance is horizontal; the fixed height of 1 comes on top.
    /// </summary>
    private static Vector3 OnTheGround(float degreesOffFacing, float distance)
    {
        var r = degreesOffFacing * MathF.PI / 180f;
        return new Vector3(MathF.Sin(r) * distance, 1f, MathF.Cos(r) * distance);
    }

    /// <summary>A still block with a handler, placed on the blade so the next physics step cuts it.</summary>
    private static DamageHandler VictimOnTheBlade(Arena arena)
    {
        // The box centre is local to the blade, so it goes through TransformPoint to find where
        // the blade is at this moment; call this right before stepping.
        var blade = Blade(arena);
        var go = arena.Host.Create("Victim");
        go.Transform.Position = blade.Transform.TransformPoint(blade.center);
        go.AddComponent<BoxCollider>().size = new Vector3(0.3f, 0.3f, 0.3f);
        return go.AddComponent<DamageHandler>();
    }

    /// <summary>
    /// The rows close in on both limits: the half angle lies between 59 and 61 degrees on either
    /// side, and the reach between 2.1 and 2.3 m.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.5f, true)]
    [InlineData(59f, 1.5f, true)]
    [InlineData(-59f, 1.5f, true)]
    [InlineData(61f, 1.5f, false)]
    [InlineData(180f, 1.5f, false)]
    [InlineData(0f, 2.1f, true)]
    [InlineData(0f, 2.3f, false)]
    public void A_swing_starts_for_a_living_target_inside_the_reach_and_the_angle_only(float degreesOffFacing, float distance, bool swings)
    {
        using var arena = new Arena();
        Target(arena, OnTheGround(degreesOffFacing, distance));

        arena.Step();

        Assert.Equal(swings, Attack(arena).Attacking);
    }

    /// <summary>
    /// 3 m is more than the reach allows on the ground, so height must be left out of the distance.
    /// With no horizontal offset there is no direction to measure either, and such a target still
    /// has to count as in front.
    /// </summary>
    [Theory]
    [InlineData(3f)]
    [InlineData(-2f)]
    public void A_target_straight_above_or_below_is_in_reach(float height)
    {
        using var arena = new Arena();
        Target(arena, new Vector3(0, height, 0));

        arena.Step();

        Assert.True(Attack(arena).Attacking);
    }

    [Fact]
    public void Dead_and_switched_off_targets_are_passed_over()
    {
        using var arena = new Arena();
        // The first two targets are near and in front but out of action; the third is alive but
        // behind. None of them may start a swing.
        Target(arena, OnTheGround(0, 1f)).Enabled = false;
        Target(arena, OnTheGround(10f, 1f)).GameObject.SetActive(false); // a piece the physics lost
        Target(arena, OnTheGround(180f, 1f));
        arena.Step();
        Assert.False(Attack(arena).Attacking);

        // Last in the list and farther away than the others, so it is found only if the search
        // goes on past unfit entries.
        Target(arena, OnTheGround(20f, 1.8f));
        arena.Step();
        Assert.True(Attack(arena).Attacking);
    }

    [Fact]
    public void A_swing_ends_near_the_end_of_its_clip_and_the_next_follows_while_a_target_stays_in_reach()
    {
        using var arena = new Arena();
        var swings = 0;
        // Subscribed before the first step, so that the opening swing is counted too.
        Attack(arena).OnDOAttack += () => swings++;
        Target(arena, OnTheGround(0, 1.5f));
        arena.Step();
        var started = arena.Host.Engine.Clock.GameTime;

        Assert.True(arena.Host.StepUntil(() => !Attack(arena).Attacking, maxFrames: 100));
        var lasted = arena.Host.Engine.Clock.GameTime - started;
        // One more frame after the swing has ended is enough for the next to start, which brings
        // the count to 2.
        arena.Step();

        // The swing ends at the SwingOver fraction of the clip, with 0.05 s of slack for whole
        // frames, and no later than the clip's full length.
        Assert.InRange(lasted, HumanoidClips.SwingOver * HumanoidClips.SwingLength - 0.05, HumanoidClips.SwingLength);
        Assert.Equal(2, swings);
    }

    [Fact]
    public void At_the_begin_event_the_blade_sweeps_across_the_front()
    {
        using var arena = new Arena();
        Target(arena, OnTheGround(0, 1.5f));
        var animator = arena.Player.Animator!;
        var slot = arena.Player.GetComponentInChildren<WeaponSlot>()!.Transform;
        // The state is checked before the time, since the normalised time belongs to whichever
        // state the layer is in and means nothing for the swing until the attack state is reached.
        Assert.True(arena.Host.StepUntil(() => animator.IsInState(AnimatorController.AttackLayer, AnimatorController.AttackState) &&
            animator.GetCurrentNormalizedTime(AnimatorController.AttackLayer) >= HumanoidClips.BladeInFront, maxFrames: 100));

        // The blade runs along the slot's local Y axis. Its height is dropped so that the angle
        // compares ground directions only; a raised or lowered tip does not count against it.
        var blade = slot.TransformDirection(Vector3.UnitY) with { Y = 0 };
        Assert.True(MathUtil.Angle(blade, arena.Player.Transform.Forward) < 30f, $"blade points {blade}");
        Assert.True(slot.Position.Y - arena.Player.Transform.Position.Y > 1.2f, "the blow is struck at chest height");
    }

    [Fact]
    public void Hits_within_half_a_second_play_one_medium_haptic_but_one_effect_each()
    {
        using var arena = new Arena();
        var dealer = (PlayerDamageDealer)Attack(arena).damageDealer!;
        var sparks = dealer.OnCollisionFx!;
        // The size of one burst, read from the effect itself so that the test survives a change of
        // the particle count.
        var perHit = sparks.bursts[0].Count;
        arena.Host.HapticsLog.Played.Clear();

        var victims = new List<DamageHandler>();
        // No target is listed, so no swing is needed: the blade cuts while at rest. Three rounds
        // of five frames keep the hits inside one cooldown, and the particles of the first must
        // still be alive when they are counted.
        for (var i = 0; i < 3; i++)
        {
            victims.Add(VictimOnTheBlade(arena));
            arena.Step(5);
        }

        Assert.All(victims, v => Assert.False(v.Alive));
        Assert.Equal(3 * perHit, sparks.ParticleCount);
        Assert.Equal(1, arena.Host.HapticsLog.Played.Count(p => p == HapticPattern.MediumImpact));

        // A whole cooldown passes without a hit, so the next one may play the haptic again.
        arena.StepSeconds(PlayerDamageDealer.HapticCooldown);
        VictimOnTheBlade(arena);
        arena.Step();
        Assert.Equal(2, arena.Host.HapticsLog.Played.Count(p => p == HapticPattern.MediumImpact));
    }

    [Fact]
    public void The_player_standing_with_its_blade_in_its_own_body_stays_alive()
    {
        using var arena = new Arena();
        // Guards the setup: without this overlap the player would survive for lack of contact, and
        // the test would prove nothing.
        Assert.True(Blade(arena).Bounds.Intersects(arena.Player.damageHandler!.hitBox!.Bounds), "the fixture needs the blade inside the body");

        arena.StepSeconds(1f);

        Assert.True(arena.Player.damageHandler.Alive);
        Assert.True(Blade(arena).Enabled);
    }

    [Fact]
    public void Disabling_the_attack_mid_swing_ends_the_swing_and_closes_the_blade()
    {
        using var arena = new Arena();
        Target(arena, OnTheGround(0, 1.5f));
        arena.Step(5);
        Assert.True(Attack(arena).Attacking);

        // No step follows before the two assertions, so switching off has to end the swing and
        // close the blade at once.
        Attack(arena).Enabled = false;

        Assert.False(Attack(arena).Attacking);
        Assert.False(Blade(arena).Enabled);
        // Sits on the blade exactly as in the haptics test, where such a victim dies; here it
        // lives because the blade's collider is off.
        var victim = VictimOnTheBlade(arena);
        arena.Step();
        Assert.True(victim.Alive);
    }

    [Theory]
    [InlineData("skin_knight", "weapon_sword", "shield_round")]
    [InlineData("skin_ranger", "weapon_axe", "shield_kite")]
    [InlineData("skin_rogue", "weapon_mace", "shield_tower")]
    [InlineData("skin_paladin", "weapon_katana", "shield_buckler")]
    [InlineData("skin_viking", "weapon_hammer", "shield_heater")]
    [InlineData("skin_monk", "weapon_spear", "shield_spiked")]
    public void Every_skin_swings_every_weapon_through_an_enemy_that_comes_into_reach(string skin, string weapon, string shield)
    {
        using var arena = new Arena(new ArenaSetup { Skin = skin, Weapon = weapon, Shield = shield });
        var enemy = arena.Host.Create("Enemy");
        // 3.2 m ahead is out of reach at the start, so the player has to run up to it. The 0.3 m
        // to the side keeps it well inside the swing angle.
        enemy.Transform.Position = new Vector3(0.3f, 0, 3.2f);
        var kinematic = enemy.AddComponent<Rigidbody>();
        // Kinematic, so that the enemy neither falls nor is pushed away before the blade arrives.
        kinematic.IsKinematic = true;
        var hitBox = enemy.AddComponent<CapsuleCollider>();
        hitBox.center = new Vector3(0, 0.9f, 0);
        hitBox.height = 1.8f;
        hitBox.radius = 0.35f;
        var handler = enemy.AddComponent<DamageHandler>();
        handler.hitBox = hitBox;
        GameObject? killer = null;
        handler.OnDead += (from, _) => killer = from;
        arena.Root.PlayerTargets.Add(handler);

        arena.Hold();
        arena.StepSeconds(1f);

        Assert.NotNull(killer);
        // The damage source must hang directly under the weapon slot, which shows that the held
        // weapon killed the enemy and not some other contact.
        Assert.Same(arena.Player.GetComponentInChildren<WeaponSlot>()!.Transform, killer.Transform.Parent);
        Assert.True(arena.Player.damageHandler!.Alive);
        Assert.Empty(arena.Host.Captured.Warnings.Concat(arena.Host.Captured.Errors).Select(e => e.Message));
    }
}
