using System.Numerics;
using Tarnwick.Engine.Physics;
using Tarnwick.Game.Tests.Enemies.Support;
using Tarnwick.GamePlay;
using Tarnwick.Levels;

namespace Tarnwick.Game.Tests.Enemies;

public sealed class SightTests
{
    private const string Goblin = "enemy_goblin";

    /// <summary>A goblin that has settled on the floor, with a sight of exactly 10.</summary>
    private static EnemyComponentFacade SettledGoblin(Skirmish s)
    {
        var goblin = s.Spawn<EnemyComponentFacade>(Goblin, Vector3.Zero);
        goblin.EnemyVision!.sightRange = 10f;
        // Half a second is 25 frames. Targets are added only after this, so nothing wakes the
        // goblin while it settles.
        s.StepSeconds(0.5f);
        return goblin;
    }

    /// <summary>
    /// The range is exclusive: with a sight of 10, a target at 9.9 wakes the goblin and one at
    /// exactly 10 does not.
    /// </summary>
    [Theory]
    [InlineData(9.9f, true)]
    [InlineData(10.0f, false)]
    public void An_enemy_wakes_when_a_living_target_comes_within_its_sight(float distance, bool runs)
    {
        using var s = new Skirmish();
        var goblin = SettledGoblin(s);
        var start = goblin.Transform.Position;

        // Measured from the settled position rather than the spawn point, as a small drift would
        // spoil the 10.0 case.
        s.Target(start + new Vector3(distance, 0, 0));
        s.StepSeconds(0.5f);

        Assert.Equal(runs, goblin.EnemyVision!.CanSeeEnemy);
        Assert.Equal(runs, goblin.Move!.Enabled);
        Assert.Equal(runs, goblin.Attack!.Enabled);
        var moved = goblin.Transform.Position - start;
        if (runs) Assert.True(moved.X > 0.5f, $"it ran {moved} in half a second");
        else Assert.True(moved.Length() < 1e-3f, $"it moved {moved} without seeing anything");
    }

    [Fact]
    public void A_dead_target_is_not_seen()
    {
        using var s = new Skirmish();
        var goblin = SettledGoblin(s);
        var target = s.Target(goblin.Transform.Position + new Vector3(3, 0, 0));
        // Killed before any frame runs, so the goblin never has a living target to remember.
        Skirmish.Kill(target);

        s.StepSeconds(0.5f);

        Assert.False(goblin.EnemyVision!.CanSeeEnemy);
        Assert.Null(goblin.EnemyVision.Target);
        Assert.False(goblin.Move!.Enabled);
    }

    public enum Leaving { Dies, RunsOff }

    [Theory]
    [InlineData(Leaving.Dies)]
    [InlineData(Leaving.RunsOff)]
    public void An_enemy_stands_down_when_its_target_dies_or_leaves_its_sight(Leaving how)
    {
        using var s = new Skirmish();
        var goblin = SettledGoblin(s);
        var target = s.Target(goblin.Transform.Position + new Vector3(0, 0, 8));
        s.StepSeconds(0.3f);
        // Proves the goblin was awake first; otherwise the checks below would pass for one that
        // never woke.
        Assert.True(goblin.Move!.Enabled);

        if (how == Leaving.Dies) Skirmish.Kill(target);
        else target.GetComponent<Rigidbody>()!.Position = goblin.Transform.Position + new Vector3(0, 0, 30);
        s.Step(2);

        Assert.False(goblin.EnemyVision!.CanSeeEnemy);
        Assert.False(goblin.Move.Enabled);
        Assert.False(goblin.Rotate!.Enabled);
        Assert.False(goblin.Attack!.Enabled);
        // Vertical speed is left out, so only running along the floor counts.
        Assert.True((goblin.rigid!.Velocity with { Y = 0 }).Length() < 0.05f, $"still running at {goblin.rigid.Velocity}");
    }

    [Fact]
    public void Each_frame_the_enemy_aims_at_the_nearest_living_target_the_earlier_one_on_a_tie()
    {
        using var s = new Skirmish();
        var goblin = SettledGoblin(s);
        var at = goblin.Transform.Position;
        // First and Twin are both 4 away, so only their order in the target list separates them;
        // Later is 6 away. None is solid, so they cannot block the goblin or each other.
        var first = s.Target(at + new Vector3(4, 0, 0), "First", solid: false);
        var twin = s.Target(at + new Vector3(-4, 0, 0), "Twin", solid: false);
        var near = s.Target(at + new Vector3(0, 0, 6), "Later", solid: false);
        s.Step();
        Assert.Same(first, goblin.EnemyVision!.Target);

        Skirmish.Kill(first);
        s.Step();
        Assert.Same(twin, goblin.EnemyVision.Target);
        // Vision's choice must also reach the turning and attacking components, which hold their
        // own Target.
        Assert.Same(twin, ((EnemyRotate)goblin.Rotate!).Target);
        Assert.Same(twin, ((EnemyAttack)goblin.Attack!).Target);

        Skirmish.Kill(twin);
        s.Step();
        Assert.Same(near, goblin.EnemyVision.Target);
    }

    [Fact]
    public void A_bystander_nearer_than_the_player_draws_the_enemy_which_kills_it_and_the_level_is_lost()
    {
        // The villager is about 4.5 units from the goblin and the player, at the origin, about
        // 17.9.
        using var match = new Match(
            new LevelPlacement("npc_crying", new Vector3(-6, 0, 12)),
            new LevelPlacement("enemy_goblin", new Vector3(-8, 0, 16), rotation: new Vector3(0, 180, 0)));
        var goblin = match.All<EnemyComponentFacade>().Single();
        var villager = match.All<NpcComponentFacade>().Single();

        match.Finger.Hold();
        match.Step();

        Assert.Same(villager.damageHandler, goblin.EnemyVision!.Target);
        // Allows 400 frames, 8 seconds of game time, for the goblin to reach and kill the
        // villager.
        Assert.True(match.Host.StepUntil(() => !villager.damageHandler!.Alive, maxFrames: 400), "the goblin never reached the villager");
        Assert.Equal(Root.GameState.Lost, match.Root.State);
        Assert.True(match.Player.damageHandler is { Enabled: false }, "the player should stop at the loss");
    }
}
