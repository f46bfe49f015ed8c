using Tarnwick.Engine;
using Tarnwick.Engine.Slicing;
using Tarnwick.Game.Tests.Support;
using Tarnwick.GamePlay;

namespace Tarnwick.Game.Tests.Slicing;

/// <summary>The loading screen's warm-up cuts the game's own objects, beside the game.</summary>
public sealed class CutWarmUpTests : IDisposable
{
    private readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Every_warm_up_object_is_really_cut_and_the_game_hears_nothing_of_it()
    {
        var templates = CutWarmUp.TemplateIds.Select(id => _host.Services.Templates.Get(id)).ToList();
        using var warmUp = new SliceWarmUp(templates, rounds: 2);
        warmUp.Step();
        warmUp.Step();

        Assert.True(warmUp.Done);
        // A plain box and every template, each round.
        Assert.Equal(2 * (templates.Count + 1), warmUp.Cuts);
        Assert.Same(_host.Engine, Engine.GameEngine.Current);
        Assert.Empty(_host.Scene.RootObjects);
        Assert.Empty(_host.Captured.Entries);
    }

    [Fact]
    public void The_loading_screens_warm_up_leaves_the_games_random_numbers_save_and_scene_as_they_were()
    {
        var saved = _host.Engine.Preferences.Snapshot();
        using (var warmUp = CutWarmUp.Create())
        {
            // The cuts, the hits with their deaths and throws, and the code compiled ahead.
            while (!warmUp.Done) warmUp.Step();
            Assert.True(warmUp.Cuts > 0);
        }
        var preparation = new CodePreparation(GameCodePreparation.Assemblies);
        preparation.Run();
        Assert.Null(preparation.Error);
        Assert.True(preparation.Prepared > 1000, $"only {preparation.Prepared} methods compiled");

        Assert.Same(_host.Engine, GameEngine.Current);
        Assert.Equal(saved, _host.Engine.Preferences.Snapshot());
        Assert.Empty(_host.Scene.RootObjects);
        Assert.Empty(_host.Captured.Entries);
        var after = Draws(_host.Engine);
        using var untouched = new GameHost();
        Assert.Equal(Draws(untouched.Engine), after);
    }

    /// <summary>The next numbers of the engine's random source, as the game would draw them.</summary>
    private static uint[] Draws(GameEngine engine) => [.. Enumerable.Range(0, 8).Select(_ => engine.Random.NextUInt())];
}
