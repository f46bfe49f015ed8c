using System.Numerics;
using Jitter2.Dynamics;

namespace Tarnwick.Engine.Physics;

// Authored fields → Jitter body. Each step compares the fields with what was applied, so plain
// field writes from game code work like the properties (one step later).
public sealed partial class Rigidbody
{
    private float _appliedMass = float.NaN, _appliedDrag = float.NaN, _appliedAngularDrag = float.NaN, _dampingStep = float.NaN;
    private bool _appliedKinematic, _appliedGravity;
    private RigidbodyConstraints _appliedConstraints;

    /// <summary>Applies every setting to a body that just entered the world.</summary>
    internal void ApplyAllSettings(float fixedDeltaTime)
    {
        var body = Body!.Jitter;
        _appliedKinematic = isKinematic;
        body.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        ApplyGravity();
        ApplyConstraints();
        ApplyMass();
        ApplyDamping(fixedDeltaTime);
        TakeVelocitiesGivenWithoutBody(out var velocity, out var angularVelocity);
        body.Velocity = velocity;
        body.AngularVelocity = angularVelocity;
    }

    internal void ApplyChangedSettings(float fixedDeltaTime)
    {
        if (isKinematic != _appliedKinematic) ApplyMotionType();
        if (mass != _appliedMass) ApplyMass();
        if (useGravity != _appliedGravity) ApplyGravity();
        if (constraints != _appliedConstraints) ApplyConstraints();
        if (drag != _appliedDrag || angularDrag != _appliedAngularDrag || fixedDeltaTime != _dampingStep) ApplyDamping(fixedDeltaTime);
    }

    private void ApplyMass()
    {
        _appliedMass = mass;
        Body?.ApplyMass();
    }

    private void ApplyGravity()
    {
        _appliedGravity = useGravity;
        if (Body is not null) Body.Jitter.AffectedByGravity = useGravity;
    }

    private void ApplyConstraints()
    {
        _appliedConstraints = constraints;
        if (Body is null) return;
        // Freezes are for simulated motion; a kinematic body goes wherever it is moved.
        var allowed = isKinematic ? MotionAxes.All : constraints.ToAllowedMotion();
        if (Body.Jitter.AllowedMotion != allowed) Body.Jitter.AllowedMotion = allowed;
    }

    private void ApplyDamping(float fixedDeltaTime)
    {
        _appliedDrag = drag;
        _appliedAngularDrag = angularDrag;
        _dampingStep = fixedDeltaTime;
        if (Body is null) return;
        // Jitter scales the velocity by (1 - d) once per step; this gives exp(-drag * t) over time.
        Body.Jitter.Damping = (StepDamping(drag, fixedDeltaTime), StepDamping(angularDrag, fixedDeltaTime));
    }

    private static float StepDamping(float perSecond, float step) =>
        perSecond <= 0f || step <= 0f ? 0f : Math.Clamp(1f - MathF.Exp(-perSecond * step), 0f, 1f);

    private void ApplyMotionType()
    {
        _appliedKinematic = isKinematic;
        if (Body is not { IsInWorld: true } physicsBody) return;
        var body = physicsBody.Jitter;
        if (isKinematic)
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
