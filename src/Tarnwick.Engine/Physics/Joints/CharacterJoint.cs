using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using Tarnwick.Engine.Mathematics;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Tarnwick.Engine.Physics;

/// <summary>
/// A ragdoll joint on a bone's object: a ball socket at <see cref="anchor"/> holding this body to
/// <see cref="connectedBody"/> (or to the world), with a swing cone around <see cref="axis"/> and a
/// twist range about it. It is made in the pose the bodies have when both first are in the world,
/// and remade the same way if either leaves and comes back. Joined bodies still collide: give
/// adjacent bones' colliders <see cref="Physics.IgnoreCollision"/> pairs, since their capsules overlap.
/// </summary>
[RequireComponent(typeof(Rigidbody))]
public sealed class CharacterJoint : Component
{
    public Rigidbody? connectedBody;

    /// <summary>The socket in this object's local space.</summary>
    public Vector3 anchor;

    /// <summary>Twist axis (along the bone) in this object's local space.</summary>
    public Vector3 axis = Vector3.UnitX;

    /// <summary>In this object's local space: <see cref="swingLimit"/> bounds turning about it.</summary>
    public Vector3 swingAxis = Vector3.UnitY;

    /// <summary>Largest tilt of the twist axis, in degrees (about <see cref="swingAxis"/> when <see cref="swing2Limit"/> is set).</summary>
    public float swingLimit = 40f;

    /// <summary>Tilt limit about the axis across <see cref="axis"/> and <see cref="swingAxis"/>; null for a round cone.</summary>
    public float? swing2Limit;

    public float lowTwistLimit = -20f;
    public float highTwistLimit = 70f;

    private PhysicsWorld? _world;
    private Rigidbody? _body, _connected;
    private BallSocket? _socket;
    private Constraint? _swing;
    private TwistAngle? _twist;

    /// <summary>The joint holds its bodies now.</summary>
    public bool IsConnected => _socket is not null;

    internal override void BecameActive()
    {
        base.BecameActive();
        _world = PhysicsWorld.Current;
        _world.AddJoint(this);
    }

    internal override void BecameInactive()
    {
        Release();
        _world?.RemoveJoint(this);
    }

    /// <summary>Makes the constraints if both bodies are in the world; true when nothing is left to wait for.</summary>
    internal bool TryCreate(World world)
    {
        if (_socket is not null || IsDestroyed) return true;
        if (GetComponent<Rigidbody>() is not { Body: { IsInWorld: true } own } body) return false;
        JitterBody other;
        if (connectedBody is null) other = world.NullBody;
        else if (connectedBody.Body is { IsInWorld: true } connected) other = connected.Jitter;
        else return false;

        var twistAxis = MathUtil.NormalizeOrZero(Transform.TransformDirection(axis));
        if (twistAxis == Vector3.Zero) twistAxis = Transform.Right;
        _socket = world.CreateConstraint<BallSocket>(other, own.Jitter);
        _socket.Initialize(Transform.TransformPoint(anchor));
        _swing = CreateSwing(world, other, own.Jitter, twistAxis);
        _twist = world.CreateConstraint<TwistAngle>(other, own.Jitter);
        _twist.Initialize(twistAxis, twistAxis, AngularLimit.FromDegree(Math.Min(lowTwistLimit, highTwistLimit), Math.Max(lowTwistLimit, highTwistLimit)));

        _body = body;
        _connected = connectedBody;
        body.Joints.Add(this);
        _connected?.Joints.Add(this);
        return true;
    }

    private Constraint CreateSwing(World world, JitterBody other, JitterBody own, Vector3 twistAxis)
    {
        var limit1 = Math.Clamp(swingLimit, 0.1f, 179f);
        var tiltAbout = Vector3.Cross(MathUtil.NormalizeOrZero(Transform.TransformDirection(swingAxis)), twistAxis);
        if (swing2Limit is not { } second || tiltAbout.LengthSquared() < 1e-6f)
        {
            var cone = world.CreateConstraint<ConeLimit>(other, own);
            cone.Initialize(twistAxis, AngularLimit.FromDegree(0f, limit1));
            return cone;
        }
        // Turning about the swing axis tilts the twist axis toward swingAxis × axis.
        var ellipse = world.CreateConstraint<EllipticalConeLimit>(other, own);
        ellipse.Initialize(twistAxis, Vector3.Normalize(tiltAbout), AngularLimit.FromDegree(0f, limit1), AngularLimit.FromDegree(0f, Math.Clamp(second, 0.1f, 179f)));
        return ellipse;
    }

    /// <summary>One of the bodies leaves the world: drop the constraints and wait to be made again.</summary>
    internal void BodyLeaving()
    {
        Release();
        if (!IsDestroyed && GameObject.ActiveInHierarchy) _world?.AddJoint(this);
    }

    private void Release()
    {
        if (_world is { IsDisposed: false } world)
        {
            Remove(world.Jitter, _socket);
            Remove(world.Jitter, _swing);
            Remove(world.Jitter, _twist);
        }
        _socket = null;
        _swing = null;
        _twist = null;
        _body?.Joints.RemoveReference(this);
        _connected?.Joints.RemoveReference(this);
        _body = _connected = null;
    }

    private static void Remove(World world, Constraint? constraint)
    {
        if (constraint is { IsValid: true }) world.Remove(constraint);
    }
}
