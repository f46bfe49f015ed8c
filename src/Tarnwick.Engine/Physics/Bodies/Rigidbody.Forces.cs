using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Tarnwick.Engine.Physics;

// Forces and torques. Jitter's own force accumulator lags one step behind, so continuous forces
// are applied as the impulse of one fixed step instead: call them from FixedUpdate. Kinematic
// bodies ignore them all.
public sealed partial class Rigidbody
{
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (SimulatedBody() is not { } body) return;
        switch (mode)
        {
            case ForceMode.Force:
                body.ApplyImpulse(force * Time.FixedDeltaTime);
                break;
            case ForceMode.Impulse:
                body.ApplyImpulse(force);
                break;
            case ForceMode.Acceleration:
                body.Velocity += (JVector)(force * Time.FixedDeltaTime);
                break;
            case ForceMode.VelocityChange:
                body.Velocity += (JVector)force;
                break;
        }
    }

    /// <summary>A force at a world point: it also turns the body about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (SimulatedBody() is not { } body) return;
        var impulse = mode switch
        {
            ForceMode.Force => force * Time.FixedDeltaTime,
            ForceMode.Acceleration => force * (Time.FixedDeltaTime * body.Mass),
            ForceMode.VelocityChange => force * body.Mass,
            _ => force,
        };
        body.ApplyImpulse(impulse, position);
    }

    /// <summary>A torque about the centre of mass, in world axes.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (SimulatedBody() is not { } body) return;
        JVector change = mode switch
        {
            ForceMode.Force => ThroughInverseInertia(body, torque * Time.FixedDeltaTime),
            ForceMode.Impulse => ThroughInverseInertia(body, torque),
            ForceMode.Acceleration => torque * Time.FixedDeltaTime,
            _ => torque,
        };
        body.AngularVelocity += change;
    }

    // Jitter keeps the world inverse inertia current (and zeroed on frozen axes).
    private static JVector ThroughInverseInertia(JitterBody body, JVector angularImpulse) =>
        JVector.Transform(angularImpulse, body.Data.InverseInertiaWorld);

    private JitterBody? SimulatedBody()
    {
        if (Body is not { IsInWorld: true } b || b.Jitter.MotionType != MotionType.Dynamic) return null;
        b.Touch();
        return b.Jitter;
    }
}
