/*
 * Asks the effects manager of the real game scene for a firework and an explosion, then checks
 * where the copy stands or how large it is and whether it emits. Both tests take the manager's
 * last child as the copy just played.
 */
using System.Numerics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game.Tests.Actors.Support;

namespace Tarnwick.Game.Tests.Course;

public sealed class EffectsTests : IDisposable
{
    private readonly GameSceneRun _game = new();

    public void Dispose() => _game.Dispose();

    private int LiveParticles()
    {
        var sum = 0;
        foreach (var fx in _game.Root.particleManager!.GetComponentsInChildren<ParticleSystem>()) sum += fx.ParticleCount;
        return sum;
    }

    [Fact]
    public void The_victory_firework_plays_where_it_is_asked_while_game_time_stands_still_and_cleans_up()
    {
        var manager = _game.Root.particleManager!;
        var at = new Vector3(0, 10, 5);
        // With game time stopped, sparks can appear and die out below only if the firework runs on
        // unscaled time.
        _game.Host.TimeScale = 0; // an ordinary win leaves the time scale at 0
        manager.PlayFireworkFx(at, 1f);
        var copy = manager.Transform.GetChild(manager.Transform.ChildCount - 1);
        Assert.Equal(at, copy.Position);
        _game.Host.StepSeconds(1f);
        Assert.True(LiveParticles() > 100, $"only {LiveParticles()} sparks after a second");
        // Four seconds after the start no spark may be left.
        _game.Host.StepSeconds(3f);
        Assert.Equal(0, LiveParticles());
    }

    [Fact]
    public void An_explosion_is_scaled_by_its_factor()
    {
        var manager = _game.Root.particleManager!;
        manager.PlayExplosionFx(Vector3.Zero, 3f);
        var copy = manager.Transform.GetChild(manager.Transform.ChildCount - 1);
        Assert.Equal(new Vector3(3, 3, 3), copy.LocalScale);
        // Particles are emitted as frames pass, so the count is read after stepping.
        _game.Host.Step(2);
        Assert.True(LiveParticles() > 0);
    }
}
