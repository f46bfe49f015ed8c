using System.Numerics;
using Tarnwick.DataStorage;
using Tarnwick.Engine;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.UI;
using Tarnwick.UI;

namespace Tarnwick.GamePlay.Autoplay;

/// <summary>
/// Plays the game as a player would, through the joystick and the screens' controls only: when a
/// match is built it reads the level, plans a route to the finish (or to the boss, planned again as
/// the boss moves) and holds the joystick, steering along the route and leaving the swing to cut
/// what stands in the way; when the match ends it notes how, waits for the screen that follows and
/// taps its way on, level after level. Runs at the end of every frame, so its touches reach the
/// game at the next frame like a finger's.
/// </summary>
public sealed class Autoplayer : EngineModule
{
    /// <summary>Real seconds the home screen shows before the thumb goes down.</summary>
    public const float StartDelay = 0.4f;

    /// <summary>Real seconds an end screen shows before it is tapped.</summary>
    public const float TapDelay = 0.5f;

    /// <summary>Off the route by more than this, in metres, the way on is planned again.</summary>
    public const float ReplanOffRoute = 1.25f;

    /// <summary>How often the way to a moving boss is planned again, in seconds of play.</summary>
    public const float BossReplanSeconds = 0.4f;

    /// <summary>Within this of the boss, in metres, the route has done its work: the swing reaches it.</summary>
    public const float BossReach = 1f;

    /// <summary>How far ahead along the route, in metres, fire and platforms are looked out for.</summary>
    public const float TimedLook = 9f;

    /// <summary>Closer than this to a timed stretch, in metres, the runner is committed: it goes on.</summary>
    public const float Committed = 0.8f;

    /// <summary>How far before a timed stretch, in metres, the runner circles while it waits, and how wide.</summary>
    public const float HoldBack = 2.4f;

    public const float HoldRadius = 1.2f;

    private readonly RouteFollower _follower = new();
    private readonly ThreatSense _threats = new();
    private readonly TimedCrossing _crossing = new();
    private readonly MatchWitness _witness = new();
    private readonly TimedPoint[] _timed = new TimedPoint[96];
    private readonly List<Vector2> _scratch = [];
    private readonly List<IGoOnControl> _controls = [];
    private readonly List<AutoplayRecord> _records = [];
    private JoystickThumb? _thumb;
    private Root? _root;
    private CourseReading? _course;
    private RoutePlanner? _planner;
    private Activity _doing;
    private bool _holding;
    private Vector2 _holdCentre;
    private bool _recorded;
    private bool _began;
    private float _wait;
    private float _tapWait = TapDelay;
    private float _replanIn;
    private float _seconds;

    /// <summary>Every match played so far, in order.</summary>
    public IReadOnlyList<AutoplayRecord> Records => _records;

    /// <summary>Raised when a match ends, with how it ended.</summary>
    public event Action<AutoplayRecord>? MatchOver;

    /// <summary>The course read for the current match; null before the first one.</summary>
    public CourseReading? Course => _course;

    /// <summary>The planner of the current match; null before the first one.</summary>
    public RoutePlanner? Planner => _planner;

    /// <summary>The route being followed now.</summary>
    public IReadOnlyList<Vector2> Route => _follower.Route;

    /// <summary>What the runner is about.</summary>
    private enum Activity { Waiting, Running, Walking, Circling, Shielding, Facing, Dodging }

    /// <summary>What to do short of fire or a platform: run on, walk (shield up, slower) to come later, or circle back from it.</summary>
    private enum Pace { Run, Walk, Circle }

    /// <summary>What the runner is doing this frame, in words (for reports of how a match was lost).</summary>
    public string Doing => _doing switch
    {
        Activity.Running => "running its route",
        Activity.Walking => "walking, to cross fire or a platform at the right moment",
        Activity.Circling => "circling until fire or a platform can be crossed",
        Activity.Shielding => "holding its shield up against a shot",
        Activity.Facing => "turning to face a shot",
        Activity.Dodging => "running out of a bomb's blast",
        _ => "waiting for the match to start",
    };

    /// <summary>While true its thumb stays off the screen and it taps nothing: another hand has the game for a while.</summary>
    public bool Paused { get; set; }

    /// <summary>Seconds of play of the current match so far.</summary>
    public float MatchSeconds => _seconds;

    /// <summary>What went wrong with planning in this match (no route), or null.</summary>
    public string? Trouble { get; private set; }

