using System.Numerics;
using Tarnwick.Engine.Physics;

namespace Tarnwick.GamePlay;

/// <summary>
/// Throws a released prop or piece with the push of its blow. A blow is sized for a whole prop,
/// so a small piece would fly off at any speed: the change the push makes is held to
/// <see cref="MaxSpeed"/> and <see cref="MaxSpin"/>, keeping its direction.
/// </summary>
internal static class PropThrow
{
    /// <summary>Metres per second: a hard throw.</summary>
    public const float MaxSpeed = 10f;

    /// <summary>Radians per second: two turns a second.</summary>
    public const float MaxSpin = 4f * MathF.PI;

    public static void Throw(Rigidbody body, Vector3 impulse, Vector3 angularImpulse = default)
    {
        var velocity = body.Velocity;
        body.AddForce(impulse, ForceMode.Impulse);
        body.Velocity = velocity + Limited(body.Velocity - velocity, MaxSpeed);
        if (angularImpulse == Vector3.Zero) return;
        var spin = body.AngularVelocity;
        body.AddTorque(angularImpulse, ForceMode.Impulse);
        body.AngularVelocity = spin + Limited(body.AngularVelocity - spin, MaxSpin);
    }

    private static Vector3 Limited(Vector3 change, float limit)
    {
        var length = change.Length();
        return length > limit ? change * (limit / length) : change;
    }
}
