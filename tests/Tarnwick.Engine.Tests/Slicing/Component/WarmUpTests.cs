/*
 * Checks that SliceWarmUp does its rounds in a scratch engine of its own and gives the caller's
 * engine back as the current one after each Step and after Dispose. One test notes the game's
 * state, runs rounds and compares; the other passes a hit callback that records what it was given
 * and then throws. The host's captured log must stay empty in both.
 */
using System.Numerics;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Slicing;
using Tarnwick.Testing;

namespace Tarnwick.Engine.Tests.Slicing.Component;

/// <summary>The cutting warm-up runs beside the game without touching it.</summary>
public sealed class WarmUpTests : IDisposable
{
    private readonly EngineHost _host = new(frameTime: 0.02f);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_warm_up_round_leaves_the_callers_engine_current_with_its_scene_world_and_time_as_they_were()
    {
        var floor = _host.Create("Floor");
        floor.AddComponent<BoxCollider>().size = new Vector3(10, 1, 10);
        var ball = _host.Create("Ball");
        ball.Transform.Position = new Vector3(0, 3, 0);
        ball.AddComponent<Rigidbody>();
        ball.AddComponent<SphereCollider>();
        // Five frames set the ball falling and move the clock on, so the values noted below are
        // those of a running game.
        _host.Step(5);
        var engine = _host.Engine;
        var roots = _host.Scene.RootObjects.Count;
        var bodies = PhysicsWorld.Current.BodyCount;
        var (frame, time, height) = (engine.Clock.FrameCount, engine.Clock.GameTime, ball.Transform.Position.Y);

        // Three rounds are asked for and two are run, so the checks and the Dispose below meet a
        // warm-up with work left.
        var warmUp = new SliceWarmUp(rounds: 3);
        warmUp.Step();
        warmUp.Step();
        Assert.Equal(2, warmUp.Cuts); // a box each round, really cut

        Assert.Same(engine, GameEngine.Current);
        Assert.Equal(roots, _host.Scene.RootObjects.Count);
        Assert.Equal(bodies, PhysicsWorld.Current.BodyCount);
        Assert.Equal((frame, time, height), (engine.Clock.FrameCount, engine.Clock.GameTime, ball.Transform.Position.Y));
        Assert.Empty(_host.Captured.Entries);
        warmUp.Dispose();
        Assert.Same(engine, GameEngine.Current);

        // Thirty frames of 0.02 s are 0.6 s of game time, in which the ball must drop below the
        // height noted earlier.
        _host.Step(30);
        Assert.True(ball.Transform.Position.Y < height, "the game's physics goes on after the warm-up");
    }

    [Fact]
    public void The_hit_is_given_a_fresh_copy_of_each_template_each_round_in_the_scratch_engine_and_a_failing_hit_stays_there()
    {
        var template = _host.Create("Target");
        template.AddComponent<BoxCollider>();
        var engine = _host.Engine;
        var copies = new List<GameObject>();
        var hitIn = new List<GameEngine>();
        void Hit(GameObject copy)
        {
            // Records before throwing, so both rounds leave their copy and engine behind even
            // though each hit fails.
            copies.Add(copy);
            hitIn.Add(GameEngine.Current);
            throw new InvalidOperationException("no match here");
        }

        using var warmUp = new SliceWarmUp([template], rounds: 2, hit: Hit);
        warmUp.Step();
        warmUp.Step();

        // Two steps finish two rounds: a hit that throws still uses up its round and does not stop
        // the next.
        Assert.True(warmUp.Done);
        Assert.Equal(2, copies.Count);
        Assert.DoesNotContain(template, copies);
        Assert.NotSame(copies[0], copies[1]);
        Assert.All(hitIn, e => Assert.NotSame(engine, e));
        Assert.Same(engine, GameEngine.Current);
        Assert.Empty(_host.Captured.Entries); // the failure is the warm-up's own business
        Assert.Equal(Vector3.Zero, template.Transform.Position);
    }
}
