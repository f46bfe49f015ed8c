using System.Numerics;

namespace Tarnwick.Engine.Rendering;

/// <summary>
/// Steps every live particle system and trail once per frame, after the frame updates and
/// after the other modules' post-update work (animation moves bones first).
/// </summary>
internal sealed class EffectsSimulator : EngineModule
{
    private readonly List<ParticleSystem> _finished = [];
    private RenderRegistry? _registry;

    public override int Order => 100;

    /// <summary>World gravity that <see cref="ParticleSystem.gravityModifier"/> scales.</summary>
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    protected internal override void PostUpdate()
    {
        var registry = _registry ??= Engine.GetOrAddModule<RenderRegistry>();
        var clock = Engine.Clock;
        var scaled = clock.FrameDeltaTime;
        var unscaled = MathF.Min(clock.UnscaledDeltaTime, clock.MaximumDeltaTime);

        var systems = registry.ParticleSystemList;
        for (var i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            if (ps.Step(ps.useUnscaledTime ? unscaled : scaled, Gravity)) _finished.Add(ps);
        }

        var trails = registry.TrailList;
        for (var i = 0; i < trails.Count; i++) trails[i].Step(scaled);

        // Stop actions change the lists, so they wait until the walk is over.
        for (var i = 0; i < _finished.Count; i++)
            if (!_finished[i].IsDestroyed) _finished[i].RunStopAction();
        _finished.Clear();
    }
}
