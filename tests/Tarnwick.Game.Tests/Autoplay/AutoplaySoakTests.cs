using System.Globalization;
using System.Text;
using Tarnwick.Authoring.Scenes;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Tests.Support;
using Tarnwick.Content;
using Tarnwick.GamePlay.Autoplay;
using Xunit.Abstractions;

namespace Tarnwick.Game.Tests.Autoplay;

/// <summary>
/// Many levels in a row, as a long session plays them: the game started from its start scene with
/// a fixed seed, the autoplayer running the courses and tapping on through the end screens (and
/// the chest, the gift and the rewards when they come) and the loading screen into the next
/// match, through the catalogue and on into the random groups after it. A lost level is tried
/// again, as a player would. 36 matches by default (the catalogue and three random groups); <c>TARNWICK_SOAK_LEVELS</c> sets another count.
/// </summary>
public sealed class AutoplaySoakTests(ITestOutputHelper output)
{
    private const int DefaultMatches = 36;

    /// <summary>The matches after which memory is first measured; the run's end must hold no more than a little over it.</summary>
    private const int SettledAfter = 10;

    private const double MemoryGrowthAllowed = 0.10;

    /// <summary>
    /// Real seconds from one match's start to the next's, past which the run is stuck: the longest
    /// level, its end screens and the loading screen, with room to spare.
    /// </summary>
    private const float MatchBoundSeconds = 240f;

    /// <summary>Error lines the game writes on purpose during such a run: none.</summary>
    private static readonly string[] ExpectedErrors = [];

    private static int Matches =>
        int.TryParse(Environment.GetEnvironmentVariable("TARNWICK_SOAK_LEVELS"), out var n) && n > SettledAfter ? n : DefaultMatches;

    [Fact]
    public void Level_after_level_through_the_end_screens_plays_on_without_errors_or_growing_memory()
    {
        using var host = new GameHost();
        host.Engine.Screen.SetSize(1080, 1920);
        host.Engine.GetOrAddModule<InputModule>();
        host.Engine.GetOrAddModule<EventSystem>();
        GameScenes.RegisterAll(host.Engine.Scenes);
        var autoplay = host.Engine.AddModule(new Autoplayer());
        var memory = new List<long>();
        var lines = 0;
        var errors = new List<LogEntry>();
        autoplay.MatchOver += _ =>
        {
            // The test's own log grows with every line; only what the game holds is measured.
            errors.AddRange(host.Captured.Errors);
            lines += host.Captured.Entries.Count;
            host.Captured.Clear();
            memory.Add(SettledMemory());
        };
        host.Engine.Scenes.LoadScene(StartSceneBuilder.SceneName);

        var bound = (int)(MatchBoundSeconds / host.FrameTime);
        var levels = new HashSet<string>();
        for (var played = 0; played < Matches; played++)
        {
            var over = host.StepUntil(() => autoplay.Records.Count > played, bound);
            Assert.True(over, string.Create(CultureInfo.InvariantCulture,
                $"match {played + 1} had not ended after {MatchBoundSeconds} s of real time: level {(Root.Instance?.levelManager?.CurrentLevelData?.Name ?? "?")}, " +
                $"{autoplay.MatchSeconds:0.0} s of play, {autoplay.Doing}; {autoplay.Trouble ?? "the way was planned"}; screen {Screen()}"));
            levels.Add(autoplay.Records[played].Level);
        }
        // The last end screen is tapped through into the next match, so its loading runs too.
        Assert.True(host.StepUntil(() => Root.Instance is { Built: true, State: Root.GameState.Wait }, bound), $"no match after the last one; screen {Screen()}");

        var records = autoplay.Records;
        var won = records.Count(r => r.Won);
        errors.AddRange(host.Captured.Errors);
        errors.RemoveAll(e => ExpectedErrors.Any(x => e.Message.Contains(x, StringComparison.Ordinal)));
        var report = Report(records, memory, won, levels.Count, lines);
        output.WriteLine(report);
        Assert.True(errors.Count == 0, $"{errors.Count} error lines, the first: {string.Join("\n", errors.Take(5))}\n{report}");
        Assert.True(won > records.Count / 2, $"only {won} of {records.Count} matches won: the run did not go through the levels\n{report}");
        Assert.True(records.Max(r => r.LevelNumber) > SharedContent.Get().Value!.LevelManager.levels.Count, $"the run never went past the catalogue\n{report}");

        // Each level holds its own scene's worth, so a match is measured against the same level's once settled.
        var compared = 0;
        for (var i = SettledAfter; i < records.Count; i++)
        {
            var first = FirstFrom(records, SettledAfter - 1, records[i].Level);
            if (first == i) continue;
            compared++;
            Assert.True(memory[i] <= memory[first] * (1 + MemoryGrowthAllowed), string.Create(CultureInfo.InvariantCulture,
                $"managed memory grew from {Mb(memory[first])} after match {first + 1} to {Mb(memory[i])} after match {i + 1}, both on {records[i].Level}\n{report}"));
        }
        Assert.True(compared > 0, $"no level came twice after the first {SettledAfter} matches\n{report}");
    }

    /// <summary>What the managed heap holds once everything unreachable is gone.</summary>
    private static long SettledMemory()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    private static int FirstFrom(IReadOnlyList<AutoplayRecord> records, int from, string level)
    {
        for (var i = from; i < records.Count; i++)
            if (records[i].Level == level) return i;
        return -1;
    }

    private static string Screen() =>
        Root.Instance?.uiController?.popupController?.Stack.LastOrDefault()?.Name ?? "none";

    private static string Mb(long bytes) => string.Create(CultureInfo.InvariantCulture, $"{bytes / 1048576.0:0.0} MB");

    private static string Report(IReadOnlyList<AutoplayRecord> records, List<long> memory, int won, int distinct, int lines)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{records.Count} matches, {won} won, {distinct} different levels, up to LV.{records.Max(r => r.LevelNumber)}, ");
        text.Append(CultureInfo.InvariantCulture, $"{records.Sum(r => r.Seconds):0} s of play, {lines} log lines.");
        text.Append(CultureInfo.InvariantCulture, $"\nManaged memory after a match on each level: the first time, the first after {SettledAfter} matches, the last time (MB):");
        foreach (var level in records.Select(r => r.Level).Distinct().Order(StringComparer.Ordinal))
        {
            var first = FirstFrom(records, 0, level);
            var settled = FirstFrom(records, SettledAfter - 1, level);
            var last = LastOf(records, level);
            text.Append(CultureInfo.InvariantCulture, $"\n  {level}: {memory[first] / 1048576.0:0.0}, ");
            text.Append(settled < 0 ? "-" : string.Create(CultureInfo.InvariantCulture, $"{memory[settled] / 1048576.0:0.0}"));
            text.Append(CultureInfo.InvariantCulture, $", {memory[last] / 1048576.0:0.0} (match {last + 1})");
        }
        foreach (var r in records)
            if (!r.Won) text.Append("\n  ").Append(r);
        return text.ToString();
    }

    private static int LastOf(IReadOnlyList<AutoplayRecord> records, string level)
    {
        for (var i = records.Count - 1; i >= 0; i--)
            if (records[i].Level == level) return i;
        return -1;
    }
}
