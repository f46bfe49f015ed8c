using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Tarnwick.Authoring.Enemies;
using Tarnwick.Authoring.Props;
using Tarnwick.Content;
using Tarnwick.DataStorage;
using Tarnwick.Engine;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Replays;
using Tarnwick.Engine.Slicing;
using Tarnwick.GameCore;
using Tarnwick.GamePlay;
using Tarnwick.GamePlay.Autoplay;

namespace Tarnwick.Bench.Game;

/// <summary>
/// Long continuous play with cutting: the hero runs circles (slowly moving on) on a wide floor beside the course while
/// props and enemies are set down in its path one after another, so it swings and cuts all the
/// time and the pieces pile up around it, as in the longest of matches. A match the hero loses is
/// retried (through the loading screen, as the game's retry goes) and the arena set up again.
/// Prints a line a game minute and a summary: warnings and errors of the log, the fastest body
/// seen and when, bodies and pieces, managed memory and the tick's cost.
/// Usage: <c>cutting [--minutes M] [--every SECONDS] [--seed N] [--reload-every M] [--trace FRAMES]</c> (2 minutes
/// of game time by default; 30 for the long run; --reload-every goes on to a new match every M minutes, as the end
/// screen does; a trace prints the game's state hash every so many frames, to compare two runs).
/// </summary>
internal static class CuttingMarathon
{
    private const float DefaultMinutes = 2f;

    /// <summary>Game seconds between two things set down before the hero.</summary>
    private const float DefaultEvery = 0.8f;

    /// <summary>How far ahead of the hero, in metres, a new thing stands: inside the swing's reach once it turns to it.</summary>
    private const float AheadOfHero = 2.2f;

    /// <summary>How much clear ground, in metres around, a new thing needs.</summary>
    private const float ClearRadius = 0.9f;

    /// <summary>Radius, in metres, of the hero's circle.</summary>
    private const float CircleRadius = 10f;

    /// <summary>
    /// The circle's centre goes slowly round the arena (this far from its middle, once in this many
    /// game seconds), so the hero keeps coming to ground that pieces do not cover yet.
    /// </summary>
    private const float CentreOrbit = 50f;

    private const float CentreOrbitSeconds = 600f;

    /// <summary>Faster than this, in metres a second, a body is counted as thrown wild.</summary>
    private const float WildSpeed = 50f;

    /// <summary>Frames without play (a match lost, the loading screen) after which the run is stuck.</summary>
    private const int StuckFrames = 60 * 60;

    private static readonly Vector3 ArenaCentre = new(400, 0, 0);

    private static readonly string[] Things =
    [
        PropTemplates.Crate, PropTemplates.Barrel, PropTemplates.Crate, PropTemplates.Pillar, PropTemplates.Statue,
        EnemyTemplates.Goblin, PropTemplates.Barrel, EnemyTemplates.Brute, PropTemplates.Crate, EnemyTemplates.Archer,
    ];

