/*
 * Checks which enter, stay and exit events reach the two sides of a trigger overlap, and that a
 * trigger leaves the motion of a body alone. A test builds its objects in its own PhysicsScene,
 * attaches recorders, runs a number of frames and then reads what the recorders heard. Recorders
 * have to be attached before the frames of interest, since they are the only source of the counts
 * and orders asserted. xUnit creates a new instance of the class per test case, so no bodies or
 * events carry over between cases.
 */
using System.Numerics;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Engine.Tests.Physics;

public sealed class TriggerTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void Body_falling_through_a_trigger_enters_once_and_exits_once()
    {
        // With 2 as its full height the zone spans y 4 to 6, so a ball of radius 0.25 overlaps it
        // while its centre is between 6.25 and 3.75.
        var trigger = _scene.Trigger("Zone", new Vector3(0, 5, 0), new Vector3(4, 2, 4));
        var ball = _scene.Sphere("Ball", new Vector3(0, 9, 0), radius: 0.25f);
        var zone = PhysicsScene.Record(trigger);
        var falling = PhysicsScene.Record(ball);

        _scene.Run(80); // about 8 m of fall: through the zone and well below it

        // Guards the event checks: a ball still inside the zone could not have raised its exit
        // yet.
        Assert.True(ball.Position.Y < 3f, "the ball should have fallen past the trigger");
        // The ball overlaps the zone for several frames and a stay is raised per frame, so
        // Sequence has to fold repeats into one entry for this comparison to hold.
        Assert.Equal(["TriggerEnter", "TriggerStay", "TriggerExit"], zone.Sequence());
        Assert.Equal(["TriggerEnter", "TriggerStay", "TriggerExit"], falling.Sequence());
        // Each side must be told about the opposite collider, not its own and not the Rigidbody.
        Assert.All(zone.Events, e => Assert.Same(ball.GetComponent<Collider>(), e.Other));
        Assert.All(falling.Events, e => Assert.Same(trigger, e.Other));
    }

    [Fact]
    public void Trigger_does_not_push_a_body_passing_through()
    {
        _scene.Trigger("Zone", new Vector3(3, 0, 0), new Vector3(2, 2, 2));
        var ball = _scene.Sphere("Ball", Vector3.Zero, radius: 0.3f);
        ball.UseGravity = false;
        ball.Velocity = new Vector3(5, 0, 0);
        var heard = PhysicsScene.Record(ball);

        // Velocity is sampled after every frame, because a push that was later undone would not
        // show in the final value.
        var velocities = new List<Vector3>();
        for (var i = 0; i < 60; i++)
        {
            _scene.Run();
            velocities.Add(ball.Velocity);
        }

        Assert.Equal(1, heard.Count("TriggerEnter"));
        Assert.Equal(1, heard.Count("TriggerExit"));
        // The comparison is exact, so drag or a tiny contact impulse would fail it as well.
        Assert.All(velocities, v => Assert.Equal(new Vector3(5, 0, 0), v));
        // At 5 units per second, 6 units in 60 frames means a frame advances physics by 0.02 s.
        Assert.Equal(6f, ball.Position.X, 0.01f);
    }

    [Fact]
    public void Kinematic_body_moved_through_a_static_trigger_reports_enter_and_exit()
    {
        var trigger = _scene.Trigger("Zone", new Vector3(2, 0, 0), new Vector3(1, 1, 1));
        var mover = _scene.Box("Mover", new Vector3(-1, 0, 0), size: new Vector3(0.5f, 0.5f, 0.5f));
        mover.IsKinematic = true;
        var zone = PhysicsScene.Record(trigger);
        var moving = PhysicsScene.Record(mover);

        for (var i = 1; i <= 50; i++)
        {
            // The target is set before the frame that carries it out. Steps of 0.1 are far smaller
            // than the zone, so the mover cannot jump over it; the last target is -1 + 0.1 * 50 =
            // 4.
            mover.MovePosition(new Vector3(-1 + 0.1f * i, 0, 0));
            _scene.Run();
        }

        Assert.Equal(4f, mover.Position.X, 1e-3f);
        Assert.Equal(["TriggerEnter", "TriggerStay", "TriggerExit"], zone.Sequence());
        Assert.Equal(["TriggerEnter", "TriggerStay", "TriggerExit"], moving.Sequence());
    }

    [Fact]
    public void Sleeping_body_resting_in_a_trigger_keeps_staying_without_an_exit()
    {
        _scene.Ground();
        // The crate starts inside the pad and settles there, so its enter is raised long before it
        // falls asleep.
        var trigger = _scene.Trigger("Pad", new Vector3(0, 0.5f, 0), new Vector3(3, 1, 3));
        var crate = _scene.Box("Crate", new Vector3(0, 0.6f, 0));
        var pad = PhysicsScene.Record(trigger);

        Assert.True(_scene.RunUntil(() => crate.IsSleeping, maxFrames: 500), "the crate should fall asleep");
        // Drops the enter and the stays heard while settling, so the counts below cover just the
        // 100 frames spent asleep.
        pad.Events.Clear();
        _scene.Run(100);

        Assert.True(crate.IsSleeping);
        // One stay per frame is expected even though the sleeping body is no longer moving.
        Assert.Equal(100, pad.Count("TriggerStay"));
        Assert.Equal(0, pad.Count("TriggerExit"));
        Assert.Equal(0, pad.Count("TriggerEnter"));
    }

    /// <summary>
    /// The first three values remove the body's side of the overlap, the last two the trigger's
    /// side, which decides whose recorder can still be read.
    /// </summary>
    public enum Removal { DisableCollider, DeactivateObject, DestroyObject, DisableTrigger, DestroyTrigger }

    [Theory]
    [InlineData(Removal.DisableCollider)]
    [InlineData(Removal.DeactivateObject)]
    [InlineData(Removal.DestroyObject)]
    [InlineData(Removal.DisableTrigger)]
    [InlineData(Removal.DestroyTrigger)]
    public void Collider_leaving_a_trigger_it_is_inside_raises_exactly_one_exit(Removal removal)
    {
        var trigger = _scene.Trigger("Zone", Vector3.Zero, new Vector3(4, 4, 4));
        var body = _scene.Sphere("Ball", Vector3.Zero);
        body.UseGravity = false;
        var zone = PhysicsScene.Record(trigger);
        var ball = PhysicsScene.Record(body);
        // The overlap must be established before the removal, or there would be nothing to exit
        // from.
        _scene.Run(3);
        Assert.Equal(1, zone.Count("TriggerEnter"));

        switch (removal)
        {
            case Removal.DisableCollider: body.GetComponent<Collider>()!.Enabled = false; break;
            case Removal.DeactivateObject: body.GameObject.SetActive(false); break;
            case Removal.DestroyObject: EngineObject.Destroy(body.GameObject); break;
            case Removal.DisableTrigger: trigger.Enabled = false; break;
            case Removal.DestroyTrigger: EngineObject.Destroy(trigger.GameObject); break;
        }
        // Several frames are run so that a repeated exit, or a stay after the exit, would be
        // caught.
        _scene.Run(5);

        // Heard on the side that is still there.
        var survivor = removal is Removal.DisableTrigger or Removal.DestroyTrigger ? ball : zone;
        Assert.Equal(1, survivor.Count("TriggerExit"));
        Assert.Equal("TriggerExit", survivor.Events[^1].Kind);
    }

    [Fact]
    public void Handlers_on_the_collider_object_and_on_the_body_object_each_hear_an_event_once()
    {
        _scene.Trigger("Zone", Vector3.Zero, new Vector3(4, 4, 4));
        var root = _scene.Host.Create("Body");
        var rb = root.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        // The collider sits on a child without a Rigidbody of its own, so it belongs to the
        // parent's body. An event then has two objects to reach.
        var part = _scene.Host.Create("Part", root);
        part.AddComponent<SphereCollider>().radius = 0.3f;
        var onBody = root.AddComponent<ContactRecorder>();
        var onPart = part.AddComponent<ContactRecorder>();
        // A second recorder on the same object shows that every handler there is called, not just
        // the first one found.
        var second = part.AddComponent<ContactRecorder>();

        _scene.Run(2);

        Assert.Equal(1, onBody.Count("TriggerEnter"));
        Assert.Equal(1, onPart.Count("TriggerEnter"));
        Assert.Equal(1, second.Count("TriggerEnter"));
        Assert.Same(rb, part.GetComponent<Collider>()!.AttachedRigidbody);
    }

    /// <summary>
    /// Neither object has a Rigidbody, and such a pair must stay silent although the shapes
    /// overlap.
    /// </summary>
    [Fact]
    public void Static_collider_inside_a_static_trigger_reports_nothing()
    {
        var trigger = _scene.Trigger("Zone", Vector3.Zero, new Vector3(4, 4, 4));
        var post = _scene.Host.Create("Post");
        post.AddComponent<BoxCollider>();
        var zone = PhysicsScene.Record(trigger);
        var postHeard = post.AddComponent<ContactRecorder>();

        _scene.Run(5);

        Assert.Empty(zone.Events);
        Assert.Empty(postHeard.Events);
    }

    [Fact]
    public void Two_triggers_on_bodies_report_their_overlap_once_to_each_side()
    {
        var a = _scene.Sphere("A", Vector3.Zero);
        var b = _scene.Sphere("B", new Vector3(0.5f, 0, 0));
        a.UseGravity = b.UseGravity = false;
        a.GetComponent<Collider>()!.isTrigger = true;
        b.GetComponent<Collider>()!.isTrigger = true;
        var heardA = PhysicsScene.Record(a);
        var heardB = PhysicsScene.Record(b);

        _scene.Run(3);

        Assert.Equal(1, heardA.Count("TriggerEnter"));
        Assert.Equal(1, heardB.Count("TriggerEnter"));
        // Three frames give one enter and two stays: the frame that raises the enter raises no
        // stay.
        Assert.Equal(2, heardA.Count("TriggerStay"));
        Assert.Same(b.GetComponent<Collider>(), heardA.Events[0].Other);
    }

    [Fact]
    public void Resting_body_turned_into_a_trigger_ends_its_contact_and_falls_through()
    {
        var ground = _scene.Ground();
        var piece = _scene.Box("Piece", new Vector3(0, 0.5f, 0));
        var heard = PhysicsScene.Record(piece);
        // Lets the piece come to rest, so that there is a collision contact to end.
        _scene.Run(20);
        Assert.Equal(1, heard.Count("CollisionEnter"));

        piece.GetComponent<Collider>()!.isTrigger = true;
        _scene.Run(30);

        Assert.Equal(1, heard.Count("CollisionExit"));
        Assert.Equal(1, heard.Count("TriggerEnter"));
        Assert.Same(ground, heard.Of("TriggerEnter").Single().Other);
        // The piece rested at y 0.5, so a centre below -0.5 means it dropped more than a full unit
        // instead of being held by the floor.
        Assert.True(piece.Position.Y < -0.5f, $"the piece should sink through the floor, is at {piece.Position.Y}");
    }
}
