/*
 * Compares the template ids that the authoring classes declare with the ids that the shipped level
 * files place. ShippedLevels loads the catalogue and ObjectKinds gathers the ids to look for, so
 * an id added to one of those lists fails the first test until some level places it. The second
 * test looks only at levels marked as boss levels.
 */
using Tarnwick.Authoring.Content;
using Tarnwick.Authoring.Course;
using Tarnwick.Authoring.Enemies;
using Tarnwick.Authoring.Environment;
using Tarnwick.Authoring.Npcs;
using Tarnwick.Authoring.Props;
using Tarnwick.Levels;

namespace Tarnwick.Game.Tests.Content.Levels;

/// <summary>What the shipped catalogue places, over all its levels: every kind of course object, enemy, bystander and prop, and each boss more than once.</summary>
public sealed class ShippedObjectKindsTests
{
    private static IReadOnlyList<LevelData> ShippedLevels()
    {
        // The tests compare ids as text and build no object, so a load of the files alone is
        // enough and no game host is created.
        var result = GameContentLoader.Load(ContentLocator.DefaultFolder, ContentLoadOptions.FilesOnly);
        Assert.True(result.Ok, result.Error?.Message);
        return result.Value.LevelManager.levels;
    }

    /// <summary>Every template a level can place that is more than ground, walls, light and the start.</summary>
    private static IEnumerable<string> ObjectKinds() =>
        HazardTemplates.Ids
            .Concat(CourseObjectTemplates.Ids)
            .Concat(PickupTemplates.Ids)
            .Concat(DestructibleTemplates.Ids)
            .Concat(PropTemplates.Ids)
            .Concat(NumberTargetTemplates.Targets.Select(t => t.Id))
            .Concat(EnemyTemplates.EnemyIds)
            .Concat(EnemyTemplates.BossIds)
            .Concat(NpcTemplates.Ids)
            .Concat([EnvironmentTemplates.Finish, EnvironmentTemplates.KillVolume]);

    [Fact]
    public void Every_kind_of_object_is_placed_in_some_shipped_level()
    {
        var placed = ShippedLevels().SelectMany(l => l.LevelTemplate.Placements).Select(p => p.TemplateId).ToHashSet();

        // Collects all the absentees before failing, so one run names every gap.
        var missing = ObjectKinds().Where(id => !placed.Contains(id)).ToList();

        Assert.True(missing.Count == 0, "no shipped level places " + string.Join(", ", missing));
    }

    [Fact]
    public void Each_boss_is_the_boss_of_at_least_two_shipped_boss_levels()
    {
        var bossLevels = ShippedLevels().Where(l => l.Boss).ToList();

        foreach (var boss in EnemyTemplates.BossIds)
        {
            // Any counts a level once however often it places the boss.
            var levels = bossLevels.Where(l => l.LevelTemplate.Placements.Any(p => p.TemplateId == boss)).Select(l => l.Name).ToList();
            Assert.True(levels.Count >= 2, $"{boss} is the boss of {levels.Count} levels ({string.Join(", ", levels)})");
        }
    }
}
