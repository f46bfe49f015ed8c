using System.Diagnostics;
using System.Globalization;
using Tarnwick.DataStorage;
using Tarnwick.Engine;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Slicing;
using Tarnwick.GamePlay.Autoplay;

namespace Tarnwick.Bench.Game;

/// <summary>
/// The scripted run: the level played to its end as a player who knows it plays it, a thumb on the
/// joystick steering along the way planned before the match to the finish or the boss (see
/// <see cref="RouteSteering"/>), until the match ends (or 150 s pass), then five seconds more for
/// the end of the level and its screen. Every tick is timed and its managed allocations
/// counted; the steering runs between ticks, as a player's thumb moves between frames, and its own
/// cost is counted apart (<see cref="Steering"/>).
/// </summary>
internal static class RouteRun
{
    /// <summary>Far longer than the level takes; a match still running then is stuck.</summary>
    public const int MaxFrames = 60 * 150;

    /// <summary>After a boss falls its end screen opens about three seconds later: this covers it and two more.</summary>
    public const int FramesAfterEnd = 60 * 5;

    // Diagnostic: TARNWICK_FRAME_PROBE=1 prints every steady frame that allocates.
    private static readonly bool s_probe = Environment.GetEnvironmentVariable("TARNWICK_FRAME_PROBE") == "1";

    /// <param name="witness">Told of the match's deaths, to say how a lost match was lost (for trying the run out; the table passes none).</param>
    public static FrameSamples Play(GameEngine engine, MatchWitness? witness = null)
    {
        var samples = new FrameSamples(MaxFrames + FramesAfterEnd);
        var slicer = engine.GetOrAddModule<SliceModule>();
        var root = BenchGame.Root ?? throw new InvalidOperationException("No match is built.");
        var counter = GameData.CurrentLevel;
        var planning = Stopwatch.GetTimestamp();
        var steering = new RouteSteering(engine.GetOrAddModule<InputModule>(), root);
        var cost = new SteeringCost(steering.Target, Stopwatch.GetElapsedTime(planning).TotalMilliseconds);
        var began = false;
        var afterEnd = -1;
        var rooms = new RoomProbe();
        for (var f = 0; f < MaxFrames && afterEnd < FramesAfterEnd; f++)
        {
            // The level shows first: the thumb comes down on the frame after, as a finger can.
            if (f > 0 && afterEnd < 0)
            {
                var steerBytes = GC.GetAllocatedBytesForCurrentThread();
                var steerStart = Stopwatch.GetTimestamp();
                steering.Steer(root, BenchGame.FrameTime);
                cost = cost.With(Stopwatch.GetTimestamp() - steerStart, GC.GetAllocatedBytesForCurrentThread() - steerBytes);
            }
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
            var sample = new FrameSample(elapsed, bytes, slicer.CutsMade != cuts, starting, ended && afterEnd < 0, afterEnd >= 0, Dead() > dead);
            samples.Add(sample);
            if (s_probe && bytes > 0 && !sample.Cut && !sample.MatchStart && !sample.MatchEnd && !sample.AfterEnd && !sample.Death)
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  steady frame {f} allocated {bytes} B"));
            if (RoomProbe.Enabled && (bytes > 0 || f == 0))
                rooms.Walked(engine, f, !sample.Cut && !sample.MatchStart && !sample.MatchEnd && !sample.AfterEnd && !sample.Death);
            if (starting) witness?.Watch(root);
            if (ended && afterEnd < 0) steering.Lift(); // the thumb comes off as the end shows
            if (afterEnd >= 0 || ended) afterEnd++;
        }
        steering.Lift();
        // A win moves the saved counter on to the next level; every run measures this one.
        GameData.CurrentLevel = counter;
        Outcome = BenchGame.Root?.State.ToString() ?? "no match";
        Steering = cost with { Replans = steering.Replans };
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

    /// <summary>What the last run's steering cost, outside the measured ticks.</summary>
    public static SteeringCost Steering { get; private set; } = new("", 0);

    /// <summary>
    /// Child for trying the run out (not part of the table): <c>route-runs LEVEL [RUNS]</c> plays
    /// the level of the saved counter LEVEL (0 the first) RUNS times in one process, a line per run.
    /// </summary>
    public static int Child(string[] args)
    {
        var level = int.Parse(args[0], CultureInfo.InvariantCulture);
        var runs = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 3;
        using var game = new BenchGame(level);
        game.BootToLevel();
        var witness = new MatchWitness();
        for (var r = 0; r < runs; r++)
        {
            if (r > 0) SceneLoad.ContinueToInteractive(game);
            var run = Play(game.Engine, witness);
            var name = BenchGame.Root?.levelManager?.CurrentLevelData?.Name ?? "?";
            var how = "";
            if (Outcome != nameof(Root.GameState.Won) && BenchGame.Root?.Player is { } hero)
                how = $" ({witness.HowLost(new(hero.Transform.Position.X, hero.Transform.Position.Z))})";
            witness.Stop();
            var s = Steering;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"run {r}: {name} {Outcome}{how} after {run.Play.Count() / 60.0:F1} s, {run.CutFrames} cut frames, {run.DeathFrames} death frames; " +
                $"tick mean {run.Mean:F3} ms, p99 {run.Percentile(99):F3} ms; first cut {run.FirstCut:F2} ms, mean cut {run.MeanCut:F2} ms; steady frames at 0 B {100 * run.SteadyZeroShare:F1} %; " +
                $"steering {s.MeanMicroseconds:F1} µs a frame (worst {s.WorstMicroseconds:F0} µs), {s.Bytes} B, {s.Replans} replans, planning {s.PlanMilliseconds:F1} ms"));
        }
        return 0;
    }
}

/// <summary>
/// The bench's own steering, outside the measured ticks: planning the way before the match, then
/// over the frames steered the total and worst time (in stopwatch ticks) and the bytes allocated,
/// and how often the way was planned again.
/// </summary>
internal readonly record struct SteeringCost(string Target, double PlanMilliseconds, int Frames = 0, long Ticks = 0, long WorstTicks = 0, long Bytes = 0, int Replans = 0)
{
    public double MeanMicroseconds => Frames == 0 ? 0 : Stopwatch.GetElapsedTime(0, Ticks).TotalMicroseconds / Frames;

    public double WorstMicroseconds => Stopwatch.GetElapsedTime(0, WorstTicks).TotalMicroseconds;

    /// <summary>With one more frame steered in <paramref name="ticks"/>, allocating <paramref name="bytes"/>.</summary>
    public SteeringCost With(long ticks, long bytes) =>
        this with { Frames = Frames + 1, Ticks = Ticks + ticks, WorstTicks = Math.Max(WorstTicks, ticks), Bytes = Bytes + bytes };

    /// <summary>Both runs' steering together (the longer planning of the two).</summary>
    public SteeringCost Plus(SteeringCost other) => new(Target, Math.Max(PlanMilliseconds, other.PlanMilliseconds),
        Frames + other.Frames, Ticks + other.Ticks, Math.Max(WorstTicks, other.WorstTicks), Bytes + other.Bytes, Replans + other.Replans);
}
