using System.Numerics;
using Tarnwick.GamePlay.Autoplay;

namespace Tarnwick.Game.Tests.Actors.Support;

/// <summary>
/// A finger on the joystick that steers the hero along the way the autoplayer's planner finds to
/// the finish, as a player who knows the course would; for tests that need a level won rather
/// than how it is won. The screens around the match are left to the test.
/// </summary>
public sealed class RouteRunner
{
    private const float ReplanOffRoute = 1.25f;

    private readonly GameSceneRun _game;
    private readonly RoutePlanner _planner;
    private readonly RouteFollower _follower = new();
    private readonly List<Vector2> _route = [];

    public RouteRunner(GameSceneRun game)
    {
        _game = game;
        var level = game.Root.levelManager!.CurrentLevel!;
        _planner = new RoutePlanner(CourseGrid.Build(CourseReading.Read(level.Transform)));
        Replan();
    }

    /// <summary>Steers the held finger along the route until <paramref name="done"/>; false after <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> done, int maxFrames)
    {
        for (var frame = 0; frame < maxFrames; frame++)
        {
            if (done()) return true;
            if (_game.Root.State == Root.GameState.Began || _game.Root.State == Root.GameState.Wait) Steer();
            _game.Host.Step();
        }
        return done();
    }

    /// <summary>Runs the level to its finish with the finger held: true once the match is won.</summary>
    public bool RunToWin(int maxFrames) => RunUntil(() => _game.Root.State == Root.GameState.Won, maxFrames);

    /// <summary>Which way along the route the hero should run now (x, z), planned again when it has strayed; zero without a route.</summary>
    public Vector2 Heading()
    {
        var p = _game.Player.Transform.Position;
        var at = new Vector2(p.X, p.Z);
        var heading = _follower.Heading(at);
        if (_follower.HasRoute && _follower.OffRoute <= ReplanOffRoute) return heading;
        Replan();
        return _follower.Heading(at);
    }

    private void Steer()
    {
        var heading = Heading();
        if (heading != Vector2.Zero) _game.Finger.Steer(new Vector3(heading.X, 0, heading.Y));
    }

    private void Replan()
    {
        var p = _game.Player.Transform.Position;
        if (_planner.Plan(new Vector2(p.X, p.Z), RouteTarget.Goal, _route)) _follower.Follow(_route);
        else _follower.Clear();
    }
}
