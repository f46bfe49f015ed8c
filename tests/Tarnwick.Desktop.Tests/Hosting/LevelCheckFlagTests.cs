/*
 * Starts the game with --check-levels and judges it only by its exit status and printed output.
 * One test takes the content the game finds without a --content argument; the other two each build
 * a copy in a temporary folder, spoil it there and pass its path, so the shipped content stays as
 * it was. Each output is cut into lines by one helper, so problem lines are matched singly and the
 * summary is read as the last line.
 */
using Tarnwick.Desktop.Tests.Window;

namespace Tarnwick.Desktop.Tests.Hosting;

/// <summary>--check-levels run as the game's executable: its status, its problem lines and its summary.</summary>
public sealed class LevelCheckFlagTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    /// <summary>
    /// Trailing newlines go before the split, so [^1] is the last printed line and not an empty
    /// one; empty output gives one empty string, so the index holds.
    /// </summary>
    private static string[] Lines(string text) => text.ReplaceLineEndings("\n").TrimEnd('\n').Split('\n');

    [Fact]
    public void The_shipped_levels_pass_with_status_0()
    {
        var result = GameProcess.Run(["--check-levels"], Timeout, withDisplay: false);

        Assert.True(result.ExitCode == 0, result.Output + result.Errors);
        Assert.Matches(@"^All \d+ levels pass\.$", Lines(result.Output)[^1]);
    }

    [Fact]
    public void A_broken_copy_prints_each_problem_and_exits_with_status_1()
    {
        using var folder = new TempFolder();
        var content = ShippedContentCopy.Into(folder["content"]);
        // A fixture replaces the level of the same name, which File.Copy refuses without
        // overwrite; levels with no fixture stay as copied.
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Fixtures", "BrokenLevels"), "*.json"))
            File.Copy(file, Path.Combine(content, "levels", Path.GetFileName(file)), overwrite: true);

        var result = GameProcess.Run(["--check-levels", "--content", content], Timeout, withDisplay: false);

        Assert.Equal(1, result.ExitCode);
        var lines = Lines(result.Output);
        var first = Path.Combine(content, "levels", "level_01.json");
        // The line number is left open, so a fixture can be reformatted without breaking these
        // checks.
        Assert.Contains(lines, l => l.StartsWith(first + ", line ", StringComparison.Ordinal) && l.EndsWith("the goal cannot be reached: no way from the start runs clear of walls, edges and hazards", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith(first + ", line ", StringComparison.Ordinal) && l.Contains("the player starts inside 'barrel'", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith(first + ", line ", StringComparison.Ordinal) && l.Contains("'crate'", StringComparison.Ordinal) && l.Contains(" overlaps 'wall' ", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith(first + ", line ", StringComparison.Ordinal) && l.Contains("'npc_crying'", StringComparison.Ordinal) && l.EndsWith("the level cannot be won", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith(first + ", line ", StringComparison.Ordinal) && l.Contains("'npc_walker'", StringComparison.Ordinal) && l.Contains("walks off the ground", StringComparison.Ordinal));
        // Compared as a whole line, with no line number after the path.
        Assert.Contains(Path.Combine(content, "levels", "level_04.json") + ": a boss level without a boss", lines);
        Assert.Matches(@"^\d+ problems in \d+ of \d+ levels\.$", lines[^1]);
    }

    [Fact]
    public void Content_that_does_not_load_is_its_one_line_error_and_status_1()
    {
        using var folder = new TempFolder();
        var content = ShippedContentCopy.Into(folder["content"]);
        File.WriteAllText(Path.Combine(content, "items.json"), "{ \"items\": [] }");

        var result = GameProcess.Run(["--check-levels", "--content", content], Timeout, withDisplay: false);

        Assert.Equal(1, result.ExitCode);
        // The whole output must equal this single line, so a summary or second problem would fail
        // the test.
        Assert.Equal([$"{Path.Combine(content, "items.json")}, line 1: the Default collection has no Skin: a first start would have nothing to wear"], Lines(result.Output));
    }
}
