/*
 * Checks CharacterJoint on capsule bones: its swing limits, the tightness of its socket, and when
 * it connects and lets go. Chain builds two bones with Bone and joins them; a step must then run
 * before IsConnected is true. Tests measure the joint from outside, by comparing where the two
 * sides place the shared socket and by the angle between the bones' long axes. With no connected
 * body, the joint holds its bone to a fixed point in the world.
 */
using System.Numerics;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Engine.Tests.Physics;

using Physics = Tarnwick.Engine.Physics.Physics;

public sealed class JointTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>Two capsule bones end to end along X, the lower one jointed to the upper at the shared end.</summary>
    private (Rigidbody Upper, Rigidbody Lower, CharacterJoint Joint) Chain()
    {
        var upper = Bone("Upper", new Vector3(0, 5, 0), mass: 3f);
        // Each bone is 0.6 m long, so centres 0.6 m apart put the shared end at x = 0.3, which is
        // -0.3 in the lower bone's own space.
        var lower = Bone("Lower", new Vector3(0.6f, 5, 0), mass: 2f);
        var joint = lower.GameObject.AddComponent<CharacterJoint>();
        joint.connectedBody = upper;
        joint.anchor = new Vector3(-0.3f, 0, 0);
        joint.axis = Vector3.UnitX;
        // The bones' round ends meet at the socket, so contacts between them would push against
        // the joint as it swings.
        Physics.IgnoreCollision(upper.GetComponent<Collider>()!, lower.GetComponent<Collider>()!);
        return (upper, lower, joint);
    }

    private Rigidbody Bone(string name, Vector3 position, float mass)
    {
        var go = _scene.Host.Create(name);
        go.Transform.Position = position;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        // No drag, so the spin given to a bone is not damped away before it reaches the limit.
        rb.AngularDrag = 0f;
        var capsule = go.AddComponent<CapsuleCollider>();
        // Lays the capsule along the local X axis, the one the joint's anchor and twist axis are
        // set on.
        capsule.direction = 0;
        capsule.radius = 0.1f;
        capsule.height = 0.6f;
        return rb;
    }

    [Theory]
    [InlineData(30f, null, 'Y', 30f)]
    [InlineData(60f, null, 'Z', 60f)]
    [InlineData(20f, 60f, 'Y', 20f)]   // turned about the swing axis: the swing limit holds
    [InlineData(20f, 60f, 'Z', 60f)]   // turned about the third axis: the second limit holds
    public void Bone_chain_falling_stays_within_its_swing_limit(float swing, float? swing2, char spinAxis, float limit)
    {
        var (upper, lower, joint) = Chain();
        joint.swingLimit = swing;
        joint.swing2Limit = swing2;
        joint.swingAxis = Vector3.UnitY;
        _scene.Run();
        Assert.True(joint.IsConnected);

        // At 12 rad/s the bone turns about 14 degrees per 0.02 s step, so even the 60 degree limit
        // is reached within the first few steps.
        lower.AngularVelocity = spinAxis == 'Y' ? new Vector3(0, 12f, 0) : new Vector3(0, 0, 12f);
        float widest = 0f, worstGap = 0f;
        for (var i = 0; i < 100; i++)
        {
            _scene.Run();
            // Both bones start along X, so this angle is zero at rest and measures the swing
            // alone; a twist about the long axis does not change it.
            widest = MathF.Max(widest, MathUtil.Angle(upper.Transform.Right, lower.Transform.Right));
            var socketOnUpper = upper.Transform.TransformPoint(new Vector3(0.3f, 0, 0));
            var socketOnLower = lower.Transform.TransformPoint(joint.anchor);
            worstGap = MathF.Max(worstGap, Vector3.Distance(socketOnUpper, socketOnLower));
        }

        Assert.True(lower.Position.Y < 4f, "the chain should be falling");
        // The lower bound matters too: a joint too stiff to swing would pass an upper bound alone.
        // A limit of 20 accepts 10 to 24.
        Assert.InRange(widest, limit - 10f, limit + 4f); // pushed up to the limit, and held there
        Assert.True(worstGap < 0.02f, $"the socket opened by {worstGap} m");
    }

    [Fact]
    public void Joint_waits_for_its_connected_body_and_lets_go_when_that_body_leaves()
    {
        var (upper, lower, joint) = Chain();
        // The joint is already set up when its other body goes away, so it must stay unconnected
        // and then connect by itself once that body returns.
        upper.GameObject.SetActive(false);
        _scene.Run(2);
        Assert.False(joint.IsConnected);

        upper.GameObject.SetActive(true);
        _scene.Run();
        Assert.True(joint.IsConnected);

        EngineObject.Destroy(upper.GameObject);
        _scene.Run();
        Assert.False(joint.IsConnected);
        _scene.Run(5);
        Assert.True(lower.Position.Y < 5f, "the lower bone falls on its own");
    }

    [Fact]
    public void Joint_without_a_connected_body_hangs_from_the_world()
    {
        var bone = Bone("Lamp", new Vector3(0, 3, 0), mass: 1f);
        var joint = bone.GameObject.AddComponent<CharacterJoint>();
        joint.anchor = new Vector3(-0.3f, 0, 0);
        // The bone starts level and has to swing about 90 degrees to hang, so the limit is set
        // wide enough not to stop it.
        joint.swingLimit = 170f;
        _scene.Run(150);

        var socket = bone.Transform.TransformPoint(joint.anchor);
        // The socket must stay where the anchor stood at the start: (0, 3, 0) plus (-0.3, 0, 0).
        Assert.True(Vector3.Distance(new Vector3(-0.3f, 3, 0), socket) < 0.02f, $"socket at {socket}");
        Assert.True(bone.Position.Y < 2.8f, "the bone should swing down below the socket");
    }
}
