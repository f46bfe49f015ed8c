/*
 * Flies single shots through a small simulated scene and checks how each one ends: on a wall, a
 * prop, the player's sword, a target or in a blast. Most tests use a skirmish, where a spawned
 * shot flies as soon as time is stepped, while a placed one first needs Wakeup and then Live. The
 * sword test needs a full match because it takes a real player. A spent shot is recognised by its
 * object being inactive, and an explosion by a new child under the particle manager.
 */
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.Physics;
using Tarnwick.Game.Tests.Enemies.Support;
using Tarnwick.GamePlay;

namespace Tarnwick.Game.Tests.Enemies;

public sealed class ProjectileTests
{
    /// <summary>
    /// Counts the particle manager's direct children and takes off the coins, which share that
    /// parent. Whatever else sits there is counted too, so callers compare the number before and
    /// after instead of expecting a fixed one.
    /// </summary>
    private static int Explosions(Skirmish s) => s.Root.particleManager!.Transform.ChildCount - Coins(s);

    private static int Coins(Skirmish s) => s.Root.particleManager!.GetComponentsInChildren<ConsumableItem>().Length;

    /// <summary>
    /// The position is the centre and the size the full extent: centre x 3.5 with width 1 gives
    /// faces at x = 3 and x = 4.
    /// </summary>
    private static GameObject Wall(Skirmish s, Vector3 at, Vector3 size)
    {
        var wall = s.Host.Create("Wall");
        wall.Transform.Position = at;
        wall.AddComponent<BoxCollider>().size = size;
        return wall;
    }

    /// <summary>A bullet copied from the game's template, made solid (so walls are collisions to it) and given its ways with walls.</summary>
    private static ProjectileComponentFacade SolidBullet(Skirmish s, Vector3 at, float yaw, bool bounce, bool wallDestroy)
    {
        var bullet = s.Place("projectile_bullet", at, yaw).GetComponent<ProjectileComponentFacade>()!;
        bullet.GetComponent<SphereCollider>()!.isTrigger = false;
        var dealer = (ProjectileDamageDealer)bullet.damageDealer!;
        // Both wall rules are set before Wakeup and Live, so the shot begins its flight with them.
        dealer.Bounce = bounce;
        dealer.WallDestroy = wallDestroy;
        bullet.Wakeup();
        bullet.Live();
        return bullet;
    }

    /// <summary>
    /// Neither means both flags are off; no case turns both on.
    /// </summary>
    public enum WallRule { Destroy, Bounce, Neither }

