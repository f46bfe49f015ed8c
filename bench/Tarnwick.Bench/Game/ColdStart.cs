using System.Diagnostics;
using Tarnwick.Desktop.Hosting;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;

namespace Tarnwick.Bench.Game;

/// <summary>
/// A fresh process started as the desktop host starts the game (its session: log file, saved
/// preferences in a scratch folder, the start scene), headless, frames paced in real time: launch to
/// the first frame, launch to the playable level, then the run along the planned route with its
/// first match frame and first cut, all cold.
/// </summary>
internal static class ColdStart
{
    public static int Child(string[] args)
    {
        var launched = Process.GetCurrentProcess().StartTime;
        var level = int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture);
        var folder = Directory.CreateTempSubdirectory("tarnwick-bench-");
        try
        {
            using var session = Launch(level, folder);
            var engine = session.Engine;
            var frames = new RealTimeFrames();
            session.Start();
            engine.Tick(BenchGame.FrameTime);
            ChildProcess.Report("first-frame-ms", (DateTime.Now - launched).TotalMilliseconds);
            for (var i = 0; i < 600 && !BenchGame.Playable; i++) engine.Tick(frames.Next());
            ChildProcess.Report("playable-ms", (DateTime.Now - launched).TotalMilliseconds);

            var run = RouteRun.Play(engine);
            ChildProcess.Report("won", RouteRun.Outcome == nameof(Root.GameState.Won) ? 1 : 0);
            ChildProcess.Report("match-start-ms", run.MatchStartMilliseconds);
            ChildProcess.Report("first-cut-ms", run.FirstCut);
            ChildProcess.Report("cuts", run.CutFrames);
            ChildProcess.Report("later-cut-ms", LaterCuts(run));
            ChildProcess.Report("run-mean-ms", run.Mean);
            ChildProcess.Report("run-p99-ms", run.Percentile(99));
        }
        finally
        {
            try { folder.Delete(recursive: true); }
            catch (IOException) { }
        }
        return 0;
    }

    /// <summary>The game's session at <paramref name="level"/> (0-based), saving in <paramref name="folder"/>, ready to start.</summary>
    internal static GameSession Launch(int level, DirectoryInfo folder)
    {
        var session = new GameSession(new CommandLine { DataDir = folder.FullName, Headless = true, Seed = 1, Level = level + 1 });
        var engine = session.Engine;
        BenchGame.ReturningPlayer();
        engine.GetOrAddModule<InputModule>();
        engine.GetOrAddModule<EventSystem>();
        engine.GetOrAddModule<UIDrawList>();
        engine.GetOrAddModule<RenderRegistry>();
        engine.Screen.SetSize(1080, 1920);
        return session;
    }

    /// <summary>Mean of the cut frames after the first (NaN with fewer than two cuts).</summary>
    private static double LaterCuts(FrameSamples run)
    {
        var cuts = run.Frames.Where(f => f.Cut).Skip(1).Select(f => f.Milliseconds).ToList();
        return cuts.Count == 0 ? double.NaN : cuts.Average();
    }
}
