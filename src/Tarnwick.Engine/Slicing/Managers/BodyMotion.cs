using System.Numerics;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Engine.Slicing;

/// <summary>How a body was moving when it was cut, taken before any piece exists.</summary>
internal readonly record struct BodyMotion(Vector3 Velocity, Vector3 AngularVelocity, Vector3 CentreOfMass)
{
    public static BodyMotion Of(Rigidbody body) => new(body.Velocity, body.AngularVelocity, body.WorldCenterOfMass);

    /// <summary>Sets a piece's body moving as the original's matter at <paramref name="pieceCentre"/> did.</summary>
    public void GiveTo(Rigidbody piece, Vector3 pieceCentre)
    {
        piece.Velocity = Velocity + Vector3.Cross(AngularVelocity, pieceCentre - CentreOfMass);
        piece.AngularVelocity = AngularVelocity;
    }
}
