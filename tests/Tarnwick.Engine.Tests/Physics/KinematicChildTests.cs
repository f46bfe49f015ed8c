/*
 * Checks that kinematic bodies end up where they should, whether carried by a moving parent or
 * driven by MovePosition, by stepping a bare engine host at 0.02 s a frame and reading the
 * transforms.
 */
using System.Numerics;
using Tarnwick.Engine.Physics;
using Tarnwick.Testing;

namespace Tarnwick.Engine.Tests.Physics;

public sealed class KinematicChildTests : IDisposable
{
    private readonly EngineHost _host = new(frameTime: 0.02f);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_kinematic_child_follows_its_moving_parent()
    {
        var parent = _host.Create("parent");
        var parentBody = parent.AddComponent<Rigidbody>();
        parentBody.UseGravity = false;
        parent.AddComponent<SphereCollider>().radius = 0.5f;
        var child = _host.Create("bone", parent);
        child.Transform.LocalPosition = new Vector3(0, 2, 0);
        var childBody = child.AddComponent<Rigidbody>();
        childBody.IsKinematic = true;
        child.AddComponent<SphereCollider>().radius = 0.2f;
        // A step runs with both bodies in place before the parent is set moving.
        _host.Step();
        parentBody.Velocity = new Vector3(5, 0, 0);
        _host.Step(50); // one second
        // With gravity off, 5 m/s over 50 frames of 0.02 s is 5 m along X.
        Assert.InRange(parent.Transform.Position.X, 4.8f, 5.2f);
        // The child is given no velocity or target, so it can keep its offset of (0, 2, 0) only by
        // following the parent's transform.
        Assert.True(Vector3.Distance(parent.Transform.Position + new Vector3(0, 2, 0), child.Transform.Position) < 0.05f,
            $"the bone stayed at {child.Transform.Position} while its parent moved to {parent.Transform.Position}");
    }

    [Fact]
    public void A_kinematic_body_moved_by_move_position_still_reaches_its_target()
    {
        var mover = _host.Create("mover");
        var body = mover.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        mover.AddComponent<BoxCollider>();
        _host.Step();
        for (var i = 1; i <= 30; i++)
        {
            // Targets advance 0.1 m a frame, a speed of 5 m/s, and the last is 0.1 * 30 = 3 m.
            body.MovePosition(new Vector3(0.1f * i, 0, 0));
            _host.Step();
        }
        Assert.InRange(mover.Transform.Position.X, 2.9f, 3.1f);
    }
}
