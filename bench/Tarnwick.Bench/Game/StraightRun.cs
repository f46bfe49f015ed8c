using System.Diagnostics;
using Tarnwick.Engine;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Slicing;

namespace Tarnwick.Bench.Game;

/// <summary>
/// The scripted run: the joystick held straight ahead from the level's first frame until the match
/// ends (or 25 s pass), then a second and a half more for the end of the level and its screen.
/// Every tick is timed and its managed allocations counted.
/// </summary>
internal static class StraightRun
{
    public const int MaxFrames = 60 * 25;
    public const int FramesAfterEnd = 90;

    public static FrameSamples Play(GameEngine engine)
    {
        var samples = new FrameSamples();
        var slicer = engine.GetOrAddModule<SliceModule>();
        var input = engine.GetOrAddModule<InputModule>();
        input.KeyDown(Key.UpArrow); // held straight ahead, as --hold-forward does
        var began = false;
        var afterEnd = -1;
        for (var f = 0; f < MaxFrames && afterEnd < FramesAfterEnd; f++)
        {
            var cuts = slicer.CutsMade;
            var dead = Dead();
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            engine.Tick(BenchGame.FrameTime);
            var elapsed = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            var state = BenchGame.Root?.State;
            var starting = !began && state == Root.GameState.Began;
            began |= starting;
            var ended = state is Root.GameState.Won or Root.GameState.Lost;
            samples.Add(new FrameSample(elapsed, bytes, slicer.CutsMade != cuts, starting, ended && afterEnd < 0, afterEnd >= 0, Dead() > dead));
            if (afterEnd >= 0 || ended) afterEnd++;
        }
        input.KeyUp(Key.UpArrow);
        Outcome = BenchGame.Root?.State.ToString() ?? "no match";
        return samples;
    }

    /// <summary>Targets of either side that are dead: a frame that adds one killed something.</summary>
    private static int Dead()
    {
        if (BenchGame.Root is not { } root) return 0;
        var dead = 0;
        foreach (var t in root.PlayerTargets) if (t != null && !t.Alive) dead++;
        foreach (var t in root.EnemyTargets) if (t != null && !t.Alive) dead++;
        return dead;
    }

    /// <summary>How the last run ended (Won, Lost, or Began when time ran out).</summary>
    public static string Outcome { get; private set; } = "";
}
