using System.Numerics;
using Tarnwick.Engine.Mathematics;

namespace Tarnwick.Engine.Rendering;

/// <summary>
/// Particles simulated by the engine after the frame updates (scaled time unless
/// <see cref="useUnscaledTime"/>) and drawn by the host from <see cref="Particles"/>. Storage
/// is allocated once for <see cref="maxParticles"/>; emission beyond it is dropped. Random
/// draws come from the engine's seeded source, so a seed replays an effect exactly.
/// Emission shapes point along the object's +Y. The object's scale scales the shape, the
/// speeds and the sizes, so a copy scaled by 3 is a three times larger effect.
/// </summary>
public sealed partial class ParticleSystem : Behaviour, IRegistrySlot
{
    /// <summary>Seconds of one cycle of emission.</summary>
    public float duration = 5f;

    /// <summary>Start the next cycle when one ends, instead of stopping emission.</summary>
    public bool looping = true;

    /// <summary>Play (this system alone) each time it becomes live.</summary>
    public bool playOnAwake = true;

    /// <summary>Simulate in real time, unaffected by the time scale (slow motion, pause).</summary>
    public bool useUnscaledTime;

    /// <summary>Seconds each particle lives.</summary>
    public MinMaxFloat startLifetime = 5f;

    /// <summary>Units per second along the shape's direction at emission.</summary>
    public MinMaxFloat startSpeed = 5f;

    public MinMaxFloat startSize = 1f;

    public MinMaxColor startColor = Color.White;

    /// <summary>Multiplier of the simulator's gravity (0: none).</summary>
    public float gravityModifier;

    /// <summary>Particles per second while emitting.</summary>
    public float emissionRate = 10f;

    public ParticleBurst[] bursts = [];

    public ParticleShape shape = ParticleShape.Cone(25f, 1f);

    public ParticleSimulationSpace simulationSpace = ParticleSimulationSpace.Local;

    /// <summary>Multiplies the start colour over each particle's life; null keeps the start colour.</summary>
    public ColorGradient? colorOverLifetime;

    /// <summary>Multiplies the start size over each particle's life; null keeps the start size.</summary>
    public FloatCurve? sizeOverLifetime;

    public int maxParticles = 1000;

    /// <summary>What happens to the object once this system and those beneath it have finished.</summary>
    public ParticleStopAction stopAction = ParticleStopAction.None;

    /// <summary>How the host draws the particles (its shader name says which blend); null: the host's default.</summary>
    public Material? sharedMaterial;

    private Particle[] _particles = [];
    private int _count;
    private RenderRegistry? _registry;
    private int _registrySlot = -1;

    int IRegistrySlot.RegistrySlot { get => _registrySlot; set => _registrySlot = value; }

    public int ParticleCount => _count;

    /// <summary>The live particles, in simulation space; valid until the next simulation step.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Takes particle positions to world space: identity in world space, the object's matrix in local space.</summary>
    public Matrix4x4 SimulationToWorld =>
        simulationSpace == ParticleSimulationSpace.World ? Matrix4x4.Identity : Transform.LocalToWorldMatrix;

    public Vector3 GetWorldPosition(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), index, $"'{Name}' has {_count} particles.");
        var p = _particles[index].Position;
        return simulationSpace == ParticleSimulationSpace.World ? p : Vector3.Transform(p, Transform.LocalToWorldMatrix);
    }

    protected override void Awake() => EnsureCapacity();

    protected override void OnEnable()
    {
        _registry = GameEngine.Current.GetOrAddModule<RenderRegistry>();
        GameEngine.Current.GetOrAddModule<EffectsSimulator>();
        _registry.Add(this);
        if (playOnAwake) Play(withChildren: false);
    }

    // Going dormant is not finishing: the stop action must not fire when the object comes back.
    protected override void OnDisable()
    {
        _registry?.Remove(this);
        _playing = false;
        _emitting = false;
        _awaitingStopAction = false;
        _count = 0;
    }

    private void EnsureCapacity()
    {
        var size = Math.Max(0, maxParticles);
        if (_particles.Length == size) return;
        var resized = new Particle[size];
        _count = Math.Min(_count, size);
        Array.Copy(_particles, resized, _count);
        _particles = resized;
    }
}
