/*
 * Fills one Markdown table from measurements taken in turn, and prints it only when all are done.
 * Warm ticks, resting pieces and the "continue" time are measured in this process; cold starts,
 * cuts and memory come from child processes, which hand back figures by name. The names looked up
 * here must therefore match those the children report, as ReloadsChild does for the memory rows.
 * RouteRun keeps only its last run's outcome and steering in static properties, so both are read
 * right after each run.
 */
using System.Globalization;
using System.Runtime;
using System.Text;

namespace Tarnwick.Bench.Game;

/// <summary>
/// The game's figures on its busiest shipped level, as one table: the engine tick of a run that
/// plays the level along its planned route (mean, 99th percentile, worst frame with a cut), bytes
/// per frame, the tick with resting pieces, cut costs by triangle count, the scene load, start-up
/// and memory over reloads. Cold figures come from fresh processes (medians of three). Options:
/// --runs N (warm runs, default 5), --reloads N (default 100), --quick (fewer runs, for trying the
/// program out).
/// </summary>
internal static class GameBenchmark
{
    public static int Run(string[] args)
    {
        // A count given by name wins over --quick, which only changes the fallbacks; the number of
        // cold processes follows --quick alone.
        var quick = args.Contains("--quick");
        var runs = Option(args, "--runs", quick ? 2 : 5);
        var reloads = Option(args, "--reloads", quick ? 20 : 100);
        var coldRuns = quick ? 1 : 3;
        var table = new StringBuilder();
        void Row(string what, string figure, string goal = "") => table.AppendLine(CultureInfo.InvariantCulture, $"| {what} | {figure} | {goal} |");

        var (level, summary) = BusiestLevel.Find();
        // Goes to the error stream, so standard output holds nothing but the report.
        Console.Error.WriteLine($"busiest level: {summary}");

        // Warm runs in this process, after one run that is thrown away.
        var warm = new FrameSamples();
        // Sorted by name, so the outcomes read in the same order whichever came first, such as
        // "Lost/Won".
        var outcomes = new SortedDictionary<string, int>(StringComparer.Ordinal);
        SteeringCost? steering = null;
        // The block disposes this game before the first child process starts, so the two do not
        // run side by side.
        using (var game = new BenchGame(level))
        {
            game.BootToLevel();
            RouteRun.Play(game.Engine);
            for (var r = 0; r < runs; r++)
            {
                // Loads the level afresh for each run. RouteRun.Play puts the saved level counter
                // back after a win, so the same level comes up again.
                SceneLoad.ContinueToInteractive(game);
                warm.AddRange(RouteRun.Play(game.Engine));
                outcomes[RouteRun.Outcome] = outcomes.GetValueOrDefault(RouteRun.Outcome) + 1;
                // The first counted run gives the starting value and later ones are added to it;
                // the run thrown away is left out.
                steering = steering?.Plus(RouteRun.Steering) ?? RouteRun.Steering;
            }
        }
        // With --runs 0 nothing was summed, and this falls back to the steering of the run thrown
        // away.
        var steered = steering ?? RouteRun.Steering;
        var ended = string.Join("/", outcomes.Keys);
        // One set of cold processes serves several rows: the cold ticks, the first cut, the
        // match's first frame and both launch times.
        var cold = ChildProcess.Median(coldRuns, "cold-game", level.ToString(CultureInfo.InvariantCulture));

        table.AppendLine(CultureInfo.InvariantCulture, $"Busiest level: {summary}; each run steered along the route planned before the match to {steered.Target} (warm: {string.Join(", ", outcomes.Select(o => $"{o.Value} {o.Key}"))}; cold: {(cold["won"] >= 0.5 ? "Won" : "not won")}).");
        table.AppendLine(CultureInfo.InvariantCulture, $"{Environment.ProcessorCount} logical cores, server GC {GCSettings.IsServerGC}, .NET {Environment.Version}; warm: {runs} runs in one process; cold: median of {coldRuns} fresh processes.");
        table.AppendLine(CultureInfo.InvariantCulture, $"Steering, between ticks and outside every figure (warm): {steered.MeanMicroseconds:F1} µs a frame (worst {steered.WorstMicroseconds:F0} µs), {steered.Bytes} B in {steered.Frames} frames, {steered.Replans} replans; planning before each match at most {steered.PlanMilliseconds:F0} ms.");
        table.AppendLine();
        table.AppendLine("| figure | measured | goal |");
        table.AppendLine("|---|---|---|");
        Row("tick, mean (warm)", Ms(warm.Mean), "< 0.3 ms");
        Row("tick, p99 (warm, cut frames included)", Ms(warm.Percentile(99)), "< 1 ms");
        Row("worst frame with a cut (warm)", Ms(warm.WorstCut), "");
        Row("tick, mean / p99 (cold process)", $"{Ms(cold["run-mean-ms"])} / {Ms(cold["run-p99-ms"])}", "");
        // The ratio sets a cold first cut against the mean of all warm cut frames, so 6 ms against
        // 3 ms reads "2.0 ×".
        Row("frame of the level's first cut (cold process) / mean cut frame (warm)", $"{Ms(cold["first-cut-ms"])} / {Ms(warm.MeanCut)} ({cold["first-cut-ms"] / warm.MeanCut:F1} ×)", "≤ 2 ×");
        Row("first frame of the match (cold process)", Ms(cold["match-start-ms"]), "< 16 ms");
        Row("bytes per frame, mean over the run", $"{warm.BytesPerFrame:F0} B", "");
        Row("steady frames allocating 0 bytes (no cut, death, start or end)", $"{100 * warm.SteadyZeroShare:F1} % (worst {warm.SteadyWorstBytes} B)", "100 %");
        Row("bytes in a frame with a cut, mean", $"{warm.CutBytes / 1024:F1} KB", "");
        Row($"bytes in the worst frame with a death ({warm.DeathFrames} such frames, no cut)", $"{warm.DeathWorstBytes / 1024.0:F1} KB", "a few KB");
        Row($"bytes in the frame the match ended ({ended})", $"{warm.EndBytes / 1024.0:F1} KB", "a few KB");
        Row("bytes in the worst frame after it (end screen)", $"{warm.EndWorstBytes / 1024.0:F1} KB", "a few KB");

        // Results come back in the order of the counts: index 0 is the match without pieces, the
        // base both ratios divide by. Each crate is cut once to make two pieces, so 200 pieces
        // take 100 crates.
        var resting = RestingPieces.TickWith(level, 0, 200, 800);
        var none = resting[0].Milliseconds;
        Row("tick with 0 resting pieces (median)", $"{Ms(none)} ({resting[0].Awake} bodies awake)", "");
        Row("tick with 200 resting pieces", $"{Ms(resting[1].Milliseconds)} ({resting[1].Milliseconds / none:F2} ×; {resting[1].Awake} awake, {resting[1].Targets} targets)", "");
        Row("tick with 800 resting pieces", $"{Ms(resting[2].Milliseconds)} ({resting[2].Milliseconds / none:F2} ×; {resting[2].Awake} awake, {resting[2].Targets} targets)", "< 1.5 × none");

        foreach (var (segments, rings) in CutCost.Spheres)
        {
            var s = segments.ToString(CultureInfo.InvariantCulture);
            var r = rings.ToString(CultureInfo.InvariantCulture);
            // Sphere reads its sizes from the same places as in the child's arguments, after the
            // mode, so the mode's place is filled with an empty string. It is built here only for
            // the triangle count in the row's label.
            var triangles = CutCost.Sphere(["", s, r]).TriangleCount;
            var slicer = ChildProcess.Median(coldRuns, "cut-cost", "slicer", s, r);
            var whole = ChildProcess.Median(coldRuns, "cut-cost", "object", s, r);
            Row($"cut, {triangles} triangles: slicer cold / warm", $"{Us(slicer["cold-us"])} / {Us(slicer["warm-us"])} ({Kb(slicer["warm-bytes"])} beyond meshes)", "");
            Row($"cut, {triangles} triangles: whole object cold / warm", $"{Us(whole["cold-us"])} / {Us(whole["warm-us"])} ({Kb(whole["warm-bytes"])} beyond meshes, of which {Kb(whole["copy-bytes"])} the two copies)", "");
        }
        var crate = ChildProcess.Median(coldRuns, "cut-cost", "crate");
        // The crate is measured in separate processes for each mode, since a cut made in one would
        // leave the next no longer cold. The row takes its cold figure from both this and the
        // plain mode, but its warm one from the plain mode only.
        var warmedCrate = ChildProcess.Median(coldRuns, "cut-cost", "crate", "warm-up");
        Row("cut of the game's crate, cold / after the loading screen's warm-up / warm", $"{Us(crate["cold-us"])} / {Us(warmedCrate["cold-us"])} / {Us(crate["warm-us"])}", "warm < 0.15 ms");
        Row("bytes of the crate's cut beyond its pieces' meshes / of which the two copies", $"{Kb(crate["warm-bytes"])} / {Kb(crate["copy-bytes"])}", "≤ 1 KB beyond meshes and copies");
        var copiedCrate = ChildProcess.Median(coldRuns, "cut-cost", "crate", "copied");
        Row("crate's cut with its pieces copied at the cut (no pieces made ahead left): warm / bytes beyond meshes",
            $"{Us(copiedCrate["warm-us"])} / {Kb(copiedCrate["warm-bytes"])}", "");

        Row("\"continue\" to the next level's first interactive frame", Ms(SceneLoad.Median(level, quick ? 1 : 3)), "loading screen's 1.0 s + < 0.1 s");
        Row("launch to the first frame (headless)", Ms(cold["first-frame-ms"]), "< 0.4 s");
        Row("launch to a playable level (headless)", Ms(cold["playable-ms"]), "");
        // A single process, not a median: the peak working set belongs to a process's whole life,
        // so a fresh one keeps the matches run here out of it.
        var memory = ChildProcess.Run("reloads", level.ToString(CultureInfo.InvariantCulture), reloads.ToString(CultureInfo.InvariantCulture));
        Row($"managed heap after 10 / {reloads} level loads", $"{memory["after10-mb"]:F1} / {memory["after-all-mb"]:F1} MB", "");
        Row($"peak working set over {reloads} level loads", $"{memory["peak-mb"]:F0} MB", "");
        // Printed in one piece at the end, so a measurement that throws leaves no partial table.
        Console.Write(table);
        return 0;
    }

