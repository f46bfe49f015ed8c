/*
 * Loads the game's real content and builds each level that places a known prop or number target,
 * to prove that the shipped data and the templates fit together. Levels are picked by template id
 * first, then instantiated under one root and their sliceables counted.
 */
using Tarnwick.Authoring.Content;
using Tarnwick.Authoring.Props;
using Tarnwick.Game.Tests.Support;
using Tarnwick.GamePlay;

namespace Tarnwick.Game.Tests.Slicing;

public sealed class ShippedPropsTests : IDisposable
{
    private readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Several_shipped_levels_build_props_and_a_number_target_from_the_game_templates()
    {
        var result = GameContentLoader.Load(ContentLocator.DefaultFolder, ContentLoadOptions.Game);
        Assert.True(result.Ok, result.Error?.Message);
        // Both kinds of id go into one set, so a level with either is picked.
        var propIds = PropTemplates.Ids.Concat(NumberTargetTemplates.Targets.Select(t => t.Id)).ToHashSet();
        var withProps = result.Value.LevelManager.levels
            .Where(l => l.LevelTemplate.Placements.Any(p => propIds.Contains(p.TemplateId))).ToList();

        Assert.True(withProps.Count >= 2, $"{withProps.Count} levels with props");
        var root = _host.Create("Root");
        foreach (var data in withProps)
        {
            var level = data.LevelTemplate.Instantiate(root.Transform);
            Assert.NotNull(level);
            var props = level.GetComponentsInChildren<SliceableObject>();
            // Being picked is not enough: each such level must hold a number target and at least
            // three sliceables, the target included.
            Assert.NotEmpty(props.OfType<TargetNumber>());
            Assert.True(props.Length >= 3, $"{data.Name}: {props.Length} props");
        }
    }
}
