using System.Numerics;
using Tarnwick.Engine.Input;
using Tarnwick.GamePlay;
using Tarnwick.GamePlay.Autoplay;

namespace Tarnwick.Bench.Game;

/// <summary>
/// A thumb on the joystick steering the hero as a player who knows the level does: the way to the
/// finish, or to the boss, is planned once before the match with the game's autoplay planner, and
/// each frame the thumb slides toward the route a little ahead of the hero. Only a push off the
/// route or a boss that has walked away from its end plans the way again (the planner's arrays
/// are made once, so that allocates nothing); within reach of the boss the thumb heads straight
/// at it. Shots are answered as the autoplayer answers them (its <see cref="ThreatSense"/>): the
/// thumb lifts to raise the shield against one from the front, turns the hero to face one from
/// elsewhere, runs out of a bomb's blast.
/// </summary>
internal sealed class RouteSteering
{
    /// <summary>Off the route by more than this, in metres, the way on is planned again (as the autoplayer does).</summary>
    private const float ReplanOffRoute = Autoplayer.ReplanOffRoute;

    /// <summary>Once the boss stands this far from the route's end, in metres, the way to it is planned again.</summary>
    private const float BossMoved = 2f;

    /// <summary>Closer than this to the boss, in metres, the thumb heads straight at it.</summary>
    private const float BossClose = 2.5f;

    /// <summary>Kept from run to run: its list of shots grows to the level's volleys once, in the run thrown away.</summary>
    private static readonly ThreatSense s_threats = new();

    private readonly JoystickThumb _thumb;
    private readonly RoutePlanner _planner;
    private readonly RouteFollower _follower = new();
    private readonly List<Vector2> _route = [];
    private readonly CoursePiece? _boss;
    private readonly DamageHandler? _bossLife;
    private Vector2 _routeEnd;

    /// <summary>Reads the built level of <paramref name="root"/> and plans the way from the hero's start.</summary>
    public RouteSteering(InputModule input, Root root)
    {
        _thumb = new JoystickThumb(input);
        s_threats.Reset();
        var level = root.levelManager?.CurrentLevel ?? throw new InvalidOperationException("The match has no level built.");
        var course = CourseReading.Read(level.Transform);
        var speed = root.Player?.move?.moveSpeed is > 0 and var s ? s : 6f;
        _planner = new RoutePlanner(CourseGrid.Build(course), speed);
        _boss = course.Boss;
        _bossLife = _boss?.Object.GetComponentInChildren<DamageHandler>(includeInactive: true);
        Target = _boss is null ? "the goal" : "the boss";
        if (!Replan(root)) throw new InvalidOperationException($"{course.Name}: no way to {Target} from the start.");
        Replans = 0;
    }

    /// <summary>Where the route leads: "the goal" or "the boss".</summary>
    public string Target { get; }

    /// <summary>How often the way was planned again during the match.</summary>
    public int Replans { get; private set; }

    /// <summary>
    /// Steers for this frame, <paramref name="deltaTime"/> seconds of play after the last: presses
    /// the joystick if the thumb is not on it yet, then slides it toward the way on, or answers a shot.
    /// </summary>
    public void Steer(Root root, float deltaTime)
    {
        if (root.joystick is not { } joystick || root.Player is not { } player) return;
        switch (s_threats.Look(root, player, deltaTime))
        {
            case ThreatAnswer.Block:
                _thumb.Lift();
                return;
            case ThreatAnswer.Face or ThreatAnswer.Dodge:
                Push(joystick, s_threats.Heading);
                return;
        }
        var at = Flat(player.Transform.Position);
        var boss = BossAlive ? Flat(_boss!.Object.Transform.Position) : (Vector2?)null;
        if (boss is { } b && Vector2.DistanceSquared(at, b) < BossClose * BossClose)
        {
            Push(joystick, b - at);
            return;
        }
        var heading = _follower.Heading(at);
        var moved = boss is { } m && Vector2.DistanceSquared(m, _routeEnd) > BossMoved * BossMoved;
        if (!_follower.HasRoute || _follower.OffRoute > ReplanOffRoute || moved)
        {
            if (Replan(root)) Replans++;
            heading = _follower.Heading(at);
        }
        Push(joystick, heading);
    }

    /// <summary>
    /// Pushes the joystick toward <paramref name="heading"/>; a thumb coming down slides in the same
    /// frame, as the keys' driver presses and pushes at once, so the match starts running at once.
    /// </summary>
    private void Push(Joystick joystick, Vector2 heading)
    {
        var pressing = !_thumb.Holding;
        _thumb.Steer(joystick, heading);
        if (pressing) _thumb.Steer(joystick, heading);
    }

    /// <summary>Takes the thumb off the screen (the match is over).</summary>
    public void Lift() => _thumb.Lift();

    private bool BossAlive => _boss is not null && _bossLife is not { Alive: false };

    private bool Replan(Root root)
    {
        if (root.Player is not { } player) return false;
        var target = BossAlive ? RouteTarget.Near(Flat(_boss!.Object.Transform.Position), Autoplayer.BossReach) : RouteTarget.Goal;
        if (!_planner.Plan(Flat(player.Transform.Position), target, _route))
        {
            _follower.Clear();
            return false;
        }
        _follower.Follow(_route);
        _routeEnd = _route[^1];
        return true;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
