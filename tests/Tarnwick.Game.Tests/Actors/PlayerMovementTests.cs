/*
 * Checks the player's speed, heading and control on the ground and in flight. Each test builds its
 * own Arena, starts the match with Hold, and then works the stick or calls the movement components
 * directly. Speeds are read after at least one step, because a boost or a shield change reaches
 * the body's velocity only as frames run. Hold gives running speed and Release walking speed with
 * the shield up, which the other expectations build on.
 */
using System.Numerics;
using Tarnwick.Authoring.Characters;
using Tarnwick.Game.Tests.Actors.Support;

namespace Tarnwick.Game.Tests.Actors;

public sealed class PlayerMovementTests
{
    private const float Run = PlayerSkinTemplate.MoveSpeed;
    private const float Walk = PlayerSkinTemplate.WalkSpeed;

    [Fact]
    public void Before_the_first_hold_the_player_stands_still_with_the_shield_down()
    {
        using var arena = new Arena();
        arena.StepSeconds(1f);

        Assert.Equal(Root.GameState.Wait, arena.Root.State);
        Assert.Equal(0f, arena.HorizontalVelocity.Length(), 3);
        Assert.False(arena.Player.Shield!.ShieldOn);
    }

    [Fact]
    public void A_weaker_boost_taken_during_a_boost_keeps_the_stronger_factor_and_adds_its_time()
    {
        using var arena = new Arena();
        arena.Hold();
        var move = arena.Player.move!;
        move.AddBoost(1f, 2f);
        arena.StepSeconds(1f);

        move.AddBoost(0.5f, 3f);
        arena.Step();

        Assert.Equal(2f, 1 + move.BoostValue);
        // One second of the first boost is left and three are added, less the single frame just
        // run. The factor stays at 1 + 1 = 2, the larger of the two boosts and not their sum.
        Assert.Equal(4f - arena.Host.FrameTime, move.BoostTime, 3);
        Assert.Equal(2 * Run, arena.HorizontalVelocity.Length(), 2);
        Assert.Equal(2f, arena.Player.Animator!.speed);
    }

    [Fact]
    public void A_boost_taken_after_the_last_ran_out_starts_afresh()
    {
        using var arena = new Arena();
        arena.Hold();
        var move = arena.Player.move!;
        move.AddBoost(1f, 0.05f);
        // Three frames outlast the 0.05 s boost, so the weaker one that follows must neither keep
        // the old factor nor inherit leftover time.
        arena.Step(3);

        move.AddBoost(0.5f, 1f);

        Assert.Equal(0.5f, move.BoostValue);
        Assert.Equal(1f, move.BoostTime, 5);
        arena.Step();
        Assert.Equal(1.5f * Run, arena.HorizontalVelocity.Length(), 2);
    }

    public enum Change { ShieldUp, Boost }

    /// <summary>
    /// The ground rows show that each change does alter the speed; the air rows make the same
    /// change and expect plain running speed to remain.
    /// </summary>
    [Theory]
    [InlineData(false, Change.ShieldUp, Walk)]
    [InlineData(false, Change.Boost, 2 * Run)]
    [InlineData(true, Change.ShieldUp, Run)]
    [InlineData(true, Change.Boost, Run)]
    public void Off_the_ground_the_horizontal_speed_is_kept_whatever_the_shield_or_a_boost(bool inTheAir, Change change, float speed)
    {
        // 1.5 m of floor lets the running player soon go over the edge, while 20 m keeps ground
        // under it for the whole test.
        using var arena = new Arena(new ArenaSetup { FloorAhead = inTheAir ? 1.5f : 20f });
        arena.Hold();
        var ground = arena.Player.GroundCheck!;
        if (inTheAir) Assert.True(arena.Host.StepUntil(() => !ground.OnGround, maxFrames: 100));

        if (change == Change.ShieldUp) arena.Release();
        else arena.Player.move!.AddBoost(1f, 5f);
        arena.Step(8);

        // Confirms that the player has not landed, or left the floor, during the eight frames;
        // otherwise the speed would be judged for the wrong case.
        Assert.Equal(inTheAir, !ground.OnGround);
        Assert.Equal(speed, arena.HorizontalVelocity.Length(), 1);
    }

    /// <summary>
    /// With no upward speed the player does not take off, so no landing follows and control stays
    /// away for the two seconds. Touching the ground is not enough; it takes a landing.
    /// </summary>
    [Theory]
    [InlineData(6f, true)]
    [InlineData(0f, false)]
    public void A_spring_launch_without_control_gives_control_back_at_the_next_landing(float upward, bool landsWithin2s)
    {
        using var arena = new Arena();
        arena.Hold();
        arena.Step(5);

        arena.Player.SpringBoost(new Vector3(0, upward, 0), uncontrolalble: true);
        arena.Drag(new Vector2(1, 0)); // steering asked for at once is not obeyed in flight
        var heading = arena.Player.Transform.Forward;

        Assert.False(arena.Player.move!.Controllable);
        Assert.False(arena.Player.Rotate!.Controllable);
        if (landsWithin2s) Assert.True(Vector3.Distance(Vector3.UnitZ, heading) < 0.01f, $"turned in flight: {heading}");
        arena.StepSeconds(2f);
        Assert.Equal(landsWithin2s, arena.Player.move.Controllable);
        Assert.Equal(landsWithin2s, arena.Player.Rotate.Controllable);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(0f, -1f)]
    [InlineData(0.6f, 0.8f)]
    public void The_stick_steers_toward_fixed_world_directions_whatever_the_heading(float x, float y)
    {
        // The start is turned by 135 degrees, so a stick read relative to the heading would end up
        // facing the wrong way.
        using var arena = new Arena(new ArenaSetup { SlotYaw = 135f });
        arena.Hold();
        arena.Drag(new Vector2(x, y));

        arena.StepSeconds(1f);

        var facing = arena.Player.Transform.Forward;
        Assert.True(Vector3.Distance(new Vector3(x, 0, y), facing) < 0.02f, $"facing {facing}");
        // The dot product counts only speed along the asked direction, which has length 1, so the
        // player must both face that way and move that way at full speed.
        Assert.Equal(Run, Vector3.Dot(arena.HorizontalVelocity, new Vector3(x, 0, y)), 1);
    }

    [Fact]
    public void Letting_go_walks_on_with_the_heading_kept()
    {
        using var arena = new Arena();
        arena.Hold();
        // Turns away from the starting direction first, so that a heading reset to forward on
        // release would be noticed.
        arena.Drag(new Vector2(1, 0));
        arena.StepSeconds(1f);
        var heading = arena.Player.Transform.Forward;

        arena.Release();
        arena.StepSeconds(0.5f);

        Assert.True(Vector3.Distance(heading, arena.Player.Transform.Forward) < 1e-3f);
        Assert.Equal(Walk, arena.HorizontalVelocity.Length(), 2);
        Assert.True(arena.Player.Shield!.ShieldOn);
    }
}
