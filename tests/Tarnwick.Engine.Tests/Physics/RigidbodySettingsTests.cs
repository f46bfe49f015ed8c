/*
 * Changes mass, gravity and the kinematic switch on live bodies and reads the result back from
 * velocity and position, either at once or after the next steps.
 */
using System.Numerics;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Engine.Tests.Physics;

public sealed class RigidbodySettingsTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_mass_set_on_a_body_takes_effect_at_once_whether_it_is_in_the_world_or_not(bool inWorld)
    {
        var box = _scene.Box("Crate", new Vector3(0, 5, 0));
        // Either the body has been through a step, or it is deactivated before its first one.
        if (inWorld) _scene.Run();
        else box.GameObject.SetActive(false);

        box.Mass = 4f;
        box.GameObject.SetActive(true);
        box.UseGravity = false;
        box.Velocity = Vector3.Zero;
        box.AddForce(new Vector3(8, 0, 0), ForceMode.Impulse);

        // Impulse 8 over mass 4 gives 2; the mass of 1 from Box would give 8. No step runs in
        // between.
        Assert.Equal(2f, box.Velocity.X, 1e-4f);
    }

    [Fact]
    public void The_kinematic_switch_holds_from_the_very_next_step_and_gravity_switched_off_stops_the_fall()
    {
        var floating = _scene.Box("Floating", new Vector3(0, 5, 0));
        var held = _scene.Box("Held", new Vector3(3, 5, 0));
        _scene.Run(5);

        floating.UseGravity = false;
        held.IsKinematic = true;
        var heldAt = held.Position;
        _scene.Run(); // the physics engine had already added this step's gravity to a falling body
        var fallSpeed = floating.Velocity.Y;
        _scene.Run(10);

        Assert.Equal(fallSpeed, floating.Velocity.Y, 1e-5f);
        // The held body had been falling for five frames, so the switch must also clear its speed.
        Assert.Equal((Vector3.Zero, heldAt), (held.Velocity, held.Position));
    }
}
