using System.Numerics;
using Tarnwick.Game.Tests.Actors.Support;

namespace Tarnwick.Game.Tests.Actors;

/// <summary>The shipped game scene steered as a thumb steers it: down anywhere on the joystick's area, then a short drag.</summary>
public sealed class SteeringTests : IDisposable
{
    private readonly GameSceneRun _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(0.62f, 0.2f, 80f)]
    [InlineData(0.62f, 0.2f, -80f)]
    [InlineData(0.15f, 0.05f, 80f)]  // low on the left edge
    [InlineData(0.9f, 0.5f, -80f)]   // high on the right, near the area's top
    [InlineData(0.5f, 0.3f, 120f)]
    public void A_sideways_drag_from_where_the_finger_went_down_turns_the_hero_that_way(float x, float y, float dx)
    {
        var screen = _game.Host.Engine.Screen;
        var at = new Vector2(screen.Width * x, screen.Height * y);
        _game.Finger.Hold(at);
        Assert.Equal(Root.GameState.Began, _game.Root.State);
        Assert.True(Vector2.Distance(at, _game.Finger.RingCentre) < 0.01f, $"The ring's centre is at {_game.Finger.RingCentre}, the finger at {at}.");

        _game.Finger.DragBy(new Vector2(dx, 0));
        _game.Host.StepSeconds(0.5f);

        var facing = _game.Player.Transform.Forward;
        Assert.True(MathF.Sign(facing.X) == MathF.Sign(dx) && MathF.Abs(facing.X) > 0.9f, $"A drag of {dx} px leaves the hero facing {facing}.");
    }

    [Fact]
    public void Holding_without_moving_runs_straight_ahead_wherever_the_finger_went_down()
    {
        _game.Finger.Hold(new Vector2(200, 150));
        _game.Host.StepSeconds(0.5f);
        var facing = _game.Player.Transform.Forward;
        Assert.True(Vector3.Distance(Vector3.UnitZ, facing) < 1e-3f, $"facing {facing}");
    }
}
