/*
 * Drops one box from just above the world's fall limit and another from far above it, then
 * compares their speed, sleep state and place after a fixed number of steps.
 */
using System.Numerics;

namespace Tarnwick.Engine.Tests.Physics;

/// <summary>A body that falls off everything is stopped and put to sleep far below play, and not before.</summary>
public sealed class FallenBodyTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void A_body_falling_past_the_limit_stops_there_asleep_and_leaves_the_step()
    {
        var limit = _scene.World.FallLimit;
        var piece = _scene.Box("Piece", new Vector3(0, limit + 10, 0));

        _scene.Run(5 * 50);

        Assert.Equal(Vector3.Zero, piece.Velocity);
        // After falling 10 the box covers about 0.3 a step, so it is caught within 2 below the
        // limit.
        Assert.InRange(piece.Position.Y, limit - 2, limit);
        Assert.True(piece.IsSleeping, "the fallen body is still awake");
        Assert.Equal(0, _scene.World.SteppingCount);
    }

    [Fact]
    public void A_body_falling_above_the_limit_falls_on_at_full_speed()
    {
        var piece = _scene.Box("Piece", new Vector3(0, 0, 0));

        _scene.Run(3 * 50);

        // Free fall for 3 s gives about 29 m/s, which leaves room for slight losses.
        Assert.True(piece.Velocity.Y < -25f, $"after three seconds' fall the body goes {piece.Velocity.Y} m/s");
        Assert.False(piece.IsSleeping);
    }
}
