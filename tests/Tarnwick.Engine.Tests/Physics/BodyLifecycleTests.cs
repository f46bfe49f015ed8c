/*
 * Follows bodies and colliders through changes to what they belong to and how they move: a rigid
 * body added late or destroyed, a template copied, an object deactivated, settings changed, sleep
 * and waking. Each test changes the scene, runs steps so that the world takes the change in, then
 * checks positions, velocities, attachments or raycasts. The heights and step counts depend on
 * each other, because a body needs enough steps to fall the distance its test expects.
 */
using System.Numerics;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Engine.Tests.Physics;

using Physics = Tarnwick.Engine.Physics.Physics;

public sealed class BodyLifecycleTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Physics resolves to the class through the alias inside the namespace declaration; without it
    /// the name would mean the enclosing test namespace. The ray reaches 10 down from its start.
    /// </summary>
    private static bool SomethingBelow(Vector3 from) => Physics.Raycast(from, -Vector3.UnitY, 10f);

    [Fact]
    public void Collider_added_before_its_rigid_body_moves_with_the_body()
    {
        var go = _scene.Host.Create("Crate");
        go.Transform.Position = new Vector3(0, 5, 0);
        var collider = go.AddComponent<BoxCollider>();
        _scene.Run();
        Assert.Null(collider.AttachedRigidbody);

        var rb = go.AddComponent<Rigidbody>();
        _scene.Run(30);

        Assert.Same(rb, collider.AttachedRigidbody);
        // Thirty steps are 0.6 s, a free fall of about 1.8, so the crate should be near 3.2.
        Assert.True(go.Transform.Position.Y < 4f, "the crate should fall");
        Assert.Equal(1, _scene.World.BodyCount); // no static body left behind
    }

    [Fact]
    public void Copies_of_a_template_get_bodies_of_their_own()
    {
        _scene.Ground();
        var template = GameObject.CreateTemplate("Piece");
        var rb = template.AddComponent<Rigidbody>();
        rb.Mass = 3f;
        var box = template.AddComponent<BoxCollider>();
        box.size = new Vector3(0.5f, 0.5f, 0.5f);

        var a = EngineObject.Instantiate(template, new Vector3(0, 2, 0), Quaternion.Identity).GetComponent<Rigidbody>()!;
        var b = EngineObject.Instantiate(template, new Vector3(3, 4, 0), Quaternion.Identity).GetComponent<Rigidbody>()!;
        _scene.Run(60);

        // A box 0.5 high rests with its centre at 0.25. The higher copy falls 3.75 in about 0.9 s,
        // inside the 60 steps.
        Assert.Equal(0.25f, a.Position.Y, 0.02f);
        Assert.Equal(3f, a.Mass);
        Assert.Equal(3f, b.Position.X, 1e-3f);
        Assert.Equal(0.25f, b.Position.Y, 0.02f);
        Assert.NotSame(a.GetComponent<Collider>()!.AttachedRigidbody, b.GetComponent<Collider>()!.AttachedRigidbody);
        Assert.Null(rb.GetComponent<Collider>()!.AttachedRigidbody); // the template itself never enters the world
    }

    [Fact]
    public void Removing_the_rigid_body_leaves_its_colliders_standing_still()
    {
        var crate = _scene.Box("Crate", new Vector3(0, 5, 0));
        var collider = crate.GetComponent<Collider>()!;
        _scene.Run(10);

        EngineObject.Destroy(crate);
        _scene.Run();
        // Read after the step that follows Destroy, so the height is compared exactly from the
        // moment the collider stands alone.
        var y = collider.Transform.Position.Y;
        _scene.Run(20);

        Assert.Null(collider.AttachedRigidbody);
        Assert.Equal(y, collider.Transform.Position.Y);
        Assert.True(SomethingBelow(new Vector3(0, 8, 0)), "the collider is still in the world");
    }

    [Fact]
    public void Deactivated_body_leaves_the_world_and_comes_back_when_activated()
    {
        _scene.Ground();
        var crate = _scene.Box("Crate", new Vector3(3, 2, 0));
        _scene.Run(50);
        Assert.True(Physics.Raycast(new Vector3(3, 8, 0), -Vector3.UnitY, out var hit));
        Assert.Same(crate, hit.Rigidbody);

        crate.GameObject.SetActive(false);
        // The result is ignored because the ray still hits the ground; a null Rigidbody on that
        // hit shows the crate is gone.
        Physics.Raycast(new Vector3(3, 8, 0), -Vector3.UnitY, out var whileAway);
        Assert.Null(whileAway.Rigidbody);

        // Moved while it is out of the world, so it must come back at the new pose and fall again,
        // 2.5 in about 0.7 s.
        crate.Transform.Position = new Vector3(3, 3, 0);
        crate.GameObject.SetActive(true);
        _scene.Run(60);
        Assert.Equal(0.5f, crate.Position.Y, 0.02f);
        Assert.True(crate.Velocity.Length() < 0.01f, "it comes back at rest, not with the speed it left with");
    }

    [Fact]
    public void Rigid_body_settings_written_as_fields_apply_at_the_next_step()
    {
        var ball = _scene.Sphere("Ball", new Vector3(0, 10, 0));
        _scene.Run(5);

        ball.UseGravity = false;
        _scene.Run(2); // Jitter prepares a step's gravity one step ahead
        var coasting = ball.Velocity;
        _scene.Run(10);
        // Exact equality: a trace of gravity or linear drag in those ten steps would fail it.
        Assert.Equal(coasting, ball.Velocity);

        ball.IsKinematic = true;
        _scene.Run();
        ball.Velocity = new Vector3(1, 0, 0);
        // Had it been applied, the velocity's Y would read 100 below.
        ball.AddForce(new Vector3(0, 100, 0), ForceMode.VelocityChange); // a kinematic body ignores it
        _scene.Run();
        Assert.Equal(new Vector3(1, 0, 0), ball.Velocity);
    }

    [Fact]
    public void Resting_bodies_fall_asleep_and_wake_when_hit()
    {
        _scene.Ground();
        var crate = _scene.Box("Crate", new Vector3(0, 0.5f, 0));
        Assert.True(_scene.RunUntil(() => crate.IsSleeping, maxFrames: 300));

        // The ball meets the crate's top after falling 1.7, about 30 steps, which leaves some ten
        // steps for the crate to wake.
        _scene.Sphere("Ball", new Vector3(0, 3, 0), radius: 0.3f, mass: 5f);
        _scene.Run(40);

        Assert.False(crate.IsSleeping);
    }

    [Fact]
    public void Sleep_stops_a_body_until_it_is_woken()
    {
        var ball = _scene.Sphere("Ball", new Vector3(0, 10, 0));
        _scene.Run(10);

        ball.Sleep();
        _scene.Run(20);
        Assert.True(ball.IsSleeping);
        Assert.Equal(Vector3.Zero, ball.Velocity);
        // Taken while asleep, as the height the woken ball must fall below.
        var y = ball.Position.Y;

        ball.WakeUp();
        _scene.Run(5);
        Assert.False(ball.IsSleeping);
        Assert.True(ball.Position.Y < y, "awake again, it falls");
    }
}
