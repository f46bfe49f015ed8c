/*
 * Plays the real game scene and checks the camera rig in its two modes. During play the rig sits
 * exactly at the player's position and never turns; after a win it swings round to the player's
 * front, moves its camera to the close-up offset and then circles. The win test steps through
 * these phases in order, so each wait depends on the one before.
 */
using System.Numerics;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Game.Tests.Actors.Support;
using Tarnwick.GamePlay;

namespace Tarnwick.Game.Tests.Actors;

/// <summary>The game scene's camera rig over the first level, whose goal lies straight ahead of the start.</summary>
public sealed class CameraTests : IDisposable
{
    private readonly GameSceneRun _game = new();

    public void Dispose() => _game.Dispose();

    private CameraController Rig => _game.Root.CameraController!;

    [Fact]
    public void The_rig_stands_on_the_player_every_frame_and_keeps_its_authored_rotation()
    {
        var rotation = Rig.Transform.Rotation;
        _game.Finger.Hold();
        _game.Finger.Drag(new Vector2(0.5f, 0.5f));

        for (var frame = 0; frame < 60; frame++)
        {
            _game.Host.Step();
            Assert.Equal(_game.Player.Transform.Position, Rig.Transform.Position);
            Assert.Equal(rotation, Rig.Transform.Rotation);
        }
        // Guards the loop above: had the player run straight on, an unchanged rig rotation would
        // prove nothing.
        Assert.True(_game.Player.Transform.Forward.X > 0.5f, "the player turned");
    }

    [Fact]
    public void After_a_win_the_rig_swings_to_face_the_player_and_circles_while_time_stands_still()
    {
        _game.Finger.Hold();
        Assert.True(new RouteRunner(_game).RunToWin(maxFrames: 3000), "the goal was not reached");
        var facing = _game.Player.Transform.Forward;

        _game.Host.StepSeconds(CameraController.SwingSeconds + 0.02f);
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 30f * MathUtil.Deg2Rad);
        // The rig should look against the player's facing, turned 30 degrees about the vertical. A
        // player facing (0, 0, 1) gives (0.5, 0, 0.87) after the turn, so the rig looks along
        // (-0.5, 0, -0.87).
        var towardPlayer = -Vector3.Transform(facing, q);
        Assert.True(Vector3.Distance(towardPlayer, Rig.Transform.Forward) < 0.03f, $"rig looks along {Rig.Transform.Forward}");
        Assert.Equal(CameraController.CloseUpOffset, Rig.cam!.LocalPosition);
        Assert.True(Rig.Circling);

        _game.Host.StepSeconds(0.5f);
        // With the time scale at zero, the turn measured next can only come from time that ignores
        // the scale.
        Assert.Equal(0f, _game.Host.TimeScale);
        var before = Rig.Transform.Rotation;
        _game.Host.StepSeconds(1f);
        // Over one second the angle turned equals the speed in degrees per second; comparing at
        // zero decimals absorbs small frame errors.
        Assert.Equal(CameraController.CircleDegreesPerSecond, MathUtil.Angle(before, Rig.Transform.Rotation), 0);
        Assert.Equal(_game.Player.Transform.Position, Rig.Transform.Position);
    }
}
