/*
 * Puts the shipped hazards on the arena's floor and checks whom they kill, what they push and when
 * they act. Each test places a hazard next to the real player, a test enemy, a crate or a bare
 * physics body, steps until something happens within a frame limit, and then reads state and
 * velocities. The last two tests follow a moving platform along its line.
 */
using System.Numerics;
using Tarnwick.Authoring.Course;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.Physics;
using Tarnwick.Game.Tests.Actors.Support;
using Tarnwick.Game.Tests.Course.Support;
using Tarnwick.GamePlay;
using Tarnwick.Services.Haptics;

namespace Tarnwick.Game.Tests.Course;

/// <summary>The shipped hazards on a wide floor with the real player: what touches them, and what they do to it.</summary>
public sealed class HazardTests : IDisposable
{
    private readonly Arena _arena = new();

    public void Dispose() => _arena.Dispose();

    [Theory]
    [InlineData(HazardTemplates.Spikes)]
    [InlineData("dead_zone")]
    public void Walking_into_spikes_or_a_dead_zone_behind_the_shield_and_invulnerable_kills_and_throws_the_body_up(string hazard)
    {
        _arena.StartWithShieldUp();
        var player = _arena.Player;
        // Shield and invulnerability are both up, so a death shows that the hazard gets past the
        // two of them.
        player.damageHandler!.AddInvulnerableTime(30f);
        // A dead zone is a bare unit box: a level sizes it.
        Placing.Place(hazard, new Vector3(0, hazard == "dead_zone" ? 0.5f : 0f, 2.5f), configure: go => go.Transform.LocalScale = hazard == "dead_zone" ? new Vector3(2, 1, 2) : Vector3.One);
        Assert.True(player.Shield!.ShieldOn);

        Assert.True(_arena.Host.StepUntil(() => !player.damageHandler.Alive, maxFrames: 150), $"the player walked past the {hazard}");

        // The body has to lie near the hazard at z = 2.5, which shows that the player died there
        // and not earlier or later on the way.
        Assert.InRange(player.Transform.Position.Z, 0.5f, 3.5f);
        foreach (var bone in player.Sliceable!.ragdollRigidbodies)
            Assert.True(bone.Velocity.Y > 1f, $"{bone.Name} leaves at {bone.Velocity}");
    }

    public static TheoryData<string, bool> HazardsAndVictims => new()
    {
        { HazardTemplates.SawBlade, true },
        { HazardTemplates.SawBlade, false },
        { HazardTemplates.FlameJet, true },
        { HazardTemplates.FlameJet, false },
    };

    [Theory]
    [MemberData(nameof(HazardsAndVictims))]
    public void A_saw_or_a_flame_tower_kills_an_enemy_and_knocks_a_prop_loose(string hazard, bool enemy)
    {
        TestEnemy.Register();
        var at = new Vector3(8, 0, 5);
        var source = Placing.Place(hazard, at);
        // The saw slides through its middle; the flame shoots along +Z from the tower's face.
        var victimAt = hazard == HazardTemplates.SawBlade ? at : at + new Vector3(0, 0, 2.5f);
        var victim = Placing.Place(enemy ? TestEnemy.Id : "crate", victimAt);
        var handler = victim.GetComponent<DamageHandler>()!;
        var knocked = 0;
        // OnDead is raised for a crate that is knocked loose as well, so one counter serves both
        // kinds of victim.
        handler.OnDead += (_, _) => knocked++;

        Assert.True(_arena.Host.StepUntil(() => knocked > 0, maxFrames: 250), $"the {hazard} never touched the victim");

        if (enemy)
        {
            Assert.False(handler.Alive);
            return;
        }
        // A few frames let the push reach the body before its velocity is read.
        _arena.Step(3);
        var body = victim.GetComponent<Rigidbody>()!;
        Assert.False(body.IsKinematic);
        // Measured from the part that deals the damage to the middle of the crate's collider,
        // since the roots of hazard and crate need not lie on the line of the push.
        var away = victim.GetComponent<Collider>()!.Bounds.Center - source.GetComponentInChildren<DamageDealer>()!.Transform.Position;
        Assert.True(Vector3.Dot(body.Velocity, away) > 0, $"the prop moves {body.Velocity}, not away from the {hazard}");
    }

