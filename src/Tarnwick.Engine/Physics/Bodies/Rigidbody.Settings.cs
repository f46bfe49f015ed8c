using System.Numerics;
using Jitter2.Dynamics;

namespace Tarnwick.Engine.Physics;

// Settings → Jitter body. A property applies at once to a body in the world; a body entering the
// world takes them all. Damping also follows the fixed step's length, which the clock may change.
public sealed partial class Rigidbody
{
    private float _dampingStep = float.NaN;

    /// <summary>Applies every setting to a body that just entered the world.</summary>
    internal void ApplyAllSettings(float fixedDeltaTime)
    {
        var body = Body!.Jitter;
        body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        ApplyGravity();
        ApplyConstraints();
        ApplyMass();
        ApplyDamping(fixedDeltaTime);
        TakeVelocitiesGivenWithoutBody(out var velocity, out var angularVelocity);
        body.Velocity = velocity;
        body.AngularVelocity = angularVelocity;
    }

    /// <summary>Before each step: damping per step follows a change of the step's length.</summary>
    internal void ApplyChangedSettings(float fixedDeltaTime)
    {
        if (fixedDeltaTime != _dampingStep) ApplyDamping(fixedDeltaTime);
    }

    private void ApplyMass() => Body?.ApplyMass();

    private void ApplyGravity()
    {
        if (Body is not null) Body.Jitter.AffectedByGravity = _useGravity;
    }

    private void ApplyConstraints()
    {
        if (Body is null) return;
        // Freezes are for simulated motion; a kinematic body goes wherever it is moved.
        var allowed = _isKinematic ? MotionAxes.All : _constraints.ToAllowedMotion();
        if (Body.Jitter.AllowedMotion != allowed) Body.Jitter.AllowedMotion = allowed;
    }

    private void ApplyDamping() => ApplyDamping(_dampingStep);

    private void ApplyDamping(float fixedDeltaTime)
    {
        _dampingStep = fixedDeltaTime;
        if (Body is null || float.IsNaN(fixedDeltaTime)) return;
        // Jitter scales the velocity by (1 - d) once per step; this gives exp(-drag * t) over time.
        Body.Jitter.Damping = (StepDamping(_drag, fixedDeltaTime), StepDamping(_angularDrag, fixedDeltaTime));
    }

    private static float StepDamping(float perSecond, float step) =>
        perSecond <= 0f || step <= 0f ? 0f : Math.Clamp(1f - MathF.Exp(-perSecond * step), 0f, 1f);

    private void ApplyMotionType()
    {
        if (Body is not { IsInWorld: true } physicsBody) return;
        var body = physicsBody.Jitter;
        if (_isKinematic)
        {
            _drivenLastStep = false;
            body.MotionType = MotionType.Kinematic;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            // Jitter drops a kinematic body's contacts with static bodies silently, at once.
            _world!.Contacts.VerifyNow(physicsBody);
        }
        else
        {
            // Keeps the velocity: a ragdoll bone set moving by its animation carries on from there.
            ClearMoveRequests();
            body.MotionType = MotionType.Dynamic;
        }
        ApplyConstraints();
        body.SetActivationState(true);
        _world!.StructureChanged();
    }
}
