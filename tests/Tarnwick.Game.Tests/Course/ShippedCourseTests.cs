/*
 * Checks the shipped levels in two ways. The first two tests instantiate every level through
 * BuildAll and search the objects for components, so a level edit that removes the last example of
 * a kind shows up here. The third plays the first level to a win with its preferences in a
 * temporary file, then starts a second game on the same file to see that coins and level progress
 * were kept.
 */
using Tarnwick.Content;
using Tarnwick.DataStorage;
using Tarnwick.Engine;
using Tarnwick.Engine.Storage;
using Tarnwick.Game.Tests.Actors.Support;
using Tarnwick.Game.Tests.Support;
using Tarnwick.GamePlay;
using Tarnwick.UI;

namespace Tarnwick.Game.Tests.Course;

/// <summary>The shipped levels: what stands on them, and what a run through the first one leaves in the saved progress.</summary>
public sealed class ShippedCourseTests
{
    /// <summary>
    /// Instantiates each level without a parent and outside any match. Both callers create a
    /// GameHost first and keep it until they have finished with the levels.
    /// </summary>
    private static List<(string Name, bool Boss, Tarnwick.Levels.Level Level)> BuildAll()
    {
        var content = SharedContent.Get().Value!;
        var built = new List<(string, bool, Tarnwick.Levels.Level)>();
        foreach (var data in content.LevelManager.levels) built.Add((data.Name, data.Boss, data.LevelTemplate.Instantiate(null)!));
        return built;
    }

    [Fact]
    public void Every_ordinary_level_has_props_to_cut_and_a_hazard_or_a_pickup()
    {
        using var host = new GameHost();
        foreach (var (name, boss, level) in BuildAll())
        {
            // Boss levels are exempt from both rules.
            if (boss) continue;
            // This search leaves out inactive objects, so a prop that is switched off in the
            // template does not count towards the three.
            Assert.True(level.GetComponentsInChildren<SliceableObject>().Length >= 3, $"{name} has too few props to cut");
            var things = level.GetComponentsInChildren<Thorn>().Length + level.GetComponentsInChildren<Saw>().Length
                + level.GetComponentsInChildren<FlameTower>().Length + level.GetComponentsInChildren<Trap>().Length
                + level.GetComponentsInChildren<LadderDrift>().Length + level.GetComponentsInChildren<ConsumableItem>().Length;
            Assert.True(things > 0, $"{name} has no hazard and no pickup");
        }
    }

    [Fact]
    public void Every_kind_of_hazard_course_object_pickup_and_destructible_prop_stands_in_some_level()
    {
        using var host = new GameHost();
        // Gathers plain type names over all levels together, so a kind needs to stand in only one
        // of them.
        var kinds = new HashSet<string>();
        foreach (var (_, _, level) in BuildAll())
        {
            // GetType gives the exact runtime class: a subclass is recorded under its own name and
            // does not stand in for its base. Inactive objects count here, unlike in the pickup
            // search below.
            foreach (var c in level.GetComponentsInChildren<Behaviour>(includeInactive: true)) kinds.Add(c.GetType().Name);
            // Pickups share one class, so they are told apart by their type value, giving entries
            // such as ConsumableItem.Coin.
            foreach (var item in level.GetComponentsInChildren<ConsumableItem>()) kinds.Add($"{nameof(ConsumableItem)}.{item.type}");
        }

        // A route comes with the bystander who walks it.
        string[] expected =
        [
            nameof(Tarnwick.GamePlay.Path),
            nameof(Thorn), nameof(DeadZone), nameof(Saw), nameof(SawDamageDealer), nameof(FlameTower), nameof(FlameTowerDamageDealer),
            nameof(HoleTrap), nameof(TrapTrigger), nameof(LadderDrift), nameof(Goal), nameof(Spring), nameof(GoalSpring),
            nameof(FinishLine), nameof(ArrowDirection), nameof(Bomb), nameof(BombDamageHandler), nameof(Chest), nameof(ChestDamageHandler),
            nameof(Shelter), "ConsumableItem.Coin", "ConsumableItem.Key", "ConsumableItem.Flash", "ConsumableItem.Superman",
        ];
        // Collects all the absent kinds before asserting, so one failure names the whole list.
        var missing = expected.Where(k => !kinds.Contains(k)).ToArray();
        Assert.True(missing.Length == 0, $"no shipped level has: {string.Join(", ", missing)}");
    }

    [Fact]
    public void Coins_picked_up_in_a_level_are_saved_by_the_win_and_are_still_there_when_the_game_starts_again()
    {
        var folder = Directory.CreateTempSubdirectory("tarnwick-course-");
        var file = System.IO.Path.Combine(folder.FullName, "prefs.json");
        // Runs before the scene loads, so the game reads its progress from the file from the
        // start. Both runs get a new store on the same path, and so share nothing but what was
        // written to disk.
        void OnFile() => GameEngine.Current.Preferences = new PreferenceStore(file, GameEngine.Current.Log);
        try
        {
            float saved;
            using (var game = new GameSceneRun(beforeLoad: OnFile))
            {
                Assert.Equal(0f, GameData.Coin);
                // Listed before the run, while the coins still exist; afterwards the ones used up
                // compare equal to null and can be counted.
                var coins = game.Root.levelManager!.CurrentLevel!.GetComponentsInChildren<ConsumableItem>().Where(c => c.type == ConsumableItem.Type.Coin).ToList();
                game.Finger.Hold();
                Assert.True(new RouteRunner(game).RunToWin(maxFrames: 3000), "running the route did not win the first level");
                game.Host.StepSeconds(2f);

                var picked = coins.Count(c => c == null);
                Assert.True(picked > 0, "no coin on the way was picked up");
                saved = GameData.Coin;
                // A lower bound only: a coin has to be worth at least 1, but the total may be
                // higher.
                Assert.True(saved >= picked, $"{saved} coins saved for {picked} picked up");
                // Compares the value in use with the one in the store while the first game is
                // still running.
                Assert.Equal(saved, game.Host.Engine.Preferences.GetFloat(GameData.CoinKey));
            }

            // The first run has been disposed by the end of its block, so the two games never
            // overlap. This one is disposed on leaving the try, before the folder is deleted.
            using var again = new GameSceneRun(beforeLoad: OnFile);
            Assert.Equal(saved, GameData.Coin);
            Assert.Equal(1, GameData.CurrentLevel);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