    [Fact]
    public void The_flame_tower_hits_a_survivor_again_on_every_physics_step_it_stays_in_the_fire_and_stops_when_closed()
    {
        var player = _arena.Player;
        // Invulnerability keeps the player alive in the fire, which is what makes repeated hits
        // possible.
        player.damageHandler!.AddInvulnerableTime(30f);
        // The flame shoots along +Z, so a tower at z = -2.2 reaches forward over the player, who
        // is never told to run.
        var tower = Placing.Place<FlameTower>(HazardTemplates.FlameJet, new Vector3(0, 0, -2.2f));
        Assert.True(_arena.Host.StepUntil(() => tower.dealer!.IsOpen, maxFrames: 200));
        _arena.Step(); // the first step in the fire
        var clock = _arena.Host.Engine.Clock;
        var steps0 = clock.FixedTime;
        var hits0 = Failures();

        _arena.Step(20);

        // Frames and physics steps need not match, so the steps are taken from the fixed clock:
        // 0.4 s of fixed time at 0.02 s a step would demand 20 hits. Rounding absorbs
        // floating-point error in the quotient.
        var steps = (int)Math.Round((clock.FixedTime - steps0) / clock.FixedDeltaTime);
        Assert.True(player.damageHandler.Alive);
        Assert.Equal(steps, Failures() - hits0);
        Assert.True(_arena.Host.StepUntil(() => !tower.dealer!.IsOpen, maxFrames: 200));
        // One frame passes after closing, so a last hit in that frame is not held against the
        // tower.
        _arena.Step();
        var hits = Failures();
        _arena.Step(20);
        Assert.Equal(hits, Failures());
    }

    /// <summary>
    /// Serves as the hit counter: each hit the player survives adds one failure pattern to the
    /// haptics log.
    /// </summary>
    private int Failures() => _arena.Host.HapticsLog.Played.Count(p => p == HapticPattern.Failure);

    public enum Faller { WithGravity, WithoutGravity, HitBoxOnAChildOfTheBody }

    [Theory]
    [InlineData(Faller.WithGravity, true)]
    [InlineData(Faller.WithoutGravity, false)]
    [InlineData(Faller.HitBoxOnAChildOfTheBody, false)]
    public void A_hole_opens_only_under_a_body_that_falls_with_gravity_and_its_trigger_fires_once(Faller faller, bool opens)
    {
        var at = new Vector3(10, 0, 23f); // past the end of the floor: nothing under the hole
        var hole = Placing.Place<HoleTrap>(HazardTemplates.Hole, at);
        var trigger = hole.GetComponentInChildren<TrapTrigger>()!;
        _arena.Step(5);
        // The animator stays off until the hole opens, so it can be used below as a sign of
        // opening.
        Assert.False(hole.animator!.Enabled);

        var first = Actor(faller, at + new Vector3(0, 0.6f, 0));
        _arena.Step(2);

        Assert.Equal(opens, hole.IsOpen);
        Assert.Equal(!opens, hole.fakeGround!.Enabled);
        Assert.Equal(opens, hole.animator.Enabled);
        Assert.Equal(!opens, first.Alive);
        // Holds in all three cases: the first body uses the trigger up even when the hole stays
        // shut.
        Assert.False(trigger.triggerCollider!.Enabled);

        // This body falls with gravity and would open a fresh hole. That it lives and changes
        // nothing shows the trigger is spent.
        var second = Actor(Faller.WithGravity, at + new Vector3(0.4f, 0.6f, 0));
        _arena.StepSeconds(1f);
        Assert.True(second.Alive);
        Assert.Equal(opens, hole.IsOpen);
        if (!opens) return;
        // Open: the doors hang down and what stood on them has dropped through.
        var door = hole.Transform.Find(HazardTemplates.HingeL)!;
        // The hinge turns from the identity rotation, so about 90 degrees means the door hangs
        // straight down.
        Assert.InRange(MathUtil.Angle(door.LocalRotation, Quaternion.Identity), 80f, 120f);
        Assert.True(first.Transform.Position.Y < -1f, $"the faller is still at {first.Transform.Position}");
    }