    public static int Run(string[] args)
    {
        var minutes = Option(args, "--minutes", DefaultMinutes);
        var every = Option(args, "--every", DefaultEvery);
        var seed = (ulong)Option(args, "--seed", 1f);
        var traceEvery = (int)Option(args, "--trace", 0f);
        var reloadEvery = Option(args, "--reload-every", 0f);
        var nextReload = reloadEvery * 60f;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Continuous cutting: {minutes:0.#} minutes of game time, a prop or an enemy every {every:0.##} s, seed {seed}."));

        using var game = new BenchGame(level: 0, seed);
        var lines = new MemoryLogSink();
        game.Engine.Log.AddSink(lines);
        // A returning player: no reward popup over the home screen holds the joystick off.
        if (SharedContent.Get().Value is { } content)
        {
            foreach (var mission in content.MissionDataManager.Missions) GameData.SetMissionCollected(mission.id, true);
            foreach (var daily in content.DailyDataManager.DailyData) GameData.SetDailyCollected(daily.id, true);
        }
        game.BootToLevel();
        var memoryAtStart = SettledMemory();
        var random = new RandomSource(seed);
        var thumb = new JoystickThumb(game.Input);
        var stats = new Stats();
        Root? arena = null;
        var playSeconds = 0f;
        var untilNext = every;
        var nextReport = 60f;
        var clock = Stopwatch.StartNew();
        var frames = 0L;
        var idle = 0;
        while (playSeconds < minutes * 60f)
        {
            if (++idle > StuckFrames)
                throw new InvalidOperationException($"No play for {StuckFrames} frames: {BenchGame.Root?.State.ToString() ?? "no match"}, loading {LoadingLevel()}.");
            var root = BenchGame.Root;
            if (root is null || !root.Built || root.joystick is not { } joystick || LoadingLevel() || root.State is Root.GameState.Lost or Root.GameState.Won)
            {
                if (root is { State: Root.GameState.Lost or Root.GameState.Won } && !LoadingLevel())
                {
                    stats.Retries++;
                    thumb.Lift();
                    BenchGame.Continue();
                }
                game.Tick();
                continue;
            }
            if (!ReferenceEquals(root, arena))
            {
                // A fresh match: the thumb comes down anew, and what is left of the last one's pieces is gone, or should be.
                thumb.Lift();
                arena = root;
                SetUpArena(playSeconds);
                if (stats.Retries + stats.Reloads > 0) Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  a new match at {playSeconds / 60f:0.0} min: {BodyCount(game.Engine)} bodies, {SettledMemory() / 1048576.0:0.0} MB"));
            }
            thumb.Release();
            if (root.Player is { } hero) thumb.Steer(joystick, Round(hero.Transform.Position, CircleCentre(playSeconds)));
            if (root.State == Root.GameState.Began)
            {
                playSeconds += BenchGame.FrameTime;
                idle = 0;
                untilNext -= BenchGame.FrameTime;
                if (untilNext <= 0 && root.Player is { } player)
                {
                    // Only on clear ground: a thing set down inside pieces would be pushed out of them by force.
                    if (SetDown(root, player, Things[random.Range(0, Things.Length)]))
                    {
                        untilNext += every;
                        stats.SetDown++;
                    }
                    else stats.SpotsTaken++;
                }
            }
            var start = Stopwatch.GetTimestamp();
            game.Tick();
            stats.Tick(Stopwatch.GetElapsedTime(start).TotalMilliseconds, playSeconds);
            frames++;
            stats.LookAtBodies(game.Engine, playSeconds);
            if (traceEvery > 0 && frames % traceEvery == 0)
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  frame {frames}: state {StateHash.Of(game.Engine):x16}, {BodyCount(game.Engine)} bodies"));
            if (reloadEvery > 0 && playSeconds >= nextReload)
            {
                // The end screen's way on, as if the match had been won.
                nextReload += reloadEvery * 60f;
                stats.Reloads++;
                thumb.Lift();
                BenchGame.Continue();
            }
            if (playSeconds >= nextReport)
            {
                nextReport += 60f;
                Console.WriteLine(stats.Line(playSeconds, game.Engine, SettledMemory()));
            }
        }
        thumb.Lift();

        var memoryAtEnd = SettledMemory();
        var warnings = lines.Warnings;
        var errors = lines.Errors;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"""
             Played {playSeconds / 60f:0.#} minutes of game time in {frames} frames, {clock.Elapsed.TotalSeconds:0} s of real time; {stats.SetDown} things set down ({stats.SpotsTaken} frames waited for clear ground), {game.Engine.GetOrAddModule<SliceModule>().CutsMade} cuts, {stats.Retries} matches lost and retried, {stats.Reloads} levels reloaded.
             Fastest body: {stats.MaxSpeed:0.0} m/s at {stats.MaxSpeedAt:0.0} s ({stats.MaxSpeedName}); {stats.WildFrames} frames with a body over {WildSpeed:0} m/s; {stats.NotFinite} frames with a position or speed not a number.
             Bodies at the end: {BodyCount(game.Engine)}; tick mean {stats.MeanMs:0.00} ms, worst {stats.WorstMs:0.0} ms at {stats.WorstAt:0.0} s.
             Managed memory: {memoryAtStart / 1048576.0:0.0} MB at the start, {memoryAtEnd / 1048576.0:0.0} MB at the end.
             Log: {warnings.Count} warnings, {errors.Count} errors.
             """));
        foreach (var line in Distinct(warnings)) Console.WriteLine("  " + line);
        foreach (var line in Distinct(errors)) Console.WriteLine("  " + line);
        return errors.Count == 0 && stats.NotFinite == 0 ? 0 : 1;
    }

    private static bool LoadingLevel() => Tarnwick.UI.LoadingScreen.Instance.Loading;

    /// <summary>Where the hero's circle is centred after <paramref name="seconds"/> of play, on the ground (x, z).</summary>
    private static Vector2 CircleCentre(float seconds)
    {
        var angle = seconds * MathF.Tau / CentreOrbitSeconds;
        return new Vector2(ArenaCentre.X, ArenaCentre.Z) + CentreOrbit * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
    }

    /// <summary>The joystick's way (x along +X, y along +Z) round <paramref name="centre"/> at the circle's radius, anticlockwise.</summary>
    private static Vector2 Round(Vector3 position, Vector2 centre)
    {
        var d = new Vector2(position.X, position.Z) - centre;
        var distance = d.Length();
        if (distance < 0.05f) return Vector2.UnitX;
        var radial = d / distance;
        var pull = Math.Clamp((distance - CircleRadius) / CircleRadius, -1f, 1f);
        return Vector2.Normalize(new Vector2(-radial.Y, radial.X) - radial * pull);
    }

    /// <summary>A wide floor far off the course, the hero moved onto it.</summary>
    private static void SetUpArena(float seconds)
    {
        if (BenchGame.Root is not { Player.rigid: { } body } root) return;
        var floor = new GameObject("Bench arena");
        floor.Transform.SetParent(root.Transform, worldPositionStays: false);
        floor.Transform.Position = ArenaCentre + new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().size = new Vector3(160, 1, 160);
        var centre = CircleCentre(seconds);
        body.Position = new Vector3(centre.X, 0.05f, centre.Y - CircleRadius);
    }

    private static readonly List<Collider> Nearby = [];

    /// <summary>A prop or an enemy made from its template just ahead of the hero, brought to life and made a target; false when pieces lie there.</summary>
    private static bool SetDown(Root root, PlayerComponentFacade player, string template)
    {
        var forward = player.Transform.Forward with { Y = 0 };
        forward = forward.LengthSquared() > 1e-4f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var at = (player.Transform.Position with { Y = 0 }) + forward * AheadOfHero;
        Nearby.Clear();
        Physics.OverlapSphere(at + new Vector3(0, ClearRadius, 0), ClearRadius, Nearby);
        foreach (var c in Nearby)
            if (c.AttachedRigidbody is { } body && body != player.rigid) return false;
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-forward.X, -forward.Z));
        var copy = EngineObject.Instantiate(GameServices.Current.Templates.Get(template), at, facing, root.Transform);
        foreach (var facade in copy.GetComponentsInChildren<ComponentFacadeBase>())
        {
            facade.Wakeup();
            facade.Live();
        }
        foreach (var handler in copy.GetComponentsInChildren<DamageHandler>()) root.PlayerTargets.Add(handler);
        return true;
    }

    private static int BodyCount(GameEngine engine) => engine.GetOrAddModule<PhysicsWorld>().BodyCount;

    private static long SettledMemory()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    private static IEnumerable<string> Distinct(IReadOnlyList<LogEntry> entries) =>
        entries.GroupBy(e => e.ToString()).Select(g => g.Count() == 1 ? g.Key : $"{g.Key} (x{g.Count()})").Take(20);

    private static float Option(string[] args, string name, float fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && float.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : fallback;
    }

    private sealed class Stats
    {
        private double _totalMs;
        private long _ticks;
        private int _lastMinuteWild;
        private double _minuteMs;
        private long _minuteTicks;
        private double _minuteWorst;

        public int SetDown { get; set; }
        public int Retries { get; set; }
        public int Reloads { get; set; }
        public int SpotsTaken { get; set; }
        public float MaxSpeed { get; private set; }
        public float MaxSpeedAt { get; private set; }
        public string MaxSpeedName { get; private set; } = "none";
        public int WildFrames { get; private set; }
        public int NotFinite { get; private set; }
        public double WorstMs { get; private set; }
        public float WorstAt { get; private set; }
        public double MeanMs => _ticks == 0 ? 0 : _totalMs / _ticks;

        public void Tick(double ms, float at)
        {
            _totalMs += ms;
            _ticks++;
            _minuteMs += ms;
            _minuteTicks++;
            _minuteWorst = Math.Max(_minuteWorst, ms);
            if (ms <= WorstMs) return;
            WorstMs = ms;
            WorstAt = at;
        }

        public void LookAtBodies(GameEngine engine, float at)
        {
            var wild = false;
            var notFinite = false;
            foreach (var body in engine.GetOrAddModule<PhysicsWorld>().Jitter.RigidBodies)
            {
                var v = body.Velocity;
                var speed = MathF.Sqrt((float)(v.X * v.X + v.Y * v.Y + v.Z * v.Z));
                var p = body.Position;
                if (!float.IsFinite(speed) || !double.IsFinite(p.X + p.Y + p.Z))
                {
                    notFinite = true;
                    continue;
                }
                wild |= speed > WildSpeed;
                if (speed <= MaxSpeed) continue;
                MaxSpeed = speed;
                MaxSpeedAt = at;
                MaxSpeedName = string.Create(CultureInfo.InvariantCulture,
                    $"{(body.Tag as PhysicsBody)?.Frame.GameObject.Name ?? "a body"} at ({p.X:0.#}, {p.Y:0.#}, {p.Z:0.#}) going ({v.X:0.#}, {v.Y:0.#}, {v.Z:0.#})");
            }
            if (wild) WildFrames++;
            if (notFinite) NotFinite++;
        }

        public string Line(float at, GameEngine engine, long memory)
        {
            var wildThisMinute = WildFrames - _lastMinuteWild;
            _lastMinuteWild = WildFrames;
            var line = string.Create(CultureInfo.InvariantCulture,
                $"  {at / 60f,4:0} min: {BodyCount(engine),5} bodies, {SetDown,5} set down, fastest so far {MaxSpeed,6:0.0} m/s, {wildThisMinute,4} wild frames, tick this minute {(_minuteTicks == 0 ? 0 : _minuteMs / _minuteTicks),6:0.00} ms mean, {_minuteWorst,6:0.0} ms worst, {memory / 1048576.0:0.0} MB");
            _minuteMs = 0;
            _minuteTicks = 0;
            _minuteWorst = 0;
            return line;
        }
    }
}
