/*
 * Pins down which four levels LevelManager.Indexing puts into CurrentLevels, and the Index, Passed
 * and Current values it leaves on them. Each test sets GameData.CurrentLevel first, because
 * Indexing works from that saved number, and reads the manager afterwards. While the saved number
 * lies within the catalogue the group is four neighbouring levels; beyond it, three ordinary
 * levels and a boss are drawn at random. The levels have templates without placements, as none is
 * ever built here.
 */
using Tarnwick.DataStorage;
using Tarnwick.Engine;
using Tarnwick.Game.Tests.Support;
using Tarnwick.Levels;

namespace Tarnwick.Game.Tests.Content.Levels;

public sealed class LevelIndexingTests
{
    /// <summary>A catalogue of <paramref name="count"/> levels named L0, L1, ...; every fourth (slot 3) a boss.</summary>
    private static LevelManager Catalogue(int count) =>
        new([.. Enumerable.Range(0, count).Select(i => new LevelData($"L{i}", new LevelTemplate($"L{i}", new LevelPalette(), []), isBoss: i % 4 == 3))]);

    /// <summary>
    /// The start is the saved number rounded down to a multiple of 4, and the slot played is its
    /// remainder: 5 gives start 4 and slot 1, so level 5. With 10 levels, saved 8 would start at 8
    /// and run past the end, so the start drops to 4 and slot 0 plays level 4.
    /// </summary>
    [Theory]
    [InlineData(8, 0, 0, 0)]
    [InlineData(8, 1, 0, 1)]
    [InlineData(8, 2, 0, 2)]
    [InlineData(8, 3, 0, 3)]
    [InlineData(8, 5, 4, 5)]
    [InlineData(10, 8, 4, 4)] // the group start is capped at the last whole group
    public void The_first_pass_shows_the_group_around_the_saved_level(int count, int saved, int start, int played)
    {
        using var host = new GameHost();
        var manager = Catalogue(count);
        GameData.CurrentLevel = saved;

        manager.Indexing();

        Assert.Equal(manager.levels.Skip(start).Take(4), manager.CurrentLevels);
        Assert.Same(manager.levels[played], manager.GetCurrentLevelData());
        for (var i = 0; i < 4; i++)
        {
            var entry = manager.CurrentLevels[i];
            Assert.Equal(start + i, entry.Index);
            // Passed and Current follow the saved number, not the slot played: in the case of 10
            // levels all four entries are passed and none is current.
            Assert.Equal(start + i < saved, entry.Passed);
            Assert.Equal(start + i == saved, entry.Current);
        }
    }

    /// <summary>
    /// Numbering wraps round the catalogue of 8: 23 % 8 is 7, so the group is numbered from 4, and
    /// 23 % 4 is 3, the boss slot.
    /// </summary>
    [Theory]
    [InlineData(8, 0, false)]
    [InlineData(9, 0, false)]
    [InlineData(10, 0, false)]
    [InlineData(11, 0, true)]
    [InlineData(13, 4, false)]
    [InlineData(23, 4, true)]
    public void After_the_catalogue_every_fourth_level_is_a_boss_and_the_bar_shows_passed_levels(int saved, int start, bool bossPlayed)
    {
        using var host = new GameHost();
        var manager = Catalogue(8);
        GameData.CurrentLevel = saved;

        // The draws are random, so the assertions are repeated and have to hold whatever comes up.
        for (var trial = 0; trial < 50; trial++)
        {
            manager.Indexing();

            Assert.Equal([false, false, false, true], manager.CurrentLevels.Select(l => l.Boss));
            Assert.Equal(bossPlayed, manager.GetCurrentLevelData().Boss);
            for (var i = 0; i < 4; i++)
            {
                // An entry drawn twice shows the later slot's number.
                var index = manager.CurrentLevels[i].Index;
                Assert.InRange(index, start + i, start + 3);
            }
            Assert.All(manager.CurrentLevels, l => Assert.False(l.Current));
            Assert.All(manager.CurrentLevels, l => Assert.True(l.Passed));
        }
    }

    [Fact]
    public void Random_groups_are_drawn_slot_by_slot_from_the_engine_random_source()
    {
        using var host = new GameHost();
        var manager = Catalogue(8);
        GameData.CurrentLevel = 12;
        var ordinary = manager.levels.Where(l => !l.Boss).ToArray();
        var bosses = manager.levels.Where(l => l.Boss).ToArray();

        for (ulong seed = 1; seed <= 20; seed++)
        {
            // The same seed goes to the engine's source and to the reference below, so both yield
            // the same sequence. A draw added, dropped or made in another order shifts the later
            // ones and fails the comparison.
            Rng.Seed(seed);
            manager.Indexing();

            var reference = new RandomSource(seed);
            LevelData[] expected =
            [
                ordinary[reference.Range(0, ordinary.Length)],
                ordinary[reference.Range(0, ordinary.Length)],
                ordinary[reference.Range(0, ordinary.Length)],
                bosses[reference.Range(0, bosses.Length)],
            ];
            Assert.Equal(expected, manager.CurrentLevels);
        }
    }

    [Fact]
    public void Random_groups_reach_every_entry_of_their_kind()
    {
        using var host = new GameHost();
        var manager = Catalogue(8);
        GameData.CurrentLevel = 8;
        var seen = new HashSet<LevelData>();

        // Six ordinary levels share 600 draws and two bosses share 200, so with even draws the
        // chance of missing one is negligible.
        for (var trial = 0; trial < 200; trial++)
        {
            manager.Indexing();
            seen.UnionWith(manager.CurrentLevels);
        }

        Assert.Equal(manager.levels.ToHashSet(), seen);
    }

    [Fact]
    public void An_entry_drawn_into_two_slots_carries_the_later_slot_values()
    {
        using var host = new GameHost();
        // One ordinary level: the repeat phase must put it in slots 0, 1 and 2.
        var only = new LevelData("plain", new LevelTemplate("plain", new LevelPalette(), []));
        // Listed three times below so that the catalogue has four entries; the saved 5 lies beyond
        // them and starts the random phase.
        var boss = new LevelData("boss", new LevelTemplate("boss", new LevelPalette(), []), isBoss: true);
        var manager = new LevelManager([only, boss, boss, boss]);
        GameData.CurrentLevel = 5;

        manager.Indexing();

        Assert.Equal([only, only, only, boss], manager.CurrentLevels);
        Assert.Equal((2, 3), (only.Index, boss.Index));
    }

    [Fact]
    public void A_negative_saved_level_reads_as_the_first_level()
    {
        using var host = new GameHost();
        var manager = Catalogue(8);
        // The outcome has to match a saved 0, including the Current mark on the first level.
        GameData.CurrentLevel = -3;

        manager.Indexing();

        Assert.Same(manager.levels[0], manager.GetCurrentLevelData());
        Assert.True(manager.levels[0].Current);
    }
}
