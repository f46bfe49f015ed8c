/*
 * Feeds hits straight into the player's damage handler and checks which of them the shield or
 * invulnerability stops, and what death switches off. Around places a source by its angle to the
 * player's facing, and Make gives it the component that decides how the hit is treated. Protection
 * has to be set up before TakeDamage, whose result can be read at once; frames are stepped only to
 * let invulnerability run down.
 */
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Game.Tests.Actors.Support;
using Tarnwick.GamePlay;
using Tarnwick.Services.Haptics;

namespace Tarnwick.Game.Tests.Actors;

public sealed class PlayerDamageTests
{
    /// <summary>
    /// Names what the damaging object carries; None stands for a hit with no object at all, so Make
    /// returns null for it.
    /// </summary>
    public enum Source { Plain, DeadZone, Thorn, None, Blast }

    /// <summary>A point 3 m from the player, <paramref name="degrees"/> off its facing, and higher up (height plays no part).</summary>
    private static Vector3 Around(PlayerComponentFacade player, float degrees)
    {
        // Built from the player's own axes, so it follows any heading: 0 is straight ahead, 90 to
        // the right, -90 to the left and 180 behind. Call it after the player has turned.
        var r = degrees * MathF.PI / 180f;
        var t = player.Transform;
        return t.Position + 3f * (MathF.Cos(r) * t.Forward + MathF.Sin(r) * t.Right) + new Vector3(0, 2.5f, 0);
    }

    private static GameObject? Make(Arena arena, Source source, Vector3 at) => source switch
    {
        Source.Plain => arena.Source(at),
        Source.DeadZone => arena.Source<DeadZone>(at),
        Source.Thorn => arena.Source<Thorn>(at),
        Source.Blast => arena.Source<BombProjectileDamageDealer>(at),
        _ => null,
    };

    /// <summary>
    /// The limit is sharp: at 89 degrees the source is still 3 * cos(89) = 0.05 m ahead and is
    /// blocked, at 90 it is level with the player and kills.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(60f, true)]
    [InlineData(-89f, true)]
    [InlineData(89f, true)]
    [InlineData(90f, false)]
    [InlineData(-90f, false)]
    [InlineData(135f, false)]
    [InlineData(180f, false)]
    public void The_raised_shield_stops_hits_from_the_front_half_plane_only(float degreesOffFacing, bool blocked)
    {
        using var arena = new Arena();
        arena.StartWithShieldUp();
        Assert.True(arena.Player.Shield!.ShieldOn);
        var handler = arena.Player.damageHandler!;

        handler.TakeDamage(arena.Source(Around(arena.Player, degreesOffFacing)), 4f);

        Assert.Equal(blocked, handler.Alive);
    }

    /// <summary>
    /// Shield and invulnerability are both up, so a killing source must get past the two together.
    /// The Plain row is the control that shows they do hold against an ordinary hit from the same
    /// spot.
    /// </summary>
    [Theory]
    [InlineData(Source.DeadZone, false)]
    [InlineData(Source.Thorn, false)]
    [InlineData(Source.None, false)]
    [InlineData(Source.Plain, true)]
    public void Dead_zones_spikes_and_sourceless_hits_kill_through_shield_and_invulnerability(Source source, bool survives)
    {
        using var arena = new Arena();
        arena.StartWithShieldUp();
        var handler = arena.Player.damageHandler!;
        handler.AddInvulnerableTime(10f);

        handler.TakeDamage(Make(arena, source, Around(arena.Player, 0f)), 4f);

        Assert.Equal(survives, handler.Alive);
    }

    /// <summary>
    /// The blast comes from straight ahead, where the shield would stop a plain hit, so the
    /// shield's part and the invulnerability's part can be told apart.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_blast_goes_round_the_raised_shield_but_not_through_invulnerability(bool invulnerable, bool survives)
    {
        using var arena = new Arena();
        arena.StartWithShieldUp();
        var handler = arena.Player.damageHandler!;
        if (invulnerable) handler.AddInvulnerableTime(1f);

        handler.TakeDamage(Make(arena, Source.Blast, Around(arena.Player, 0f)), 4f);

        Assert.Equal(survives, handler.Alive);
    }

    [Fact]
    public void A_hit_from_behind_while_invulnerable_is_ignored_and_kills_once_that_runs_out()
    {
        using var arena = new Arena();
        arena.Hold();
        var handler = arena.Player.damageHandler!;
        handler.AddInvulnerableTime(0.5f);

        handler.TakeDamage(arena.Source(Around(arena.Player, 180f)), 4f);
        Assert.True(handler.Alive);

        // 0.6 s outlasts the 0.5 s granted, so the same hit from the same side now kills.
        arena.StepSeconds(0.6f);
        handler.TakeDamage(arena.Source(Around(arena.Player, 180f)), 4f);
        Assert.False(handler.Alive);
    }

    [Fact]
    public void A_hit_the_shield_blocks_still_plays_the_failure_haptic()
    {
        using var arena = new Arena();
        arena.StartWithShieldUp();
        // Cleared after the shield is up, so the exact comparison below sees only what this one
        // hit plays.
        arena.Host.HapticsLog.Played.Clear();

        arena.Player.damageHandler!.TakeDamage(arena.Source(Around(arena.Player, 10f)), 4f);

        Assert.True(arena.Player.damageHandler.Alive);
        Assert.Equal([HapticPattern.Failure], arena.Host.HapticsLog.Played);
    }

    [Fact]
    public void Invulnerability_taken_while_invulnerable_adds_to_the_time_left()
    {
        using var arena = new Arena();
        var handler = arena.Player.damageHandler!;
        handler.AddInvulnerableTime(2f);
        arena.StepSeconds(0.5f);

        handler.AddInvulnerableTime(1f);

        // 2 - 0.5 + 1 = 2.5 s. The match has not been started here, so the time runs down even
        // while it waits.
        Assert.Equal(2.5f, handler.InvulnerableTime, 3);
    }

    [Fact]
    public void Invulnerability_taken_after_the_last_ran_out_counts_from_zero()
    {
        using var arena = new Arena();
        var handler = arena.Player.damageHandler!;
        handler.AddInvulnerableTime(0.05f);
        arena.Step(3); // 0.06 s: a little past the end
        // The timer may have gone slightly below zero, to about -0.01. Adding onto that would give
        // 0.99, which the five decimals checked below would reject.
        Assert.True(handler.InvulnerableTime <= 0);

        handler.AddInvulnerableTime(1f);

        Assert.Equal(1f, handler.InvulnerableTime, 5);
    }

    [Fact]
    public void Death_loses_the_match_and_switches_the_player_off()
    {
        using var arena = new Arena();
        arena.Hold();

        arena.Player.damageHandler!.TakeDamage(arena.Source(Around(arena.Player, 180f)), 4f);

        // All of this is read without a step in between, so death has to take effect within the
        // TakeDamage call.
        Assert.Equal(Root.GameState.Lost, arena.Root.State);
        Assert.False(arena.Player.move!.Enabled);
        Assert.False(arena.Player.Attack!.Enabled);
        Assert.True(arena.Player.rigid!.IsKinematic);
        Assert.False(arena.Player.Trail!.Enabled);
    }
}