    /// <summary>Child: <c>reloads LEVEL COUNT</c>.</summary>
    public static int ReloadsChild(string[] args)
    {
        // COUNT has to be at least 10 for the first figure to be taken, as Reloads reads that heap
        // size after the tenth load.
        var (after10, all, peak) = Reloads.Run(int.Parse(args[0], CultureInfo.InvariantCulture), int.Parse(args[1], CultureInfo.InvariantCulture));
        ChildProcess.Report("after10-mb", after10);
        ChildProcess.Report("after-all-mb", all);
        ChildProcess.Report("peak-mb", peak);
        return 0;
    }

    /// <summary>
    /// NaN shows as a dash; from 100 ms up the decimals are dropped, so 7.456 gives "7.46 ms" and
    /// 412.3 gives "412 ms".
    /// </summary>
    private static string Ms(double ms) => double.IsNaN(ms) ? "–" : ms >= 100 ? $"{ms:F0} ms" : $"{ms:F2} ms";

    /// <summary>
    /// Switches unit at 1000 µs: 850 gives "850 µs", 1500 gives "1.50 ms".
    /// </summary>
    private static string Us(double us) => us >= 1000 ? $"{us / 1000:F2} ms" : $"{us:F0} µs";

    // Rounded first, so a few bytes under zero read "0.0", not "-0.0".
    private static string Kb(double bytes) => $"{Math.Round(bytes / 1024, 1) + 0.0:F1} KB";

    /// <summary>
    /// Takes the argument after the first occurrence of the name. A missing name, a name in last
    /// place or a value that is no whole number ("--runs --quick") gives the fallback; the range is
    /// not checked.
    /// </summary>
    private static int Option(string[] args, string name, int fallback)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out var value) ? value : fallback;
    }
}
