using System.Diagnostics;

namespace Tarnwick.Bench.Game;

/// <summary>
/// From "continue" on an end screen to the next level's first interactive frame, frames paced in
/// real time as the window paces them: the loading screen's minimum time plus whatever the load
/// and the new scene's first frames add.
/// </summary>
internal static class SceneLoad
{
    public static double ContinueToInteractive(BenchGame game)
    {
        var frames = new RealTimeFrames();
        game.Tick(frames.Next());
        var start = Stopwatch.GetTimestamp();
        BenchGame.Continue();
        game.Tick(frames.Next());
        for (var i = 0; i < 600 && !BenchGame.Playable; i++) game.Tick(frames.Next());
        // The first frame that takes the player's touch is the one after the new level shows.
        game.Tick(frames.Next());
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>Plays the level to its end, then continues; the median of <paramref name="runs"/>.</summary>
    public static double Median(int level, int runs)
    {
        var times = new List<double>();
        using var game = new BenchGame(level);
        game.BootToLevel();
        for (var r = 0; r < runs; r++)
        {
            RouteRun.Play(game.Engine);
            times.Add(ContinueToInteractive(game));
        }
        return ChildProcess.Middle(times);
    }
}
