/*
 * Measures what the engine's physics layer costs on top of Jitter. Run reads the options and calls
 * Compare twice, first with sleeping allowed, then without. Each Compare builds two fresh scenes
 * on the same Slot grid, settles both, then times them in alternating rounds and prints medians,
 * ratio and allocations. Settling has to come before timing, or the rounds would include bodies
 * still on their way to rest. Body count, spacing, mass, damping and solver settings are meant to
 * match between the scenes, so a change to one belongs in the other too.
 */
using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Tarnwick.Engine;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Bench;

/// <summary>
/// One fixed step of the engine's physics layer against a bare Jitter world stepping the same
/// bodies with the same settings: 300 boxes resting on a floor and, in the engine, 50 static
/// triggers over them with a handler each. Run once with the bodies asleep (how resting pieces
/// end up) and once kept awake. Also the managed bytes the engine's frame loop allocates.
/// Options: --steps N (timed steps per round, default 1000), --rounds N (default 7).
/// </summary>
internal static class PhysicsBenchmark
{
    /// <summary>
    /// Seconds per step, handed to both the engine's tick and the bare world, so both simulate the
    /// same time.
    /// </summary>
    private const float Step = 0.02f;
    /// <summary>
    /// 300 boxes in 20 columns make 15 rows. Triggers are placed at every sixth box, so 50 of them
    /// span the 300 slots; the last uses slot 49 * 6 + 3 = 297.
    /// </summary>
    private const int Bodies = 300, Triggers = 50, Columns = 20;

    public static void Run(string[] args)
    {
        var steps = Option(args, "--steps", 1000);
        var rounds = Option(args, "--rounds", 7);
        Console.WriteLine($"physics: {Bodies} boxes resting on a floor, {Triggers} triggers (engine only), dt {Step}, substeps 4, iterations (4, 2), single thread");
        Console.WriteLine($"median of {rounds} rounds of {steps} steps, bare and engine taking turns (other load on the machine shows as spread)");
        Console.WriteLine();
        foreach (var sleeping in new[] { true, false }) Compare(sleeping, steps, rounds);
    }

    private static void Compare(bool sleeping, int steps, int rounds)
    {
        using var scene = new EngineScene(sleeping);
        using var bare = new BareScene(sleeping);
        scene.Settle();
        bare.Settle();

        var engineTimes = new List<double>();
        var bareTimes = new List<double>();
        for (var r = 0; r < rounds; r++)
        {
            // Alternating within each round lets a slow spell on the machine weigh on both sides
            // rather than on one.
            bareTimes.Add(Time(steps, bare.Step));
            engineTimes.Add(Time(steps, scene.Frame));
        }

        var engineStep = Median(engineTimes);
        var bareStep = Median(bareTimes);
        // The fastest rounds are the least disturbed by other load, so this ratio is a check on
        // the one from the medians.
        var fastestRatio = engineTimes.Min() / bareTimes.Min();
        var bytes = scene.AllocatedBytesPerFrame(steps);
        var bareBytes = bare.AllocatedBytesPerStep(steps);
        Console.WriteLine(sleeping ? "bodies asleep (at rest, sleeping allowed):" : "bodies awake (sleeping switched off):");
        Console.WriteLine($"  bare Jitter step     {bareStep,9:F2} µs   ({bare.AwakeBodies} bodies awake)");
        // The awake count is read before the trigger figure because reading the latter runs
        // another frame.
        Console.WriteLine($"  engine fixed frame   {engineStep,9:F2} µs   ({scene.AwakeBodies} bodies awake, {scene.TriggerEventsPerStep:F0} trigger events per step)");
        Console.WriteLine($"  ratio                {engineStep / bareStep,9:F2}     (engine layer adds {engineStep - bareStep:F2} µs, {100 * (engineStep / bareStep - 1):F0} %; fastest rounds {fastestRatio:F2})");
        Console.WriteLine($"  allocations          {bytes,9:F1} bytes per frame of the engine loop ({bareBytes:F1} per bare Jitter step)");
        Console.WriteLine();
    }

