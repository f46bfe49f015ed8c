/*
 * Checks which collision events a pair of colliders hears, in what order and with what values. A
 * test puts a box on or above the ground, attaches a recorder to one or both through
 * PhysicsScene.Record, then steps the scene and reads the recorded list. Contacts are ended by
 * moving, throwing, bouncing, disabling, destroying or turning the box kinematic, and each should
 * give one exit for its enter. Recorders are attached before the first step, so the opening
 * contact is on record.
 */
using System.Numerics;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Engine.Tests.Physics;

public sealed class CollisionEventTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void Box_landing_on_the_ground_hears_a_normal_out_of_the_ground()
    {
        var ground = _scene.Ground();
        var box = _scene.Box("Box", new Vector3(0, 2, 0), mass: 3f);
        var onBox = PhysicsScene.Record(box);
        var onGround = PhysicsScene.Record(ground);

        _scene.Run(60);

        var enter = Assert.Single(onBox.Of("CollisionEnter"));
        Assert.Same(ground, enter.Other);
        Assert.Null(enter.OtherBody);
        Assert.True(Vector3.Distance(enter.Normal, Vector3.UnitY) < 1e-3f, $"normal {enter.Normal}");
        // Falling 1.5 gives about 5.4 m/s on landing. The sign is positive because the velocity is
        // that of the ground as seen from the box.
        Assert.True(enter.RelativeVelocity.Y > 4f, $"the ground comes up at the falling box: {enter.RelativeVelocity}");
        // The ground stops the fall (and holds the box up for the rest of that step): Δp = m·v + m·g·dt.
        var stopping = 3f * enter.RelativeVelocity.Y + 3f * 9.81f * PhysicsScene.Step;
        // With a landing at 5.4 m/s this is about 16.2 + 0.6 = 16.8, and the impulse may differ by
        // a tenth of it.
        Assert.True(MathF.Abs(enter.Impulse.Y - stopping) < 0.1f * stopping, $"impulse {enter.Impulse}, expected about {stopping}");

        // The ground hears the same contact from its own side, so normal, impulse and relative
        // velocity all change sign.
        var mirrored = Assert.Single(onGround.Of("CollisionEnter"));
        Assert.Same(box, mirrored.OtherBody);
        Assert.True(Vector3.Distance(mirrored.Normal, -Vector3.UnitY) < 1e-3f, $"normal {mirrored.Normal}");
        Assert.Equal(-enter.Impulse, mirrored.Impulse);
        Assert.Equal(-enter.RelativeVelocity, mirrored.RelativeVelocity);
        Assert.Equal(0, onBox.Count("CollisionExit"));
    }

    /// <summary>
    /// The ways a contact is broken: a written position, an upward push, or the rebound from a drop
    /// with full bounciness.
    /// </summary>
    public enum Separation { LiftedByTeleport, ThrownUp, Bounces }

    [Theory]
    [InlineData(Separation.LiftedByTeleport)]
    [InlineData(Separation.ThrownUp)]
    [InlineData(Separation.Bounces)]
    public void Contact_ends_with_one_exit_when_the_box_leaves_the_ground(Separation how)
    {
        var ground = _scene.Ground();
        var box = _scene.Box("Box", new Vector3(0, how == Separation.Bounces ? 3f : 0.5f, 0));
        var heard = PhysicsScene.Record(box);
        if (how == Separation.Bounces)
        {
            ground.bounciness = 1f;
            box.GetComponent<Collider>()!.bounciness = 1f;
        }
        // The first two cases stand on the ground for ten steps, so the enter is heard before the
        // box is sent off. The bouncing box starts at 3 and makes its contact during the wait
        // below.
        _scene.Run(how == Separation.Bounces ? 0 : 10);

        switch (how)
        {
            case Separation.LiftedByTeleport:
                box.Position = new Vector3(0, 3, 0);
                break;
            case Separation.ThrownUp:
                box.AddForce(new Vector3(0, 6, 0), ForceMode.VelocityChange);
                break;
        }
        Assert.True(_scene.RunUntil(() => heard.Count("CollisionExit") > 0, maxFrames: 120), "the contact should end");

        Assert.Equal(1, heard.Count("CollisionExit"));
        Assert.Equal(1, heard.Count("CollisionEnter"));
        // Strictly earlier: an enter and an exit in the same frame would fail.
        Assert.True(heard.Of("CollisionEnter").Single().Frame < heard.Of("CollisionExit").Single().Frame);
        // At rest the centre is at 0.5, so 0.52 asks for a real gap and not just jitter in the
        // resting height.
        Assert.True(box.Position.Y > 0.52f, $"the box should be off the ground when the exit comes, is at {box.Position.Y}");
    }

    [Fact]
    public void Body_turned_kinematic_on_the_ground_ends_its_contact_at_once()
    {
        _scene.Ground();
        var box = _scene.Box("Box", new Vector3(0, 0.5f, 0));
        var heard = PhysicsScene.Record(box);
        _scene.Run(10);

        box.IsKinematic = true; // kinematic bodies make no contacts with static ones
        _scene.Run();

        // Comparing the whole list checks the order and also that no event came twice.
        Assert.Equal(["CollisionEnter", "CollisionExit"], heard.Events.Select(e => e.Kind));
    }

    [Fact]
    public void Disabled_ground_reports_nothing_and_enabling_it_again_restores_contact()
    {
        var ground = _scene.Ground();
        var box = _scene.Box("Box", new Vector3(0, 0.5f, 0));
        var heard = PhysicsScene.Record(box);
        _scene.Run(10);
        Assert.Equal(1, heard.Count("CollisionEnter"));
        // Cleared between phases so that each comparison sees only the events its own change
        // caused.
        heard.Events.Clear();

        ground.Enabled = false;
        _scene.Run(3);
        Assert.Equal(["CollisionExit"], heard.Events.Select(e => e.Kind));
        // Three steps of falling are only a centimetre or two, so the ground comes back slightly
        // overlapping the box and has to lift it to 0.5 again.
        Assert.True(box.Position.Y < 0.49f, "with no ground the box starts to fall");
        heard.Events.Clear();

        ground.Enabled = true;
        _scene.Run(40);
        Assert.Equal(["CollisionEnter"], heard.Events.Select(e => e.Kind));
        Assert.Equal(0.5f, box.Position.Y, 0.02f);
    }

    [Fact]
    public void Disabled_collider_passes_through_without_a_single_event()
    {
        var ground = _scene.Ground();
        var box = _scene.Box("Box", new Vector3(0, 2, 0));
        box.GetComponent<Collider>()!.Enabled = false;
        var onBox = PhysicsScene.Record(box);
        var onGround = PhysicsScene.Record(ground);

        _scene.Run(60);

        // After 1.2 s of free fall from 2 the box is near -5, well past where the ground would
        // have stopped it.
        Assert.True(box.Position.Y < -2f);
        Assert.Empty(onBox.Events);
        Assert.Empty(onGround.Events);
    }

    [Fact]
    public void Destroying_a_body_resting_on_the_ground_tells_the_ground_it_left()
    {
        var ground = _scene.Ground();
        var box = _scene.Box("Box", new Vector3(0, 0.5f, 0));
        var onGround = PhysicsScene.Record(ground);
        _scene.Run(10);

        // Held from before the destruction, so the exit can be checked to name the very collider
        // that went away.
        var collider = box.GetComponent<Collider>()!;
        EngineObject.Destroy(box.GameObject);
        _scene.Run(2);

        Assert.Equal(["CollisionEnter", "CollisionExit"], onGround.Events.Select(e => e.Kind));
        Assert.Same(collider, onGround.Events[1].Other);
    }

    [Fact]
    public void Throwing_handler_is_logged_and_the_others_still_hear_the_event()
    {
        // With rethrowing off, the handler's exception ends up among the host's captured errors
        // and the run carries on.
        _scene.Host.Engine.Scheduler.RethrowExceptions = false;
        _scene.Ground();
        var box = _scene.Box("Box", new Vector3(0, 1, 0));
        // Added ahead of the recorder, so a dispatch in component order meets the exception before
        // the recorder has been called.
        box.GameObject.AddComponent<ThrowingHandler>();
        var heard = PhysicsScene.Record(box);

        _scene.Run(30);

        Assert.Equal(1, heard.Count("CollisionEnter"));
        Assert.Contains(_scene.Host.Captured.Errors, e => e.Message.Contains("handler failed"));
    }

    private sealed class ThrowingHandler : Behaviour, ICollisionEnterHandler
    {
        public void OnCollisionEnter(Collision collision) => throw new InvalidOperationException("handler failed");
    }
}
