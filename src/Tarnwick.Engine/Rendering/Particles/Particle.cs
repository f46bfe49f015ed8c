using System.Numerics;
using Tarnwick.Engine.Mathematics;

namespace Tarnwick.Engine.Rendering;

/// <summary>One live particle. Position and velocity are in the system's simulation space (see <see cref="ParticleSystem.SimulationToWorld"/>).</summary>
public struct Particle
{
    public Vector3 Position { readonly get; internal set; }

    public Vector3 Velocity { readonly get; internal set; }

    /// <summary>Seconds since it was emitted.</summary>
    public float Age { readonly get; internal set; }

    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime { readonly get; internal set; }

    public float StartSize { readonly get; internal set; }

    /// <summary>Current size in world units (start size × size over lifetime × the object's scale).</summary>
    public float Size { readonly get; internal set; }

    public Color StartColor { readonly get; internal set; }

    /// <summary>Current colour (start colour × colour over lifetime).</summary>
    public Color Color { readonly get; internal set; }

    /// <summary>Age over lifetime, 0..1.</summary>
    public readonly float NormalizedAge => Lifetime > 0 ? MathUtil.Clamp01(Age / Lifetime) : 1f;
}
