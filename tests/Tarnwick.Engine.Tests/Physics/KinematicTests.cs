/*
 * Checks how bodies move when something other than forces drives them: targets for kinematic
 * bodies, switches between kinematic and dynamic, velocities set by hand, transforms moved
 * directly, and bodies nested under one another. Driver feeds one target per fixed step from a
 * path function, so a test's loop and the driver count the same steps. The expected values follow
 * from a step of 0.02 s and gravity of 9.81.
 */
using System.Numerics;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Engine.Tests.Physics;

public sealed class KinematicTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>Moves a kinematic body along a path from FixedUpdate, as game code would.</summary>
    private sealed class Driver : Behaviour, IFixedUpdate
    {
        /// <summary>
        /// Maps a step number, counted from 1, to a target; null leaves the body without a new
        /// target for that step.
        /// </summary>
        public Func<int, Vector3?> Path = _ => null;
        private int _step;

        public void FixedUpdate()
        {
            if (Path(++_step) is { } target) GetComponent<Rigidbody>()!.MovePosition(target);
        }
    }

    [Fact]
    public void Kinematic_body_moved_by_MovePosition_pushes_a_box_and_is_not_pushed_back()
    {
        _scene.Ground();
        // At y = 0.6 the one-metre-high pusher clears the ground by 0.1 m, so ground contact plays
        // no part in its motion.
        var pusher = _scene.Box("Pusher", new Vector3(-2, 0.6f, 0), mass: 1f, size: new Vector3(1, 1, 2));
        pusher.IsKinematic = true;
        var crate = _scene.Box("Crate", new Vector3(0, 0.5f, 0), mass: 20f);
        var driver = pusher.GameObject.AddComponent<Driver>();
        // Moves 0.04 m a step, or 2 m/s, from x = -2 to x = 2 at step 100, then gives no more
        // targets.
        driver.Path = step => step <= 100 ? new Vector3(-2 + 0.04f * step, 0.6f, 0) : null;

        var worst = 0f;
        for (var step = 1; step <= 100; step++)
        {
            _scene.Run();
            worst = MathF.Max(worst, Vector3.Distance(pusher.Position, new Vector3(-2 + 0.04f * step, 0.6f, 0)));
        }
        // Two steps without a target must bring the velocity back to zero while the pusher stays
        // at x = 2.
        _scene.Run(2);

        Assert.True(worst < 1e-3f, $"the pusher strayed {worst} from its path");
        Assert.True(crate.Position.X > 1.5f, $"the crate should be pushed ahead, is at {crate.Position.X}");
        Assert.Equal(Vector3.Zero, pusher.Velocity);
        Assert.Equal(2f, pusher.Position.X, 1e-3f);
    }

    [Fact]
    public void MoveRotation_turns_a_kinematic_body_to_the_target_in_one_step()
    {
        var door = _scene.Box("Door", Vector3.Zero, size: new Vector3(1, 2, 0.1f));
        door.IsKinematic = true;
        _scene.Run();
        var target = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);

        door.MoveRotation(target);
        _scene.Run();

        // A quaternion and its negative are the same rotation, so the size of the dot product is
        // compared, not its sign.
        Assert.True(MathF.Abs(Quaternion.Dot(door.Rotation, target)) > 1f - 1e-5f, $"rotation {door.Rotation}");
        // Turning 0.5 rad within one 0.02 s step means 25 rad/s.
        Assert.Equal(0.5f / PhysicsScene.Step, door.AngularVelocity.Y, 1e-2f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Switching_kinematic_keeps_or_clears_velocity(bool fromKinematic)
    {
        var body = _scene.Box("Bone", new Vector3(0, 5, 0));
        // Without gravity a dynamic body keeps its velocity unchanged over the step that follows
        // the switch.
        body.UseGravity = false;
        body.IsKinematic = fromKinematic;
        _scene.Run();
        body.Velocity = new Vector3(3, 0, 1);

        body.IsKinematic = !fromKinematic;

        // Leaving kinematic keeps the velocity, so a moving bone carries on; becoming kinematic
        // clears it. The second check shows that the next step does not undo this.
        Assert.Equal(fromKinematic ? new Vector3(3, 0, 1) : Vector3.Zero, body.Velocity);
        _scene.Run();
        Assert.Equal(fromKinematic ? new Vector3(3, 0, 1) : Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void Setting_velocity_on_a_kinematic_body_is_allowed()
    {
        var body = _scene.Box("Platform", Vector3.Zero);
        body.IsKinematic = true;
        _scene.Run();

        body.Velocity = new Vector3(1, 0, 0);
        body.AngularVelocity = new Vector3(0, 1, 0);
        _scene.Run(10);

        // A kinematic body travels by its set velocity: 1 m/s for 10 steps of 0.02 s is 0.2 m.
        Assert.Equal(0.2f, body.Position.X, 1e-3f);
    }

    [Fact]
    public void Moving_the_transform_teleports_the_body_and_keeps_its_velocity()
    {
        var ball = _scene.Sphere("Ball", new Vector3(0, 10, 0));
        _scene.Run(10);
        var falling = ball.Velocity;
        // Ten steps of gravity give about -1.96 m/s, enough to tell a kept velocity from a cleared
        // one.
        Assert.True(falling.Y < -1.5f);

        ball.Transform.Position = new Vector3(4, 20, 0);
        _scene.Run();

        Assert.Equal(4f, ball.Position.X, 1e-4f);
        // Falling at about 2.16 m/s after one more step, the ball drops some 0.04 m below 20.
        // Exactly 20 would mean that it had not been stepped.
        Assert.True(ball.Position.Y is < 20f and > 19.9f, $"y {ball.Position.Y}");
        Assert.Equal(falling.Y - 9.81f * PhysicsScene.Step, ball.Velocity.Y, 1e-3f);
    }

    [Fact]
    public void Nested_bodies_each_move_by_their_own_simulation()
    {
        var child = _scene.Sphere("Thigh", new Vector3(3, 10, 0)); // made first: order of making must not matter
        var parent = _scene.Sphere("Pelvis", new Vector3(0, 10, 0));
        child.Transform.SetParent(parent.Transform);
        parent.UseGravity = false;
        parent.Velocity = new Vector3(0, 0, 2);
        _scene.Run(50);

        Assert.Equal(10f, parent.Position.Y, 1e-3f);
        Assert.Equal(2f, parent.Position.Z, 0.05f);
        // The child falls under gravity and is not carried along by its parent's motion,
        // and what is drawn (the transforms) agrees with the bodies.
        var drawn = child.Transform.Position;
        // The parent travels 2 m along Z in this second, so a child carried along by its transform
        // would be near Z = 2.
        Assert.Equal(0f, drawn.Z, 1e-3f);
        Assert.Equal(3f, drawn.X, 1e-3f);
        // One second of free fall is about 5 m, from 10 down to roughly 5.
        Assert.InRange(drawn.Y, 4.9f, 5.5f);
        Assert.True(Vector3.Distance(child.Position, drawn) < 1e-4f);
        Assert.True(Vector3.Distance(parent.Position, parent.Transform.Position) < 1e-4f);
    }
}
