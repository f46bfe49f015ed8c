using System.Numerics;
using Jitter2.LinearMath;

namespace Tarnwick.Engine.Physics;

/// <summary>
/// Puts its object under physics: colliders on it and on its children (up to the next rigid body)
/// move as one body. The body enters the world while the object is active and leaves it (ending
/// its contacts with exit events) when the object is deactivated or the component destroyed; a
/// deactivated object's body waits parked and is taken again, as a new one would start, when the
/// object is switched on, so switching objects on and off in play allocates nothing.
/// Moving the object's transform from game code teleports the body. Every setting is a property
/// that applies at once, whether the body is in the world or not.
/// </summary>
public sealed partial class Rigidbody : Component
{
    internal const float MinimumMass = 1e-6f;

    [Authored] private float _mass = 1f;
    [Authored] private bool _useGravity = true;
    [Authored] private bool _isKinematic;
    [Authored] private float _drag;
    [Authored] private float _angularDrag = 0.05f;
    [Authored] private RigidbodyConstraints _constraints;

    internal PhysicsBody? Body;

    /// <summary>The body kept while the object is switched off, taken again when it is switched on (see <see cref="PhysicsBody.IsParked"/>).</summary>
    internal PhysicsBody? ParkedBody;
    internal readonly List<CharacterJoint> Joints = [];
    private PhysicsWorld? _world;
    private Vector3 _velocityWithoutBody, _angularVelocityWithoutBody;

    /// <summary>Mass in kg; shared over the solid colliders by volume.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (_mass == value) return;
            _mass = value;
            ApplyMass();
            Body?.Touch();
        }
    }

    /// <summary>Moved only by game code (<see cref="MovePosition"/>); pushes dynamic bodies and is not pushed back.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            ApplyMotionType();
            Body?.Touch();
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            if (_useGravity == value) return;
            _useGravity = value;
            ApplyGravity();
            Body?.Touch();
        }
    }

    /// <summary>Linear damping per second: the velocity decays as e^(-drag·t).</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            if (_drag == value) return;
            _drag = value;
            ApplyDamping();
        }
    }

    /// <summary>Angular damping per second.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            if (_angularDrag == value) return;
            _angularDrag = value;
            ApplyDamping();
        }
    }

    /// <summary>Frozen world axes (dynamic bodies only).</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            if (_constraints == value) return;
            _constraints = value;
            ApplyConstraints();
            Body?.Touch();
        }
    }

    /// <summary>World linear velocity (m/s). On a kinematic body it moves the body until a step without <see cref="MovePosition"/> follows a step with one.</summary>
    public Vector3 Velocity
    {
        get => Body is null ? _velocityWithoutBody : Body.Jitter.Velocity;
        set
        {
            if (Body is null) _velocityWithoutBody = value;
            else
            {
                Body.Jitter.Velocity = value;
                Body.Touch();
            }
        }
    }

    /// <summary>World angular velocity (rad/s).</summary>
    public Vector3 AngularVelocity
    {
        get => Body is null ? _angularVelocityWithoutBody : Body.Jitter.AngularVelocity;
        set
        {
            if (Body is null) _angularVelocityWithoutBody = value;
            else
            {
                Body.Jitter.AngularVelocity = value;
                Body.Touch();
            }
        }
    }

    /// <summary>Position of the object (not of the centre of mass). Setting it teleports the body.</summary>
    public Vector3 Position
    {
        get => Body is null ? Transform.Position : Body.FramePosition;
        set => Teleport(value, Rotation);
    }

    public Quaternion Rotation
    {
        get => Body is null ? Transform.Rotation : Body.Jitter.Orientation;
        set => Teleport(Position, value);
    }

    public Vector3 WorldCenterOfMass
    {
        get
        {
            _world?.Flush();
            return Body is null ? Transform.Position : Body.Jitter.Position;
        }
    }

    /// <summary>True while the body is asleep (it costs nothing then and wakes when touched or pushed).</summary>
    public bool IsSleeping => Body is { IsWaking: false } body && !body.Jitter.IsActive;

    /// <summary>Wakes the body at the next step.</summary>
    public void WakeUp()
    {
        Body?.Jitter.SetActivationState(true);
        Body?.Touch();
    }

    /// <summary>Puts the body to sleep now, with everything resting on it (its island), and stops it.</summary>
    public void Sleep()
    {
        if (Body is not { IsInWorld: true } body) return;
        body.IsWaking = false;
        _world!.Jitter.ForceSleepIsland(body.Jitter.Island);
    }

    private void Teleport(Vector3 position, Quaternion rotation)
    {
        Transform.SetPositionAndRotation(position, rotation);
        Body?.PlaceAtFrame();
        _world?.StructureChanged();
    }

    internal override void BecameActive()
    {
        base.BecameActive();
        EnsureBody();
    }

    internal override void BecameInactive() => _world?.RemoveRigidbody(this);

    /// <summary>Destroyed: a body parked while the object was off goes for good.</summary>
    internal override void OnDetached()
    {
        base.OnDetached();
        ParkedBody?.LeaveWorld();
        ParkedBody = null;
    }

    /// <summary>Brings the body into the world if its object is live; colliders call this when they meet it first.</summary>
    internal void EnsureBody()
    {
        if (Body is not null || IsDestroyed || GameObject.IsTemplate || !GameObject.ActiveInHierarchy) return;
        _world = PhysicsWorld.Current;
        _world.AddRigidbody(this);
    }

    /// <summary>Velocities given while the body was out of the world; a body entering the world starts with them.</summary>
    internal void TakeVelocitiesGivenWithoutBody(out JVector velocity, out JVector angularVelocity)
    {
        velocity = _velocityWithoutBody;
        angularVelocity = _angularVelocityWithoutBody;
        _velocityWithoutBody = _angularVelocityWithoutBody = Vector3.Zero;
    }
}