    /// <summary>
    /// Builds a falling body and returns its handler. The handler sits with the box collider, so in
    /// the child case the object that touches the trigger has no Rigidbody of its own, only its
    /// parent has.
    /// </summary>
    private DamageHandler Actor(Faller kind, Vector3 at)
    {
        var actor = _arena.Host.Create("Actor");
        actor.Transform.Position = at;
        var body = actor.AddComponent<Rigidbody>();
        body.Mass = 10f;
        body.UseGravity = kind != Faller.WithoutGravity;
        var hitBoxOwner = actor;
        if (kind == Faller.HitBoxOnAChildOfTheBody)
        {
            hitBoxOwner = _arena.Host.Create("HitBox", actor);
            hitBoxOwner.Transform.LocalPosition = Vector3.Zero;
        }
        hitBoxOwner.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 0.5f);
        return hitBoxOwner.AddComponent<DamageHandler>();
    }

    [Fact]
    public void A_moving_platform_with_equal_ends_stays_where_it_is()
    {
        // Equal ends leave no direction to travel in. Should the position turn into NaN, the
        // distance check below fails too, since no comparison with NaN is true.
        var end = new Vector3(10, 1, 4);
        var platform = Placing.Place<LadderDrift>(HazardTemplates.Platform, Vector3.Zero, configure: go =>
        {
            var drift = go.GetComponent<LadderDrift>()!;
            drift.pos1 = end;
            drift.pos2 = end;
        });

        for (var i = 0; i < 100; i++)
        {
            _arena.Step();
            Assert.True(Vector3.Distance(end, platform.rigid!.Position) < 1e-4f, $"moved to {platform.rigid.Position}");
        }
    }

    [Fact]
    public void A_moving_platform_shuttles_between_its_ends_at_its_speed()
    {
        // Three metres at 1.5 m/s take two seconds each way, so the platform should be near z =
        // 1.5 after one second.
        Vector3 a = new(10, 1, 0), b = new(10, 1, 3);
        var platform = Placing.Place<LadderDrift>(HazardTemplates.Platform, Vector3.Zero, configure: go =>
        {
            var drift = go.GetComponent<LadderDrift>()!;
            drift.pos1 = a;
            drift.pos2 = b;
            drift.speed = 1.5f;
        });
        // Placed at the origin, yet the platform has to start at its first end.
        Assert.Equal(a, platform.rigid!.Position);

        _arena.StepSeconds(1f);
        Assert.InRange(platform.rigid.Position.Z, 1.4f, 1.6f);
        var farthest = 0f;
        var returned = false;
        for (var i = 0; i < 200; i++) // four seconds: out in two, back in two
        {
            _arena.Step();
            var p = platform.rigid.Position;
            // X must match exactly, while Y may stray by less than a millimetre.
            Assert.True(p.X == a.X && MathF.Abs(p.Y - a.Y) < 1e-3f, $"left its line at {p}");
            farthest = MathF.Max(farthest, p.Z);
            // Counts as a return only once the far end has been reached, so being near the start
            // before that proves nothing.
            if (farthest > 2.99f && p.Z < 0.05f) returned = true;
        }
        // The platform has to come within a centimetre of the far end and may overshoot it by a
        // millimetre at most.
        Assert.InRange(farthest, 2.99f, 3.001f);
        Assert.True(returned, "the platform did not come back");
    }
}
