/*
 * Checks forces, torques and drag against values worked out by hand. Most tests start from
 * FloatingBox, a body without gravity or angular drag that has already been stepped once, so what
 * it does next comes from the force under test. The expected spin comes from
 * SolidBoxInverseInertia, which computes it independently of the engine. Linear force modes are
 * read after one step, while torques and off-centre impulses are read straight after the call.
 */
using System.Numerics;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Engine.Tests.Physics;

public sealed class ForceTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private Rigidbody FloatingBox(float mass, Vector3? size = null, Quaternion? rotation = null)
    {
        var box = _scene.Box("Box", new Vector3(0, 10, 0), mass, size);
        box.UseGravity = false;
        box.AngularDrag = 0f;
        // Set before the first step, so the body is already turned when the world first steps it.
        if (rotation is { } r) box.Transform.Rotation = r;
        _scene.Run(); // in the world and past its first step
        return box;
    }

    [Theory]
    [InlineData(ForceMode.Force, 2f, 10f, 0.1f)]              // F·dt/m
    [InlineData(ForceMode.Force, 0.5f, 10f, 0.4f)]
    [InlineData(ForceMode.Acceleration, 2f, 10f, 0.2f)]       // a·dt
    [InlineData(ForceMode.Acceleration, 0.5f, 10f, 0.2f)]
    [InlineData(ForceMode.Impulse, 2f, 10f, 5f)]              // j/m
    [InlineData(ForceMode.Impulse, 0.5f, 10f, 20f)]
    [InlineData(ForceMode.Impulse, 40f, 10f, 0.25f)]
    [InlineData(ForceMode.VelocityChange, 0.5f, 3f, 3f)]      // whatever the mass
    [InlineData(ForceMode.VelocityChange, 2f, 3f, 3f)]
    [InlineData(ForceMode.VelocityChange, 40f, 3f, 3f)]
    public void Force_modes_change_velocity_within_the_same_step(ForceMode mode, float mass, float amount, float expectedChange)
    {
        var box = FloatingBox(mass);

        box.AddForce(new Vector3(amount, 0, -amount), mode);
        _scene.Run();

        Assert.Equal(expectedChange, box.Velocity.X, 1e-4f);
        Assert.Equal(-expectedChange, box.Velocity.Z, 1e-4f);
        // Nothing pushes along Y, so this also shows that gravity is really off.
        Assert.Equal(0f, box.Velocity.Y, 1e-6f);
    }

    [Theory]
    [InlineData(ForceMode.Impulse)]
    [InlineData(ForceMode.Force)]
    [InlineData(ForceMode.VelocityChange)]
    [InlineData(ForceMode.Acceleration)]
    public void Torque_turns_through_the_world_inverse_inertia_of_the_body(ForceMode mode)
    {
        const float mass = 6f;
        var size = new Vector3(1, 2, 3);
        var rotation = Quaternion.Normalize(Quaternion.CreateFromYawPitchRoll(0.4f, -0.7f, 1.1f));
        var box = FloatingBox(mass, size, rotation);
        var torque = new Vector3(1f, 2f, -0.5f);

        box.AddTorque(torque, mode);

        // Force becomes an impulse over one step and goes through the inertia. Acceleration and
        // VelocityChange skip mass and inertia, and Acceleration still scales with the step.
        var expected = mode switch
        {
            ForceMode.Impulse => SolidBoxInverseInertia(torque, mass, size, rotation),
            ForceMode.Force => SolidBoxInverseInertia(torque * PhysicsScene.Step, mass, size, rotation),
            ForceMode.Acceleration => torque * PhysicsScene.Step,
            _ => torque,
        };
        // The tolerance is 1e-4, growing with the expected spin once that is longer than 1.
        Assert.True(Vector3.Distance(expected, box.AngularVelocity) < 1e-4f * MathF.Max(1f, expected.Length()),
            $"expected {expected}, got {box.AngularVelocity}");
    }

    [Fact]
    public void Impulse_off_the_centre_pushes_and_turns_the_body()
    {
        const float mass = 2f;
        var box = FloatingBox(mass);
        var impulse = new Vector3(0, 0, 4);
        // Half a unit along X with 4 along Z gives an angular impulse of -2 about Y. A unit cube
        // of mass 2 has an inertia of 1/3, so the spin is -6 and the velocity is 2 along Z.
        var at = box.WorldCenterOfMass + new Vector3(0.5f, 0, 0);

        box.AddForceAtPosition(impulse, at, ForceMode.Impulse);

        Assert.Equal(impulse / mass, box.Velocity);
        var expectedSpin = SolidBoxInverseInertia(Vector3.Cross(at - box.WorldCenterOfMass, impulse), mass, Vector3.One, Quaternion.Identity);
        Assert.True(Vector3.Distance(expectedSpin, box.AngularVelocity) < 1e-4f, $"expected {expectedSpin}, got {box.AngularVelocity}");
    }

    [Fact]
    public void Kinematic_body_ignores_forces_and_torques()
    {
        var box = FloatingBox(1f);
        // No step runs between this and the forces, so the switch has to count at once.
        box.IsKinematic = true;

        box.AddForce(Vector3.One, ForceMode.VelocityChange);
        box.AddForce(Vector3.One, ForceMode.Impulse);
        box.AddTorque(Vector3.One, ForceMode.VelocityChange);
        box.AddForceAtPosition(Vector3.One, Vector3.Zero, ForceMode.Impulse);
        _scene.Run();

        Assert.Equal(Vector3.Zero, box.Velocity);
        Assert.Equal(Vector3.Zero, box.AngularVelocity);
    }

    [Theory]
    [InlineData(2f, 0f, 0.02f)]
    [InlineData(2f, 0f, 0.01f)]
    [InlineData(0.5f, 0f, 0.02f)]
    [InlineData(0f, 3f, 0.02f)]
    [InlineData(0f, 3f, 0.01f)]
    public void Drag_per_second_decays_velocity_exponentially_whatever_the_step(float drag, float angularDrag, float step)
    {
        // The clock's step and the host's frame time are changed together, so one frame still
        // makes one physics step at the shorter setting.
        _scene.Host.Engine.Clock.FixedDeltaTime = step;
        _scene.Host.FrameTime = step;
        var ball = _scene.Sphere("Ball", new Vector3(0, 10, 0));
        ball.UseGravity = false;
        ball.Drag = drag;
        ball.AngularDrag = angularDrag;
        // The ball enters the world before its velocities are set, so the second measured below
        // starts from exactly 10.
        _scene.Run();
        ball.Velocity = new Vector3(10, 0, 0);
        ball.AngularVelocity = new Vector3(0, 10, 0);

        _scene.Host.StepSeconds(1f);

        // A drag of 2 leaves 10·e⁻², about 1.35, after one second, and a drag of 0 leaves 10. Both
        // step lengths must reach the same figure within 0.01.
        Assert.Equal(10f * MathF.Exp(-drag), ball.Velocity.X, 0.01f);
        Assert.Equal(10f * MathF.Exp(-angularDrag), ball.AngularVelocity.Y, 0.01f);
    }

    /// <summary>ω = I⁻¹·L for a solid box, worked out in its own axes.</summary>
    private static Vector3 SolidBoxInverseInertia(Vector3 angularImpulse, float mass, Vector3 size, Quaternion rotation)
    {
        var s2 = size * size;
        // Each axis takes the squares of the other two sides: mass 6 and size (1, 2, 3) give (13,
        // 10, 5) · 0.5 = (6.5, 5, 2.5).
        var inertia = new Vector3(s2.Y + s2.Z, s2.X + s2.Z, s2.X + s2.Y) * (mass / 12f);
        // In the box's own axes the inertia is diagonal, so dividing by component is the full
        // inverse. The conjugate turns the impulse into those axes, and the rotation then takes
        // the result back to the world.
        var local = Vector3.Transform(angularImpulse, Quaternion.Conjugate(rotation));
        return Vector3.Transform(local / inertia, rotation);
    }
}
