/*
 * Runs the level check over content loaded from disk, once on the shipped folder, which must give
 * no problems, and once on a copy overlaid with broken levels, which must give an exact set of
 * messages. Both go through Load, which needs the running host for its templates and stops the
 * test if loading itself fails.
 */
using Tarnwick.Authoring.Content;
using Tarnwick.Content;
using Tarnwick.Game.Tests.Support;
using Tarnwick.GameCore;

namespace Tarnwick.Game.Tests.Content.Checking;

/// <summary>The level check on the shipped levels and on a copy with levels broken on purpose.</summary>
public sealed class LevelCheckTests : IDisposable
{
    private readonly GameHost _host = new(frameTime: 0.02f);

    public void Dispose() => _host.Dispose();

    private static GameContent Load(string folder)
    {
        var result = GameContentLoader.Load(folder, ContentLoadOptions.For(GameServices.Current.Templates));
        Assert.True(result.Ok, result.Error?.Message);
        return result.Value;
    }

    [Fact]
    public void Every_shipped_level_passes()
    {
        var problems = LevelCheck.Run(Load(ContentLocator.DefaultFolder).LevelManager);

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void A_broken_copy_is_refused_with_each_problem_at_its_file_and_line()
    {
        using var copy = new ShippedContentCopy();
        // The overlay comes before the line lookups below, so that they read the same text the
        // check will load.
        copy.OverlayLevels(ShippedContentCopy.BrokenLevels);
        var first = Path.Combine(copy.LevelsFolder, "level_01.json");
        var fourth = Path.Combine(copy.LevelsFolder, "level_04.json");
        int LineOf(string file, string text) => Array.FindIndex(File.ReadAllLines(file), l => l.Contains(text, StringComparison.Ordinal)) + 1;
        var crate = LineOf(first, "\"crate\", \"position\": [-3.0");
        var barrel = LineOf(first, "\"barrel\", \"position\": [0, 0, 2]");
        var slot = LineOf(first, "player_slot");
        var goal = LineOf(first, "\"goal\"");
        var wall = LineOf(first, "[-3.25, 0.75, 5]");
        var goblin = LineOf(first, "enemy_goblin");
        var bystander = LineOf(first, "npc_crying");
        var walker = LineOf(first, "npc_walker");

        // Problems in other level files are left out, so only these two files have to match
        // exactly.
        var problems = LevelCheck.Run(Load(copy.Folder).LevelManager)
            .Where(p => p.File == first || p.File == fourth).Select(p => p.Message).Order().ToArray();

        string[] expected =
        [
            $"{first}, line {crate}: 'crate' (line {crate}) overlaps 'wall' (line {wall}) at the start, by 0.50 m",
            $"{first}, line {goal}: the goal cannot be reached: no way from the start runs clear of walls, edges and hazards",
            $"{first}, line {slot}: the player starts inside 'barrel' (line {barrel})",
            $"{first}, line {walker}: 'npc_walker' (line {walker}) walks off the ground at (-4.0, 11.0): the level is lost without the hero doing anything",
            $"{first}, line {bystander}: 'npc_crying' (line {bystander}) is struck by 'enemy_goblin' (line {goblin}) 1.5 s into the match, before the hero can get there (3.2 s away): the level cannot be won",
            $"{fourth}: a boss level without a boss",
        ];
        // Both sides are sorted, so the order in which the check finds problems does not matter;
        // joining them shows the whole list when one differs.
        Assert.Equal(string.Join("\n", expected.Order()), string.Join("\n", problems));
    }
}
