/*
 * Runs two kinds of bystander through simulated frames and checks how each lives or dies. The
 * crying one is placed in a full match, where holding the finger sets the player running and each
 * test then steps time until a death or a fixed span. The walking one is placed alone in a
 * skirmish, so it has to be woken and set live by hand before its route index can be followed
 * frame by frame.
 */
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Animation;
using Tarnwick.Game.Tests.Enemies.Support;
using Tarnwick.GamePlay;
using Tarnwick.Levels;

namespace Tarnwick.Game.Tests.Enemies;

public sealed class BystanderTests
{
    [Fact]
    public void The_players_body_bumping_into_a_bystander_kills_it_and_loses_the_level_at_once()
    {
        // Straight ahead, a little to the left: the body meets it, the sword in the right hand passes by.
        using var match = new Match(new LevelPlacement("npc_crying", new Vector3(-0.35f, 0, 5)));
        var villager = match.All<NpcComponentFacade>().Single();
        GameObject? killer = null;
        // Wait matches neither state checked below, so a death handler that never ran would fail
        // the test. The handler must see Began, while the state read after stepping must be Lost:
        // the loss follows the death, yet is there once the stepping stops.
        var stateAtDeath = Root.GameState.Wait;
        villager.damageHandler!.OnDead += (from, _) => killer = from;
        villager.damageHandler.OnDead += (_, _) => stateAtDeath = match.Root.State;

        match.Finger.Hold();
        Assert.True(match.Host.StepUntil(() => !villager.damageHandler.Alive, maxFrames: 150), "the player never reached the villager");

        Assert.Same(match.Player.GameObject, killer);
        Assert.Equal(Root.GameState.Lost, match.Root.State);
        Assert.Equal(Root.GameState.Began, stateAtDeath);
    }

    [Fact]
    public void A_crying_bystander_stands_and_cries_until_the_match_is_lost()
    {
        // Six units to the side, out of the way of the straight run that kills the bystander in
        // the test above.
        using var match = new Match(new LevelPlacement("npc_crying", new Vector3(6, 0, 0), rotation: new Vector3(0, -90, 0)));
        var villager = match.All<NpcComponentFacade>().Single();
        var at = villager.Transform.Position;
        var facing = villager.Transform.Forward;
        var animator = villager.GetComponentInChildren<Animator>()!;

        match.Finger.Hold();
        match.StepSeconds(2f);

        Assert.True(Vector3.Distance(at, villager.Transform.Position) < 0.01f);
        Assert.True(Vector3.Distance(facing, villager.Transform.Forward) < 1e-3f);
        Assert.True(animator.IsInState(0, NpcAnimatorController.CryState));
        // The cry state is read from the component found among the children, while the facade's
        // own Animator property has to be disabled at the same moment.
        Assert.False(villager.Animator!.Enabled);
    }

    [Fact]
    public void A_walking_bystander_turns_back_to_its_first_point_after_its_last()
    {
        using var s = new Skirmish();
        var route = s.Place("npc_walker", new Vector3(0, 0, 4));
        var farmer = route.GetComponentInChildren<NpcComponentFacade>()!;
        farmer.Wakeup();
        farmer.Live();
        var walk = farmer.Rotate!;
        var points = walk.path!.points;
        Assert.Equal(2, points.Length);

        var aimed = new List<int> { walk.Index };
        var nearest = new List<float>();
        for (var f = 0; f < 1200; f++)
        {
            s.Step();
            if (walk.Index != aimed[^1])
            {
                aimed.Add(walk.Index);
                // The new index is already added, so aimed[^2] is the point just left: with aimed
                // at [0, 1], the distance is taken to points[0]. Height is flattened out of it.
                nearest.Add(Vector3.Distance(farmer.Transform.Position with { Y = 0 }, points[aimed[^2]].Position with { Y = 0 }));
            }
        }

        // It stands on its first point, so it sets out for the last, then back, and so on.
        Assert.True(aimed.Count >= 4, $"aimed at {string.Join(",", aimed)} in 24 s");
        Assert.Equal([0, 1, 0, 1], aimed.Take(4));
        Assert.All(nearest, d => Assert.True(d < 0.46f, $"turned {d} from its point"));
        Assert.True(farmer.damageHandler!.Alive);
    }
}
