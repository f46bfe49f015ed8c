using Tarnwick.Engine.Rendering;
using Tarnwick.Game.Tests.Actors.Support;
using Tarnwick.GamePlay;

namespace Tarnwick.Game.Tests.Course;

/// <summary>
/// A blast takes its explosion from those made with the level, one for each bomb and chest; one
/// that has played switches off and serves the next blast, looking as a new one would.
/// </summary>
public sealed class ExplosionStockTests
{
    /// <summary>LV.16: a boss, a chest and gold goblins.</summary>
    private const int BossLevel = 15;

    private static int ExplosionsMade(ParticleManager manager)
    {
        var n = 0;
        for (var i = 0; i < manager.Transform.ChildCount; i++)
            if (manager.Transform.GetChild(i).Name.StartsWith("Explosion", StringComparison.Ordinal)) n++;
        return n;
    }

    [Fact]
    public void Blasts_play_the_explosions_made_with_the_level_again_making_nothing()
    {
        using var game = new GameSceneRun(level: BossLevel);
        var manager = game.Root.particleManager!;
        var blasters = game.All<Bomb>().Length + game.All<Chest>().Length;
        Assert.True(blasters > 0, "the level has no bomb or chest");
        Assert.Equal(blasters, ExplosionsMade(manager));
        Assert.Equal(blasters, manager.SpareExplosions);

        var at = new System.Numerics.Vector3(2, 0, 30);
        manager.PlayExplosionFx(at, Bomb.ExplosionScale); // the first play of a copy warms its path
        game.Host.StepSeconds(2f);
        Assert.Equal(blasters, manager.SpareExplosions);

        var before = GC.GetAllocatedBytesForCurrentThread();
        manager.PlayExplosionFx(at, Bomb.ExplosionScale);
        var blast = GC.GetAllocatedBytesForCurrentThread() - before;
        game.Host.Step();
        var playing = Array.FindAll(game.All<ParticleSystem>(), p => p.IsPlaying && p.Transform.IsChildOf(manager.Transform));
        var fx = Assert.Single(playing);
        Assert.True(fx.ParticleCount > 0, "the explosion emitted nothing");
        Assert.Equal(at, fx.Transform.Position);
        Assert.Equal(EffectTemplatesScale() * Bomb.ExplosionScale, fx.Transform.LocalScale);
        Assert.Same(fx.Transform, manager.Transform.GetChild(manager.Transform.ChildCount - 1)); // last, as a new copy would be
        Assert.Equal(0, blast);

        game.Host.StepSeconds(2f);
        Assert.False(fx.GameObject.ActiveSelf);
        Assert.Equal(blasters, ExplosionsMade(manager));
    }

    [Fact]
    public void More_blasts_at_once_than_the_level_made_make_one_more_kept_for_later()
    {
        using var game = new GameSceneRun(level: BossLevel);
        var manager = game.Root.particleManager!;
        var made = ExplosionsMade(manager);
        for (var i = 0; i <= made; i++) manager.PlayExplosionFx(new(i, 0, 30), 1f);
        game.Host.Step();
        Assert.Equal(made + 1, ExplosionsMade(manager));
        Assert.Equal(0, manager.SpareExplosions);
        game.Host.StepSeconds(2f);
        Assert.Equal(made + 1, manager.SpareExplosions);
        Assert.Equal(made + 1, ExplosionsMade(manager));
    }

    private static System.Numerics.Vector3 EffectTemplatesScale() => Tarnwick.Authoring.Effects.EffectTemplates.Explosion.Transform.LocalScale;
}