    /// <summary>
    /// Mean microseconds per call, with the loop and delegate call included on both sides alike.
    /// The divisor, steps, has to be positive.
    /// </summary>
    private static double Time(int steps, Action step)
    {
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < steps; i++) step();
        return Stopwatch.GetElapsedTime(start).TotalMicroseconds / steps;
    }

    /// <summary>
    /// Sorts the caller's list in place and needs at least one value. Seven values give index 3,
    /// the true middle; eight give index 4, the upper of the two middle ones.
    /// </summary>
    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    /// <summary>
    /// Takes the argument right after the first exact match of the name. "--steps 500" gives 500; a
    /// missing name, a name standing last or a value that is no integer gives the fallback.
    /// </summary>
    private static int Option(string[] args, string name, int fallback)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out var value) ? value : fallback;
    }

    /// <summary>
    /// Integer division picks the row: box 23 is column 3, row 1, at (-8.1, 0.5, -7.7). A pitch of
    /// 1.3 leaves 0.3 between unit boxes, and height 0.5 puts their undersides on the floor's top
    /// at y = 0.
    /// </summary>
    private static Vector3 Slot(int i) => new((i % Columns) * 1.3f - 12f, 0.5f, (i / Columns) * 1.3f - 9f);

    /// <summary>The engine with the physics module, built like game code builds a level.</summary>
    private sealed class EngineScene : IDisposable
    {
        private readonly GameEngine _engine = new();
        private readonly PhysicsWorld _world;
        private readonly List<TriggerCounter> _counters = [];

        public EngineScene(bool sleeping)
        {
            _engine.Scenes.CreateEmptyScene("Bench");
            _world = PhysicsWorld.Current;
            _world.AllowSleeping = sleeping;
            var floor = new GameObject("Floor");
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>().size = new Vector3(60, 1, 60);
            for (var i = 0; i < Bodies; i++)
            {
                var box = new GameObject($"Box{i}");
                box.Transform.Position = Slot(i);
                box.AddComponent<Rigidbody>().Mass = 2f;
                box.AddComponent<BoxCollider>();
            }
            for (var i = 0; i < Triggers; i++)
            {
                var zone = new GameObject($"Zone{i}");
                // Half a pitch to the right centres the zone between two neighbours: zone 0 sits
                // at x = -7.45, between boxes at -8.1 and -6.8, and its width of 2 reaches both.
                zone.Transform.Position = Slot(i * 6 + 3) + new Vector3(0.65f, 0, 0);
                var box = zone.AddComponent<BoxCollider>();
                box.size = new Vector3(2, 1.5f, 2);
                box.isTrigger = true;
                _counters.Add(zone.AddComponent<TriggerCounter>());
            }
        }

        public int AwakeBodies
        {
            get
            {
                var awake = 0;
                foreach (var body in _world.Jitter.RigidBodies.Active)
                    if (body.MotionType != MotionType.Static) awake++;
                return awake;
            }
        }

        /// <summary>
        /// Reading this advances the scene by one frame: it is the growth of the counters' running
        /// totals across that frame.
        /// </summary>
        public double TriggerEventsPerStep
        {
            get
            {
                long before = 0, after = 0;
                foreach (var c in _counters) before += c.Heard;
                Frame();
                foreach (var c in _counters) after += c.Heard;
                return after - before;
            }
        }

        /// <summary>
        /// 300 frames of 0.02 s give the boxes 6 s of play to come to rest, and to fall asleep
        /// where allowed.
        /// </summary>
        public void Settle()
        {
            for (var i = 0; i < 300; i++) Frame();
        }

        public void Frame() => _engine.Tick(Step);

        public double AllocatedBytesPerFrame(int frames)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < frames; i++) Frame();
            // The cast keeps fractions: 500 bytes over 1000 frames is 0.5, where integer division
            // would show 0.
            return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
        }

        public void Dispose() => _engine.Dispose();
    }

    /// <summary>Jitter alone: the same floor and boxes, the same world settings, no triggers or events.</summary>
    private sealed class BareScene : IDisposable
    {
        /// <summary>
        /// The heading printed by Run spells out these substeps and iterations as plain text, so
        /// change them together.
        /// </summary>
        private readonly World _world = new()
        {
            SolveMode = SolveMode.Deterministic,
            SubstepCount = 4,
            SolverIterations = (4, 2),
        };

        public BareScene(bool sleeping)
        {
            _world.AllowDeactivation = sleeping;
            var floor = _world.CreateRigidBody();
            floor.Position = new JVector(0, -0.5f, 0);
            floor.MotionType = MotionType.Static;
            floor.AddShape(new BoxShape(60, 1, 60));
            for (var i = 0; i < Bodies; i++)
            {
                var body = _world.CreateRigidBody();
                body.Position = Slot(i);
                body.AddShape(new BoxShape(1));
                // Comes after AddShape, because adding a shape recomputes the mass from it and
                // would overwrite the 2 set here.
                body.SetMassInertia(2f);
                // No linear damping; the angular part is 1 - e^(-0.001), about 0.001 for a 0.02 s
                // step. The constant is qualified because this class's Step method hides it.
                body.Damping = (0f, 1f - MathF.Exp(-0.05f * PhysicsBenchmark.Step)); // the engine's default drag
            }
        }

        public int AwakeBodies
        {
            get
            {
                var awake = 0;
                foreach (var body in _world.RigidBodies.Active)
                    if (body.MotionType != MotionType.Static) awake++;
                return awake;
            }
        }

        public void Settle()
        {
            for (var i = 0; i < 300; i++) Step();
        }

        public void Step() => _world.Step(PhysicsBenchmark.Step, multiThread: false);

        public double AllocatedBytesPerStep(int steps)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < steps; i++) Step();
            return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)steps;
        }

        public void Dispose() => _world.Dispose();
    }

    /// <summary>
    /// Enter, stay and exit all feed one total that is never reset, so readers compare two
    /// readings. The handlers do next to nothing, which keeps the measured cost on the engine's
    /// side.
    /// </summary>
    private sealed class TriggerCounter : Behaviour, ITriggerHandler
    {
        public long Heard;

        public void OnTriggerEnter(Collider other) => Heard++;

        public void OnTriggerStay(Collider other) => Heard++;

        public void OnTriggerExit(Collider other) => Heard++;
    }
}
