using System.Numerics;
using Tarnwick.Authoring.Scenes;
using Tarnwick.Engine.Physics;
using Tarnwick.Game.Tests.Actors.Support;
using Tarnwick.GamePlay;

namespace Tarnwick.Game.Tests.Slicing;

/// <summary>
/// The shipped levels played one after another for a long while, as a careless player would:
/// hold the stick, steer roughly along the course and wander off it, swing at everything. Pieces get cut again and again, down to the
/// smallest the slicer makes; nothing may fly off absurdly fast, and no body may be lost.
/// </summary>
public sealed class LongPlayTests : IDisposable
{
    private const float Minutes = 10f;

    /// <summary>Faster than any throw or fall on the course: only a runaway body gets there.</summary>
    private const float RunawaySpeed = 50f;

    private readonly GameSceneRun _game = new();
    private readonly Random _steering = new(1);

    public LongPlayTests() => _game.Host.Engine.Scheduler.RethrowExceptions = false; // as in the game: log and go on

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Ten_minutes_of_cutting_through_the_levels_throw_nothing_away_and_lose_no_body()
    {
        var clock = _game.Host.Engine.Clock;
        var end = (int)(Minutes * 60f / _game.Host.FrameTime);
        var levels = 0;
        var pieces = 0;
        var fastest = (Speed: 0f, Name: "");
        var holding = false;
        var nextSteer = 0;
        var wobble = 0f;
        RouteRunner? route = null;
        var levelStart = 0;
        var endedAt = -1;
        while (clock.FrameCount < end)
        {
            var frame = clock.FrameCount;
            var root = Root.Instance!;
            if (!holding && root.State == Root.GameState.Wait)
            {
                _game.Finger.Hold();
                holding = true;
                route = new RouteRunner(_game);
                nextSteer = frame + 25;
            }
            else if (holding && root.State == Root.GameState.Began && route is not null)
            {
                if (frame >= nextSteer)
                {
                    wobble = ((float)_steering.NextDouble() * 2f - 1f) * 0.4f;
                    nextSteer = frame + 25 + _steering.Next(100);
                }
                Steer(route.Heading(), wobble);
            }
            // Played out, or stuck against something for a minute: on to the next try.
            if (endedAt < 0 && (root.State is Root.GameState.Won or Root.GameState.Lost || frame - levelStart > 3000)) endedAt = frame;
            if (endedAt >= 0 && frame - endedAt > 150)
            {
                pieces += root.GetComponentsInChildren<SliceableObject>(includeInactive: true).Count(p => p.IsPiece);
                if (holding) _game.Finger.Release();
                holding = false;
                endedAt = -1;
                levels++;
                levelStart = frame;
                _game.Host.Engine.Scenes.LoadScene(GameSceneBuilder.SceneName);
            }
            _game.Host.Step();
            if (frame % 10 == 0) fastest = FastestOnTheCourse(fastest);
        }

        Assert.True(levels >= 10 && pieces >= 50, $"{levels} levels, {pieces} pieces: too little play to show anything");
        Assert.True(fastest.Speed < RunawaySpeed, $"'{fastest.Name}' moved at {fastest.Speed} m/s");
        Assert.Empty(_game.Host.Captured.Warnings);
        Assert.Empty(_game.Host.Captured.Errors);
    }

    /// <summary>Along the course, turned off it by <paramref name="wobble"/> radians; straight ahead where no way is known.</summary>
    private void Steer(Vector2 along, float wobble)
    {
        if (along == Vector2.Zero) along = Vector2.UnitY;
        var (sin, cos) = MathF.SinCos(wobble);
        _game.Finger.Steer(new Vector3(along.X * cos - along.Y * sin, 0, along.X * sin + along.Y * cos));
    }

    /// <summary>Bodies that fell off the course (or were made to fall through it) speed up without end and are left out.</summary>
    private static (float Speed, string Name) FastestOnTheCourse((float Speed, string Name) fastest)
    {
        if (Root.Instance?.levelManager?.CurrentLevel is not { } level) return fastest;
        foreach (var body in level.GetComponentsInChildren<Rigidbody>())
        {
            if (body.Position.Y < -5f) continue;
            var speed = body.Velocity.Length();
            if (!(speed <= fastest.Speed)) fastest = (float.IsNaN(speed) ? float.PositiveInfinity : speed, body.Name);
        }
        return fastest;
    }
}
