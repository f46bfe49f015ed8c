/*
 * Ages and moves the particles held in the first _count slots of _particles, and detects when the
 * effect has finished. Step runs Advance before emission, so newly emitted particles miss that
 * pass. Step only reports that the stop action is due, while RunStopAction carries it out.
 */
using System.Numerics;

namespace Tarnwick.Engine.Rendering;

// One simulation step: age, move and recolour the particles, then emit.
public sealed partial class ParticleSystem
{
    /// <summary>Steps by <paramref name="dt"/> seconds; true when the stop action is due now.</summary>
    internal bool Step(float dt, Vector3 gravity)
    {
        if (dt > 0 && (_count > 0 || _emitting))
        {
            var sizeScale = SizeScale();
            var toWorld = Transform.LocalToWorldMatrix;
            Advance(dt, SimulationGravity(gravity), sizeScale);
            if (_emitting) RunEmission(dt, GameEngine.Current.Random, toWorld, sizeScale);
        }

        if (_playing && !_emitting && _count == 0)
        {
            _playing = false;
            if (stopAction != ParticleStopAction.None) _awaitingStopAction = true;
        }
        // The flag stays set across steps until the systems beneath have also finished, even when
        // this one ended earlier.
        if (_awaitingStopAction && !_playing && !IsAlive(withChildren: true))
        {
            _awaitingStopAction = false;
            return true;
        }
        return false;
    }

    internal void RunStopAction()
    {
        switch (stopAction)
        {
            case ParticleStopAction.Disable: GameObject.SetActive(false); break;
            case ParticleStopAction.Destroy: Destroy(GameObject); break;
        }
    }

    private void Advance(float dt, Vector3 gravity, float sizeScale)
    {
        // Downward, so removing one (the last takes its place) never skips or repeats a particle.
        for (var i = _count - 1; i >= 0; i--)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // With five particles and index 2 expired, slot 4, already advanced this step,
                // moves into slot 2 and the count becomes 4.
                p = _particles[--_count];
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            UpdateLook(ref p, sizeScale);
        }
    }

    private void UpdateLook(ref Particle p, float sizeScale)
    {
        var t = p.NormalizedAge;
        p.Color = colorOverLifetime is null ? p.StartColor : p.StartColor * colorOverLifetime.Evaluate(t);
        // Computed from StartSize each step, so the curve's factor does not compound.
        p.Size = p.StartSize * (sizeOverLifetime?.Evaluate(t) ?? 1f) * sizeScale;
    }

    private Vector3 SimulationGravity(Vector3 gravity)
    {
        if (gravityModifier == 0) return Vector3.Zero;
        var g = gravity * gravityModifier;
        // The inverse matrix also undoes scale: at world scale 2, gravity of -10 becomes -5
        // locally and still looks like -10 in the world.
        return simulationSpace == ParticleSimulationSpace.World ? g : Vector3.TransformNormal(g, Transform.WorldToLocalMatrix);
    }

    /// <summary>The object's world scale as one factor for sizes.</summary>
    private float SizeScale()
    {
        var s = Transform.LossyScale;
        // Absolute values keep mirrored objects from shrinking sizes; scale (-1, 2, 3) gives 2.
        return (MathF.Abs(s.X) + MathF.Abs(s.Y) + MathF.Abs(s.Z)) / 3f;
    }
}
