using System.Numerics;

namespace Tarnwick.Engine.Physics;

// Moving bodies from game code. A kinematic body reaches the target within one step by velocity,
// so it pushes what it meets; a dynamic body is simply placed there.
public sealed partial class Rigidbody
{
    private Vector3? _targetPosition;
    private Quaternion? _targetRotation;
    private bool _drivenLastStep;

    /// <summary>A kinematic body moved by <see cref="MovePosition"/>/<see cref="MoveRotation"/> in the coming step.</summary>
    internal bool DrivenThisStep => _drivenLastStep;

    public void MovePosition(Vector3 position)
    {
        if (Body is not null && _isKinematic)
        {
            _targetPosition = position;
            Body.Touch();
        }
        else Teleport(position, Rotation);
    }

    public void MoveRotation(Quaternion rotation)
    {
        if (Body is not null && _isKinematic)
        {
            _targetRotation = Quaternion.Normalize(rotation);
            Body.Touch();
        }
        else Teleport(Position, rotation);
    }

    /// <summary>Sets the velocities that reach this step's target, or stops a body that was moved last step and has no new target.</summary>
    internal void DriveKinematic(float dt)
    {
        var body = Body!.Jitter;
        if (_targetPosition is null && _targetRotation is null)
        {
            if (!_drivenLastStep) return;
            _drivenLastStep = false;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            return;
        }
        Quaternion current = body.Orientation;
        var rotation = _targetRotation ?? current;
        var position = _targetPosition ?? Body.FramePosition;
        if (Body.IsNew)
        {
            // Jitter does not move a body in its first step: place it instead of missing the target.
            ClearMoveRequests();
            Teleport(position, rotation);
            return;
        }
        var bodyTarget = position + Vector3.Transform(Body.CenterOfMass, rotation);
        body.Velocity = (bodyTarget - (Vector3)body.Position) / dt;
        body.AngularVelocity = AngularVelocityBetween(current, rotation, dt);
        ClearMoveRequests();
        _drivenLastStep = true;
    }

    private void ClearMoveRequests()
    {
        _targetPosition = null;
        _targetRotation = null;
        _drivenLastStep = false;
    }

    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (delta.W < 0) delta = Quaternion.Negate(delta); // the short way round
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        var sinHalf = axis.Length();
        if (sinHalf < 1e-7f) return Vector3.Zero;
        var angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return axis * (angle / (sinHalf * dt));
    }
}
