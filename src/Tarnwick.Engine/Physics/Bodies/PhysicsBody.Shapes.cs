using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tarnwick.Engine.Physics;

// Shapes are rebuilt together: the centre of mass depends on every solid collider, and every
// shape's offset depends on the centre of mass.
internal sealed partial class PhysicsBody
{
    public void RebuildShapes()
    {
        ShapesDirty = false;
        if (!IsInWorld) return;
        WakeTouchingPartners();
        RemoveAllShapes();

        for (var i = 0; i < Colliders.Count; i++) Colliders[i].BuildPlacement(Frame);
        CenterOfMass = IsStatic ? Vector3.Zero : SolidCenterOfMass();

        // One at a time: Jitter's AddShapes and ClearShapes take enumerables and make a set each call.
        for (var i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            c.Shape = c.Place(c.FramePosition - CenterOfMass);
            Jitter.AddShape(c.Shape, MassInertiaUpdateMode.Preserve);
        }

        if (!IsStatic) ApplyMass();
        ApplyMaterial();
        PlaceAtFrame();
        if (!IsStatic) Jitter.SetActivationState(true);

        // Replaced shapes lose their contacts without an end event: check them after the next step.
        for (var i = 0; i < Colliders.Count; i++)
        {
            World.Contacts.VerifyAfterStep(Colliders[i]);
            World.Triggers.Track(Colliders[i]);
        }
    }

    /// <summary>Sets the authored mass with inertia from the solid shapes only (triggers weigh nothing).</summary>
    public void ApplyMass()
    {
        if (Owner is null) return;
        var mass = MathF.Max(Owner.Mass, Rigidbody.MinimumMass);
        var inertia = JSymmetricMatrix.Zero;
        var unitMass = 0f;
        for (var i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            if (c.Shape is null || c.BuiltIsTrigger) continue;
            c.Shape.CalculateMassInertia(out var shapeInertia, out _, out var shapeMass);
            inertia = JSymmetricMatrix.Add(inertia, shapeInertia);
            unitMass += shapeMass;
        }
        inertia = unitMass > 1e-12f
            ? JSymmetricMatrix.Multiply(inertia, mass / unitMass)
            : JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, mass);
        Jitter.SetMassInertia(inertia, mass);
    }

    private void ApplyMaterial()
    {
        float friction = 0f, restitution = 0f;
        for (var i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            if (c.BuiltIsTrigger) continue;
            friction = MathF.Max(friction, c.friction);
            restitution = MathF.Max(restitution, c.bounciness);
        }
        Jitter.Friction = MathF.Max(friction, 0f);
        Jitter.Restitution = Math.Clamp(restitution, 0f, 1f);
    }

    private Vector3 SolidCenterOfMass()
    {
        var sum = Vector3.Zero;
        var total = 0f;
        for (var i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            if (c.BuiltIsTrigger) continue;
            c.BaseShape.CalculateMassInertia(out _, out var localCom, out var unitMass);
            sum += (c.FramePosition + Vector3.Transform(localCom, c.FrameRotation)) * unitMass;
            total += unitMass;
        }
        return total > 1e-12f ? sum / total : Vector3.Zero;
    }

    /// <summary>Takes every shape off the Jitter body, the last first, as its ClearShapes does.</summary>
    private void RemoveAllShapes()
    {
        var shapes = Jitter.Shapes;
        for (var i = shapes.Count - 1; i >= 0; i--) Jitter.RemoveShape(shapes[i], MassInertiaUpdateMode.Preserve);
    }

    // A body resting on this one would sleep through the shape swap and float once its contact is gone.
    private void WakeTouchingPartners()
    {
        for (var i = 0; i < Colliders.Count; i++)
        {
            var touching = Colliders[i].Touching;
            for (var k = 0; k < touching.Count; k++)
                if (touching[k].Body is { IsStatic: false, IsInWorld: true } other) other.Jitter.SetActivationState(true);
        }
    }
}
