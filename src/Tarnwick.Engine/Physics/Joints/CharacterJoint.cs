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
    // Made (in the world, between the bodies) but not yet set up in a pose: making them allocates,
    // so it is done when the joint comes alive; setting them up waits for the step, as before.
    private bool _made, _elliptical;

    /// <summary>The joint holds its bodies now.</summary>
    public bool IsConnected => _socket is not null && !_made;

    internal override void BecameActive()
    {
        base.BecameActive();
        _world = PhysicsWorld.Current;
        _world.AddJoint(this);
        if (!_world.IsDisposed) Make(_world.Jitter);
    }

    internal override void BecameInactive()
    {
        Release();
        _world?.RemoveJoint(this);
    }

    /// <summary>
    /// Makes the constraints between the two bodies if both are in the world, without setting them
    /// up; <see cref="TryCreate"/> does that in the pose of its step. Nothing is solved in between.
    /// </summary>
    internal void Make(World world)
    {
        if (_socket is not null || IsDestroyed || !Bodies(world, out var own, out var other)) return;
        _elliptical = Elliptical();
        _socket = world.CreateConstraint<BallSocket>(other, own.Jitter);
        _swing = _elliptical ? world.CreateConstraint<EllipticalConeLimit>(other, own.Jitter) : world.CreateConstraint<ConeLimit>(other, own.Jitter);
        _twist = world.CreateConstraint<TwistAngle>(other, own.Jitter);
        _made = true;
        _body = own.Owner;
        _connected = connectedBody;
        _body?.Joints.Add(this);
        _connected?.Joints.Add(this);
    }

    /// <summary>Sets up the constraints in the bodies' current pose if both are in the world; true when nothing is left to wait for.</summary>
    internal bool TryCreate(World world)
    {
        if (IsDestroyed || IsConnected) return true;
        // Made for other bodies, or for another kind of swing limit, than there are now: made again.
        if (_made && (!Bodies(world, out var ownNow, out var otherNow) || !ReferenceEquals(_socket!.Body1, otherNow) || !ReferenceEquals(_socket.Body2, ownNow.Jitter) || _elliptical != Elliptical()))
            Release();
        Make(world);
        if (!_made) return false;
        _made = false;

        var twistAxis = TwistAxis();
        _socket!.Initialize(Transform.TransformPoint(anchor));
        InitializeSwing(twistAxis);
        _twist!.Initialize(twistAxis, twistAxis, AngularLimit.FromDegree(Math.Min(lowTwistLimit, highTwistLimit), Math.Max(lowTwistLimit, highTwistLimit)));
        return true;
    }

    private bool Bodies(World world, out PhysicsBody own, out JitterBody other)
    {
        other = null!;
        own = null!;
        if (GetComponent<Rigidbody>() is not { Body: { IsInWorld: true } body }) return false;
        own = body;
        if (connectedBody is null) other = world.NullBody;
        else if (connectedBody.Body is { IsInWorld: true } connected) other = connected.Jitter;
        else return false;
        return true;
    }

    private Vector3 TwistAxis()
    {
        var twistAxis = MathUtil.NormalizeOrZero(Transform.TransformDirection(axis));
        return twistAxis == Vector3.Zero ? Transform.Right : twistAxis;
    }

    private Vector3 TiltAbout(Vector3 twistAxis) => Vector3.Cross(MathUtil.NormalizeOrZero(Transform.TransformDirection(swingAxis)), twistAxis);

    // Turning the object turns both axes alike: whether they are apart does not depend on the pose.
    private bool Elliptical() => swing2Limit is not null && TiltAbout(TwistAxis()).LengthSquared() >= 1e-6f;

    private void InitializeSwing(Vector3 twistAxis)
    {
        var limit1 = Math.Clamp(swingLimit, 0.1f, 179f);
        if (_swing is EllipticalConeLimit ellipse)
        {
            // Turning about the swing axis tilts the twist axis toward swingAxis × axis.
            ellipse.Initialize(twistAxis, Vector3.Normalize(TiltAbout(twistAxis)), AngularLimit.FromDegree(0f, limit1), AngularLimit.FromDegree(0f, Math.Clamp(swing2Limit!.Value, 0.1f, 179f)));
            return;
        }
        ((ConeLimit)_swing!).Initialize(twistAxis, AngularLimit.FromDegree(0f, limit1));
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
        _made = false;
        _body?.Joints.RemoveReference(this);
        _connected?.Joints.RemoveReference(this);
        _body = _connected = null;
    }

    private static void Remove(World world, Constraint? constraint)
    {
        if (constraint is { IsValid: true }) world.Remove(constraint);
    }
}
