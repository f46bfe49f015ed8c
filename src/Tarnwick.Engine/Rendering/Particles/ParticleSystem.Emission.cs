using System.Numerics;

namespace Tarnwick.Engine.Rendering;

// New particles: the steady rate, the bursts of each cycle and Emit.
public sealed partial class ParticleSystem
{
    /// <summary>Emits <paramref name="count"/> particles now, playing or not (as many as fit).</summary>
    public void Emit(int count)
    {
        EnsureCapacity();
        EmitMany(count, GameEngine.Current.Random, Transform.LocalToWorldMatrix, SizeScale());
    }

    /// <summary>Advances the cycle by <paramref name="dt"/> and emits what the rate and the bursts call for.</summary>
    private void RunEmission(float dt, RandomSource random, in Matrix4x4 toWorld, float sizeScale)
    {
        var start = _playbackTime;
        var end = start + dt;
        var cycle = MathF.Max(duration, 1e-4f);
        while (true)
        {
            var stop = MathF.Min(end, cycle);
            EmitBursts(start, stop, random, toWorld, sizeScale);
            if (end < cycle) break;
            if (!looping)
            {
                EmitRate(stop - start, random, toWorld, sizeScale);
                _emitting = false;
                _playbackTime = cycle;
                return;
            }
            end -= cycle;
            start = 0;
        }
        _playbackTime = end;
        EmitRate(dt, random, toWorld, sizeScale);
    }

    // Half-open windows [from, to) share no end, so each burst fires exactly once per cycle.
    private void EmitBursts(float from, float to, RandomSource random, in Matrix4x4 toWorld, float sizeScale)
    {
        foreach (var burst in bursts)
            if (burst.Time >= from && burst.Time < to) EmitMany(burst.Count, random, toWorld, sizeScale);
    }

    private void EmitRate(float dt, RandomSource random, in Matrix4x4 toWorld, float sizeScale)
    {
        if (emissionRate <= 0) return;
        _emissionDebt += emissionRate * dt;
        var whole = (int)_emissionDebt;
        _emissionDebt -= whole;
        EmitMany(whole, random, toWorld, sizeScale);
    }

    private void EmitMany(int count, RandomSource random, in Matrix4x4 toWorld, float sizeScale)
    {
        var world = simulationSpace == ParticleSimulationSpace.World;
        for (var n = 0; n < count && _count < _particles.Length; n++)
        {
            shape.Sample(random, out var position, out var direction);
            var velocity = direction * startSpeed.Draw(random);
            if (world)
            {
                position = Vector3.Transform(position, toWorld);
                velocity = Vector3.TransformNormal(velocity, toWorld);
            }
            ref var p = ref _particles[_count++];
            p.Position = position;
            p.Velocity = velocity;
            p.Age = 0;
            p.Lifetime = MathF.Max(startLifetime.Draw(random), 1e-4f);
            p.StartSize = startSize.Draw(random);
            p.StartColor = startColor.Draw(random);
            UpdateLook(ref p, sizeScale);
        }
    }
}
