using System.Diagnostics;
using System.Numerics;
using Tarnwick.Authoring.Props;
using Tarnwick.Engine;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Slicing.Geometry;
using Tarnwick.GameCore;
using Tarnwick.GamePlay;

namespace Tarnwick.Bench.Game;

/// <summary>
/// The tick of a running match with 0, 200 and 800 cut pieces lying at rest: crates are put on a
/// floor beside the course and cut by the game's own cut (their pieces released and made targets
/// as after a swing), left to settle and fall asleep, then the match runs with the joystick let go.
/// The three matches run side by side, a round of frames each in turn, so a change in the
/// machine's load touches all three alike; each figure is the median of the rounds' medians.
/// </summary>
internal static class RestingPieces
{
    private const int SettleFrames = 60 * 6;
    private const int Rounds = 12;
    private const int FramesPerRound = 30;

    /// <returns>The median tick of each count, with the bodies awake and the player's targets at the end.</returns>
    public static (double Milliseconds, int Awake, int Targets)[] TickWith(int level, params int[] counts)
    {
        var games = counts.Select(n => Prepare(level, n)).ToArray();
        try
        {
            var rounds = counts.Select(_ => new List<double>()).ToArray();
            var times = new List<double>(FramesPerRound);
            for (var r = 0; r < Rounds; r++)
            {
                for (var g = 0; g < games.Length; g++)
                {
                    times.Clear();
                    for (var i = 0; i < FramesPerRound; i++)
                    {
                        var start = Stopwatch.GetTimestamp();
                        games[g].Tick();
                        times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                    }
                    rounds[g].Add(ChildProcess.Middle(times));
                }
            }
            return [.. games.Select((g, i) => (ChildProcess.Middle(rounds[i]), CountAwake(g), TargetsOf(g)))];
        }
        finally
        {
            foreach (var g in games) g.Dispose();
        }
    }

    private static BenchGame Prepare(int level, int pieces)
    {
        var game = new BenchGame(level);
        game.BootToLevel();
        var root = BenchGame.Root!;
        var floor = new GameObject("Bench floor");
        floor.Transform.SetParent(root.Transform, worldPositionStays: false);
        floor.Transform.Position = new Vector3(200, -0.5f, 0);
        floor.AddComponent<BoxCollider>().size = new Vector3(80, 1, 80);

        var crate = GameServices.Current.Templates.Get(PropTemplates.Crate);
        var crates = new List<SliceableObject>();
        for (var i = 0; i < pieces / 2; i++)
        {
            var copy = EngineObject.Instantiate(crate, new Vector3(200 - 36 + (i % 28) * 2.6f, 0, -36 + (i / 28) * 2.6f), Quaternion.Identity, root.Transform);
            var sliceable = copy.GetComponent<SliceableObject>()!;
            sliceable.Wakeup();
            crates.Add(sliceable);
        }
        game.Tick();
        // The match begins (the finger touches once), then the crates are cut where they stand.
        game.Input.KeyDown(Engine.Input.Key.UpArrow);
        game.Tick();
        game.Input.KeyUp(Engine.Input.Key.UpArrow);
        foreach (var c in crates)
        {
            var centre = c.Transform.Position + new Vector3(0, 0.5f, 0);
            c.Cut(SlicePlane.FromNormalAndPoint(new Vector3(0.2f, 1f, 0.1f), centre), c.GameObject.InstanceId);
        }
        for (var i = 0; i < SettleFrames; i++) game.Tick();
        return game;
    }

    private static int TargetsOf(BenchGame game)
    {
        game.Engine.MakeCurrent();
        return BenchGame.Root!.PlayerTargets.Count;
    }

    private static int CountAwake(BenchGame game)
    {
        var awake = 0;
        foreach (var body in game.Engine.GetOrAddModule<PhysicsWorld>().Jitter.RigidBodies.Active)
            if (body.MotionType != Jitter2.Dynamics.MotionType.Static) awake++;
        return awake;
    }
}