    protected override void EndOfFrame()
    {
        _thumb ??= new JoystickThumb(Engine.GetOrAddModule<InputModule>());
        _thumb.Release();
        if (Paused)
        {
            _thumb.Lift();
            return;
        }
        var root = Root.Instance;
        if (root is null || !root.Built || root.joystick is not { } joystick) return;
        if (!ReferenceEquals(root, _root)) Begin(root);
        var realTime = Time.UnscaledDeltaTime;
        switch (root.State)
        {
            case Root.GameState.Wait:
                // A popup over the home screen (a reward waiting) is closed before the run.
                if (GoOn(root, realTime)) break;
                _wait -= realTime;
                if (_wait <= 0) _thumb.Steer(joystick, Heading(root));
                break;
            case Root.GameState.Began:
                if (!_began) Started(root);
                _seconds += Time.DeltaTime;
                Play(root, joystick);
                break;
            default:
                if (!_recorded) Ended(root);
                GoOn(root, realTime);
                break;
        }
    }

    /// <summary>A new match is built: read its level and plan the way.</summary>
    private void Begin(Root root)
    {
        _root = root;
        _thumb?.Lift();
        _began = false;
        _recorded = false;
        _doing = Activity.Waiting;
        _threats.Reset();
        _witness.Stop();
        _seconds = 0;
        _wait = StartDelay;
        _replanIn = 0;
        Trouble = null;
        _follower.Clear();
        _course = null;
        _planner = null;
        if (root.levelManager?.CurrentLevel is not { } level) return;
        _course = CourseReading.Read(level.Transform);
        _planner = new RoutePlanner(CourseGrid.Build(_course), RunSpeed(root));
        _crossing.Begin(_course);
        _holding = false;
        Replan(root);
    }

    private void Started(Root root)
    {
        _began = true;
        _witness.Watch(root);
    }

    /// <summary>Runs the route, but answers the shots coming first: shield up, a turn to face them, or out of a blast.</summary>
    private void Play(Root root, Joystick joystick)
    {
        _crossing.Watch(_seconds);
        var wait = Wait(root, out var pace);
        var heading = wait ?? Heading(root);
        _doing = pace switch { Pace.Walk => Activity.Walking, Pace.Circle => Activity.Circling, _ => Activity.Running };
        switch (root.Player is { } player ? _threats.Look(root, player, Time.DeltaTime) : ThreatAnswer.None)
        {
            case ThreatAnswer.Block:
                _doing = Activity.Shielding;
                _thumb!.Lift();
                return;
            case ThreatAnswer.Face:
                _doing = Activity.Facing;
                heading = _threats.Heading;
                break;
            case ThreatAnswer.Dodge:
                _doing = Activity.Dodging;
                heading = _threats.Heading;
                break;
            case ThreatAnswer.None when pace == Pace.Walk:
                _thumb!.Lift();
                return;
        }
        _thumb!.Steer(joystick, heading);
    }

    /// <summary>
    /// Holding back short of fire or a platform that is not safe to cross yet: a little later is
    /// had by walking on (the thumb lifted), much later by circling short of it; null when the way
    /// on is clear.
    /// </summary>
    private Vector2? Wait(Root root, out Pace pace)
    {
        pace = Pace.Run;
        if (_planner is null || root.Player is not { } player || !_follower.HasRoute) return null;
        var at = Flat(player.Transform.Position);
        _follower.Heading(at); // brings the runner's point on the route up to date
        var count = _follower.TimedAhead(_planner.Grid, TimedLook, _timed, out var first);
        if (count == 0)
        {
            _holding = false;
            return null;
        }
        var speed = RunSpeed(root);
        var off = _follower.OffRoute;
        for (var i = 0; i < count; i++) _timed[i].Along += off;
        var delay = _crossing.Delay(_seconds, speed, _timed.AsSpan(0, count));
        if (delay <= 0.05f || (!_holding && first < Committed))
        {
            _holding = false;
            return null;
        }
        // Walking the rest of the way to the first point gains this much time over running it.
        var walk = player.move?.walkSpeed is > 0 and var w ? w : 2.5f;
        var gain = (first + off) * (1f / walk - 1f / speed);
        var aligned = Vector2.Dot(Flat(player.Transform.Forward), _follower.Heading(at)) > 0.95f;
        if (!_holding && delay <= gain && aligned)
        {
            pace = Pace.Walk;
            return Vector2.Zero;
        }
        if (!_holding) _holdCentre = _follower.PointAhead(first - HoldBack);
        _holding = true;
        pace = Pace.Circle;
        return Orbit(at, _holdCentre);
    }

