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
}