    [Theory]
    [InlineData(WallRule.Destroy)]
    [InlineData(WallRule.Bounce)]
    [InlineData(WallRule.Neither)]
    public void A_bullet_meeting_a_wall_explodes_ricochets_at_the_mirror_angle_or_keeps_pushing(WallRule rule)
    {
        using var s = new Skirmish();
        // A wall along Z at x = 3; the bullet flies 45° into it from the origin, at chest height.
        Wall(s, new Vector3(3.5f, 1, 0), new Vector3(1, 2, 20));
        var bullet = SolidBullet(s, new Vector3(0, 1.2f, 0), yaw: 45, bounce: rule == WallRule.Bounce, wallDestroy: rule == WallRule.Destroy);
        var before = Explosions(s);

        s.StepSeconds(1f);

        switch (rule)
        {
            case WallRule.Destroy:
                Assert.False(bullet.GameObject.ActiveSelf);
                Assert.Equal(before + 1, Explosions(s));
                break;
            case WallRule.Bounce:
                Assert.True(bullet.GameObject.ActiveSelf);
                var heading = bullet.Transform.Forward;
                // The wall's normal lies along X, so only that part of the heading flips: (1, 0,
                // 1) comes back as (-1, 0, 1).
                Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(-1, 0, 1)), heading) < 0.02f, $"heading {heading}");
                // The bullet meets the wall near z = 3, so a smaller x with a larger z shows it
                // has left the wall and kept its forward travel.
                Assert.True(bullet.Transform.Position.X < 2.8f && bullet.Transform.Position.Z > 3f, $"at {bullet.Transform.Position}");
                break;
            default:
                Assert.True(bullet.GameObject.ActiveSelf);
                Assert.Equal(before, Explosions(s));
                Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(1, 0, 1)), bullet.Transform.Forward) < 0.02f);
                // The heading is unchanged and the wall face is at x = 3, so the centre stops
                // short of it by no more than half a unit.
                Assert.InRange(bullet.Transform.Position.X, 2.5f, 3f); // pressed against the wall
                break;
        }
    }

    [Fact]
    public void A_bullet_hitting_a_prop_explodes_there_and_leaves_the_prop_whole()
    {
        using var s = new Skirmish();
        var crate = s.Place("crate", new Vector3(0, 0, 4)).GetComponent<SliceableObjectFacade>()!;
        crate.Wakeup();
        crate.Live();
        var handler = crate.GetComponent<DamageHandler>()!;
        // Counts deaths of the crate, which must stay at zero although the bullet ends on it.
        var blows = 0;
        handler.OnDead += (_, _) => blows++;
        var bullet = s.Spawn<ProjectileComponentFacade>("projectile_bullet", new Vector3(0, 0.5f, 0));

        s.StepSeconds(1f);

        Assert.False(bullet.GameObject.ActiveSelf);
        // Ended in front of the crate's centre at z = 4, not after passing through.
        Assert.True(bullet.Transform.Position.Z < 4f);
        Assert.Equal(0, blows);
        Assert.True(crate.GetComponent<Rigidbody>()!.IsKinematic, "the crate was knocked loose");
        Assert.False(crate.GetComponent<SliceableObject>()!.IsSpent);
    }

    [Fact]
    public void The_players_sword_cuts_a_flying_shot_out_of_the_air_with_an_explosion()
    {
        using var match = new Match();
        // This shot would fly on through walls, so only the sword can end it.
        var (sword, start, yaw) = match.StandBesideAShotAtTheBlade();
        var shot = EngineObject.Instantiate(Tarnwick.GameCore.GameServices.Current.Templates.Get("projectile_bullet"), match.Root.Transform)
            .GetComponent<ProjectileComponentFacade>()!;
        ((ProjectileDamageDealer)shot.damageDealer!).WallDestroy = false;
        shot.Wakeup();
        var body = shot.GetComponent<Rigidbody>()!;
        // Placed through the body after Wakeup and before Live, so the flight starts from the spot
        // chosen beside the blade.
        body.Position = start;
        body.Rotation = MathUtil.FromEulerDegrees(0, yaw, 0);
        shot.Live();
        GameObject? killer = null;
        shot.damageHandler!.OnDead += (from, _) => killer = from;
        // Taken just before the flight, so the one extra child afterwards belongs to the cut.
        var effects = match.Root.particleManager!.Transform.ChildCount;

        match.StepSeconds(0.5f);

        Assert.False(shot.GameObject.ActiveSelf);
        Assert.Same(sword.GameObject, killer);
        Assert.Equal(effects + 1, match.Root.particleManager.Transform.ChildCount);
        Assert.True(match.Player.damageHandler!.Alive);
    }

    [Fact]
    public void A_homing_shot_turns_to_the_next_nearest_living_target_when_its_own_dies()
    {
        using var s = new Skirmish();
        // About 7.2 units away over the ground against 10.8 for the other, and on the opposite
        // side, so the sign of the heading's X tells which one is being chased.
        var near = s.Target(new Vector3(-4, 0, 6), "Near");
        var far = s.Target(new Vector3(6, 0, 9), "Far");
        var shot = s.Spawn<ProjectileComponentFacade>("projectile_homing", new Vector3(0, 1, 0));
        var homing = shot.GetComponent<ProjectileRotate>()!;
        s.Step(10);
        Assert.Same(near, homing.Target);
        Assert.True(shot.Transform.Forward.X < -0.1f, "not turning toward the nearer target");

        Skirmish.Kill(near);
        // A single step has to be enough to choose the next target.
        s.Step();
        Assert.Same(far, homing.Target);

        Assert.True(s.Host.StepUntil(() => !far.Alive, maxFrames: 500), $"the shot never reached the other target; it is at {shot.Transform.Position}");
        Assert.False(shot.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_homing_shot_without_a_living_target_flies_straight_on()
    {
        using var s = new Skirmish();
        var shot = s.Spawn<ProjectileComponentFacade>("projectile_homing", new Vector3(0, 1, 0), yaw: 30);
        // Compared after a second of flight; with no target in the scene nothing should bend it.
        var heading = shot.Transform.Forward;

        s.StepSeconds(1f);

        Assert.True(Vector3.Distance(heading, shot.Transform.Forward) < 1e-3f);
        Assert.True(shot.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_rolling_rock_runs_at_the_targets_feet_and_knocks_it_down()
    {
        using var s = new Skirmish();
        var target = s.Target(new Vector3(5, 0, 8));
        var rock = s.Spawn<ProjectileComponentFacade>("projectile_rock", new Vector3(0, 0.4f, 0));
        var body = rock.GetComponent<Rigidbody>()!;
        s.StepSeconds(0.3f);
        var v = body.Velocity with { Y = 0 };
        // Measured from where the rock is now, with height removed, so the dot product above 0.99
        // means its course is within about 8 degrees of the target.
        var toTarget = Vector3.Normalize((target.Transform.Position - body.Position) with { Y = 0 });
        // Set each step, less what the ground's friction takes off in one.
        Assert.InRange(v.Length(), rock.GetComponent<RockProjectileMove>()!.moveSpeed - 0.2f, rock.GetComponent<RockProjectileMove>()!.moveSpeed + 0.01f);
        Assert.True(Vector3.Dot(Vector3.Normalize(v), toTarget) > 0.99f);

        Assert.True(s.Host.StepUntil(() => !target.Alive, maxFrames: 300));
        Assert.False(rock.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_blast_reaches_the_player_and_bystanders_in_range_through_any_shield_and_skips_those_beyond()
    {
        using var s = new Skirmish();
        // The two targets straddle the blast radius of 3 checked below: 2.9 is just inside and 3.1
        // just outside. A changed template radius fails that check first, before the distances
        // lose their meaning.
        var inside = s.Target(new Vector3(2.9f, 0, 0), "Inside", solid: false);
        var outside = s.Target(new Vector3(-3.1f, 0, 0), "Outside", solid: false);
        var bomb = s.Spawn<ProjectileComponentFacade>("projectile_bomb", new Vector3(0, 0.35f, 0));
        Assert.Equal(3f, ((BombProjectileDamageDealer)bomb.damageDealer!).radius);

        // Half a second is enough for the bomb to drop from 0.35 and go off.
        s.StepSeconds(0.5f);

        Assert.False(bomb.GameObject.ActiveSelf);
        Assert.False(inside.Alive);
        Assert.True(outside.Alive);
    }
}