    /// <summary>Round and round <paramref name="centre"/> at <see cref="HoldRadius"/>, anticlockwise.</summary>
    private static Vector2 Orbit(Vector2 at, Vector2 centre)
    {
        var d = at - centre;
        var distance = d.Length();
        if (distance < 0.05f) return new Vector2(1, 0);
        var radial = d / distance;
        var tangent = new Vector2(-radial.Y, radial.X);
        var pull = Math.Clamp((distance - HoldRadius) / HoldRadius, -1f, 1f);
        return Vector2.Normalize(tangent - radial * pull);
    }

    private static float RunSpeed(Root root) => root.Player?.move?.moveSpeed is > 0 and var s ? s : 6f;

    private Vector2 Heading(Root root)
    {
        if (root.Player is not { } player) return Vector2.Zero;
        var at = Flat(player.Transform.Position);
        _replanIn -= Time.DeltaTime;
        var boss = LivingBoss();
        if (!_follower.HasRoute || (!_holding && _follower.OffRoute > ReplanOffRoute) || (boss is not null && _replanIn <= 0)) Replan(root);
        var heading = _follower.Heading(at);
        if (heading != Vector2.Zero) return heading;
        // No route: straight for the target, as a last resort.
        var target = boss is not null ? Flat(boss.Object.Transform.Position) : GoalCentre();
        return target is { } t && t != at ? Vector2.Normalize(t - at) : Vector2.Zero;
    }

    private void Replan(Root root)
    {
        _replanIn = BossReplanSeconds;
        if (_planner is null || root.Player is not { } player) return;
        var boss = LivingBoss();
        var target = boss is not null ? RouteTarget.Near(Flat(boss.Object.Transform.Position), BossReach) : RouteTarget.Goal;
        if (_planner.Plan(Flat(player.Transform.Position), target, _scratch))
        {
            _follower.Follow(_scratch);
            return;
        }
        _follower.Clear();
        Trouble = boss is not null ? "no way to the boss"
            : root.levelManager?.CurrentLevelData is { Boss: true } ? "a boss level with no boss placed"
            : _course?.HasGoal == true ? "no way to the goal" : "the level has no goal";
    }

    private CoursePiece? LivingBoss()
    {
        if (_course?.Boss is not { } boss) return null;
        var life = boss.Object.GetComponentInChildren<DamageHandler>(includeInactive: true);
        return life is { Alive: false } && _began ? null : boss;
    }

    private Vector2? GoalCentre()
    {
        if (_course is null) return null;
        foreach (var v in _course.Volumes)
            if (v.Kind == VolumeKind.Goal) return Flat((v.WorldMin + v.WorldMax) / 2);
        return null;
    }

    private void Ended(Root root)
    {
        _recorded = true;
        _thumb?.Lift();
        var won = root.State == Root.GameState.Won;
        var data = root.levelManager?.CurrentLevelData;
        // A win has moved the counter on already; the level's number is the one before.
        var number = GameData.CurrentLevel + (won ? 0 : 1);
        var record = new AutoplayRecord(data?.Name ?? "?", number, won, won ? HowWon() : HowLost(root), _seconds);
        _witness.Stop();
        _records.Add(record);
        _tapWait = TapDelay;
        Engine.Log.Info("Autoplay: " + record);
        MatchOver?.Invoke(record);
    }

    private string HowWon() => _course?.Boss is not null ? "the boss was cut down" : "reached the goal";

    private string HowLost(Root root)
    {
        var how = _witness.HowLost(root.Player is { } p ? Flat(p.Transform.Position) : Vector2.Zero);
        return how + $", {Doing}" + (Trouble is null ? "" : $" ({Trouble})");
    }

    /// <summary>
    /// Taps the way on from the screen shown (continue, try again, close) once it has been up a
    /// moment; whether there was one to tap.
    /// </summary>
    private bool GoOn(Root root, float realTime)
    {
        if (FindReady(root, out var shown) is not Component control || control.GetComponent<RectTransform>() is not { } rect)
        {
            _tapWait = TapDelay;
            return shown;
        }
        _tapWait -= realTime;
        if (_tapWait > 0) return true;
        _thumb?.Tap(rect.ScreenRect.center);
        _tapWait = TapDelay * 3; // one tap; the next only if the screen is still there
        return true;
    }

    /// <summary>
    /// The first way on that a tap would take now, or null; <paramref name="shown"/>: whether any
    /// is on screen, ready or on a screen still coming in.
    /// </summary>
    private IGoOnControl? FindReady(Root root, out bool shown)
    {
        _controls.Clear();
        root.GameObject.GetComponentsInChildren(_controls);
        IGoOnControl? ready = null;
        shown = false;
        foreach (var c in _controls)
        {
            shown |= c is Behaviour { IsActiveAndEnabled: true };
            if (!c.ReadyForTap) continue;
            ready = c;
            break;
        }
        _controls.Clear();
        return ready;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
