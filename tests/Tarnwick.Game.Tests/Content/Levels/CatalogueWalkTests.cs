using Tarnwick.DataStorage;
using Tarnwick.Game.Tests.Actors.Support;
using Tarnwick.GamePlay;
using Tarnwick.Levels;

namespace Tarnwick.Game.Tests.Content.Levels;

/// <summary>The shipped catalogue walked through ninety-six won matches of the real game scene: the first pass in order, then the random groups.</summary>
public sealed class CatalogueWalkTests
{
    private const int Wins = 96;

    /// <summary>Wins past the first pass that the walk needs to see the random draws at work.</summary>
    private const int RandomWins = 16;

    [Fact]
    public void Ninety_six_wins_play_the_catalogue_in_order_then_random_groups_with_a_boss_in_every_fourth_slot()
    {
        using var game = new GameSceneRun();
        var levels = game.Root.levelManager!.levels;
        var count = levels.Count;
        Assert.True(count + RandomWins <= Wins, $"{count} levels leave too few of the {Wins} wins for the random groups");
        var drawnOrdinary = new HashSet<LevelData>();
        var drawnBosses = new HashSet<LevelData>();

        for (var won = 0; won < Wins; won++)
        {
            var root = game.Root;
            var manager = root.levelManager!;
            Assert.Equal(won, GameData.CurrentLevel);
            var group = manager.CurrentLevels;
            var played = manager.CurrentLevelData!;
            var start = won < count ? won / 4 * 4 : won % count / 4 * 4;
            var at = $"after {won} wins";

            Assert.Same(group[won % 4], played);
            Assert.Equal([false, false, false, true], group.Select(l => l.Boss));
            // An entry drawn into two slots keeps the later slot's number.
            Assert.Equal(group.Select(l => start + Array.LastIndexOf(group, l)), group.Select(l => l.Index));
            if (won < count)
            {
                Assert.Equal(levels.Skip(start).Take(4), group);
                Assert.Equal(Enumerable.Range(start, 4).Select(i => i < won), group.Select(l => l.Passed));
                Assert.Equal(Enumerable.Range(start, 4).Select(i => i == won), group.Select(l => l.Current));
            }
            else
            {
                Assert.All(group, l => Assert.True(l.Passed && !l.Current, $"{at}: {l.Name} is not shown as passed"));
                foreach (var l in group.Take(3)) drawnOrdinary.Add(l);
                drawnBosses.Add(group[3]);
            }

            // The level placed is the one chosen, and a boss slot holds a boss to win by.
            var placed = manager.CurrentLevel!;
            Assert.Equal(played.Name, placed.GameObject.Name);
            var bosses = placed.GetComponentsInChildren<EnemyComponentFacade>().Count(e => e.isBoss);
            var goals = placed.GetComponentsInChildren<Goal>().Length;
            Assert.True(played.Boss ? bosses == 1 && goals == 0 : bosses == 0 && goals > 0,
                $"{at}: {played.Name} in slot {won % 4} holds {bosses} bosses and {goals} goals");

            game.Finger.Hold();
            Assert.Equal(Root.GameState.Began, root.State);
            root.OnEndGame(true, played.Boss);
            game.Finger.Release();
            Assert.Equal(won + 1, GameData.CurrentLevel);
            game.Host.Engine.Scenes.LoadScene(root.GameObject.Scene!.Name);
            game.Host.Step();
        }

        // The draws range over the catalogue rather than repeating one entry.
        Assert.True(drawnOrdinary.Count > 1, $"the random groups drew only {string.Join(", ", drawnOrdinary)}");
        Assert.DoesNotContain(drawnOrdinary, l => l.Boss);
        Assert.True(drawnBosses.Count > 1, $"the random groups drew only {string.Join(", ", drawnBosses)} as bosses");
    }
}
