/*
 * Checks emission, ageing, appearance, placement and lifecycle of particle systems by stepping a
 * host with a fixed frame time. MakeSystem gives a silent emitter, and a test switches on just the
 * feature it measures, then calls Play for timed emission or Emit for particles at once. The
 * expected counts rest on the frame length and on a default lifetime of 10 seconds, long enough
 * that particles die only in tests that shorten it. Random values depend on the host's seed, so
 * RunEffect replaces the host to replay an effect.
 */
using System.Numerics;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Testing;

namespace Tarnwick.Engine.Tests.Rendering;

public sealed class ParticleSystemTests : IDisposable
{
    /// <summary>
    /// Not readonly, because RunEffect swaps in a host with another seed. Frames of 0.05 s make 20
    /// steps per second.
    /// </summary>
    private EngineHost _host = new(frameTime: 0.05f);

    public void Dispose() => _host.Dispose();

    /// <summary>A still emitter that only makes what the test asks for.</summary>
    private ParticleSystem MakeSystem(string name = "fx", GameObject? parent = null, Action<ParticleSystem>? setup = null)
    {
        var go = _host.Create(name, parent);
        var ps = go.AddComponent<ParticleSystem>();
        // The component is off while it is configured, so playOnAwake and the other values are in
        // place before it is enabled.
        ps.Enabled = false;
        ps.playOnAwake = false;
        ps.emissionRate = 0;
        ps.startSpeed = 0;
        ps.startLifetime = 10;
        ps.looping = false;
        ps.duration = 1;
        // Runs after the quiet defaults, so a test can override any of them.
        setup?.Invoke(ps);
        ps.Enabled = true;
        return ps;
    }

    /// <summary>
    /// A cycle lasts 1 s and brings 5 particles at its start and 3 at 0.5 s. Looping for 2.4 s
    /// gives two full cycles and the start of a third: 8 + 8 + 5 = 21. Without looping the count
    /// stays at 8.
    /// </summary>
    [Theory]
    [InlineData(false, 0.25f, 5)]
    [InlineData(false, 0.6f, 8)]
    [InlineData(false, 2.5f, 8)]
    [InlineData(true, 0.25f, 5)]
    [InlineData(true, 1.1f, 13)]
    [InlineData(true, 2.4f, 21)]
    public void Each_burst_fires_its_count_once_per_cycle(bool looping, float seconds, int expected)
    {
        var ps = MakeSystem(setup: p =>
        {
            p.looping = looping;
            p.bursts = [new ParticleBurst(0, 5), new ParticleBurst(0.5f, 3)];
        });
        ps.Play();
        _host.StepSeconds(seconds);
        Assert.Equal(expected, ps.ParticleCount);
    }

    [Fact]
    public void A_burst_on_a_frame_boundary_fires_once()
    {
        _host.FrameTime = 0.25f; // exact in binary: a frame ends exactly at the burst time
        var ps = MakeSystem(setup: p => { p.looping = true; p.bursts = [new ParticleBurst(0, 1), new ParticleBurst(0.5f, 2)]; });
        ps.Play();
        // Three frames reach 0.75 s, so the bursts at 0 and 0.5 have fired: 1 + 2 = 3. A burst
        // counted in both frames that touch 0.5 s would give 5.
        _host.Step(3);
        Assert.Equal(3, ps.ParticleCount);
        // Reaches 1.25 s, which adds just the second cycle's first burst.
        _host.Step(2);
        Assert.Equal(4, ps.ParticleCount);
    }

    [Fact]
    public void The_rate_emits_that_many_particles_per_second()
    {
        var ps = MakeSystem(setup: p => { p.emissionRate = 40; p.looping = true; });
        ps.Play();
        _host.StepSeconds(2);
        // 40 per second for 2 s makes 80; one less is allowed, as adding up fractions of a
        // particle per frame can fall just short.
        Assert.InRange(ps.ParticleCount, 79, 80);
    }

    [Fact]
    public void Emission_stops_at_the_particle_limit()
    {
        var ps = MakeSystem(setup: p => { p.maxParticles = 10; p.bursts = [new ParticleBurst(0, 50)]; });
        ps.Play();
        _host.Step();
        Assert.Equal(10, ps.ParticleCount);
        // The limit holds for particles asked for directly as well as for bursts.
        ps.Emit(5);
        Assert.Equal(10, ps.ParticleCount);
    }

    [Fact]
    public void Particles_die_after_their_lifetime_and_the_system_then_finishes()
    {
        var ps = MakeSystem(setup: p => { p.startLifetime = 1; p.bursts = [new ParticleBurst(0, 4)]; p.duration = 0.5f; });
        ps.Play();
        // At 0.9 s the 0.5 s duration is over but the particles have 0.1 s left, so the system
        // counts as alive because of them alone.
        _host.StepSeconds(0.9f);
        Assert.Equal(4, ps.ParticleCount);
        Assert.True(ps.IsAlive());
        _host.StepSeconds(0.3f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive());
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void Colour_over_lifetime_interpolates_between_keys_alpha_included()
    {
        var ps = MakeSystem(setup: p =>
        {
            p.startLifetime = 1;
            p.startColor = new Color(1, 1, 1, 1);
            p.colorOverLifetime = new ColorGradient(new GradientColorKey(0, Color.Red), new GradientColorKey(1, new Color(0, 0, 1, 0)));
        });
        ps.Emit(1);
        // The white start colour leaves the gradient's colours as they are, and the first key
        // applies at once, before any frame has run.
        Assert.Equal(Color.Red, ps.Particles[0].Color);

        // Half of the 1 s lifetime lies midway between red and transparent blue, so red, blue and
        // alpha are all 0.5. Particles age although Play was not called.
        _host.StepSeconds(0.5f);

        var c = ps.Particles[0].Color;
        Assert.Equal(0.5f, c.R, 3);
        Assert.Equal(0f, c.G, 3);
        Assert.Equal(0.5f, c.B, 3);
        Assert.Equal(0.5f, c.A, 3);
    }

    [Fact]
    public void Size_over_lifetime_and_the_objects_scale_multiply_the_start_size()
    {
        var ps = MakeSystem(setup: p => { p.startLifetime = 1; p.startSize = 0.5f; p.sizeOverLifetime = FloatCurve.Linear(1, 3); });
        ps.Transform.LocalScale = new Vector3(2, 2, 2);
        ps.Emit(1);
        _host.StepSeconds(0.5f);
        // Start size 0.5, times the curve's value of 2 midway between 1 and 3, times the object's
        // scale of 2.
        Assert.Equal(0.5f * 2f * 2f, ps.Particles[0].Size, 3);
    }

    [Fact]
    public void Stop_ends_emission_and_lets_the_particles_live_out_their_lives()
    {
        var ps = MakeSystem(setup: p => { p.emissionRate = 100; p.looping = true; p.startLifetime = 0.5f; });
        ps.Play();
        // Shorter than the 0.5 s lifetime, so no particle has died yet and the count is all that
        // was emitted.
        _host.StepSeconds(0.3f);
        var before = ps.ParticleCount;
        Assert.True(before > 0);

        ps.Stop();
        _host.Step();

        Assert.False(ps.IsEmitting);
        // The count may not grow, which would mean emission went on, nor drop to zero, which would
        // mean that Stop removed the particles.
        Assert.InRange(ps.ParticleCount, 1, before);
        _host.StepSeconds(0.6f);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Clear_empties_at_once_and_stop_with_clear_also_ends_emission(bool stop)
    {
        var ps = MakeSystem(setup: p => { p.emissionRate = 100; p.looping = true; });
        ps.Play();
        _host.StepSeconds(0.3f);

        if (stop) ps.Stop(clear: true);
        else ps.Clear();

        // Read before the next step, as the particles must be gone on return from the call.
        Assert.Equal(0, ps.ParticleCount);
        _host.Step();
        // After Clear alone the next 0.05 s frame emits again at 100 per second; after a stop it
        // emits nothing.
        Assert.Equal(!stop, ps.ParticleCount > 0);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.World, 0f)]
    [InlineData(ParticleSimulationSpace.Local, 4f)]
    public void World_space_particles_stay_behind_when_the_object_moves_and_local_ones_go_along(ParticleSimulationSpace space, float expectedX)
    {
        // A sphere of radius 0 starts the particle exactly at the object's origin, so its x is 0
        // before the move.
        var ps = MakeSystem(setup: p => { p.simulationSpace = space; p.shape = ParticleShape.Sphere(0); });
        ps.Emit(1);
        _host.Step();

        ps.Transform.Position = new Vector3(4, 0, 0);

        // No frame runs between the move and this read, so a local particle's world position has
        // to follow from the object's current transform.
        Assert.Equal(expectedX, ps.GetWorldPosition(0).X, 4);
        Assert.Equal(expectedX, Vector3.Transform(ps.Particles[0].Position, ps.SimulationToWorld).X, 4);
    }

    [Fact]
    public void Gravity_pulls_particles_down_by_the_modifier()
    {
        var ps = MakeSystem(setup: p => { p.gravityModifier = 2; p.shape = ParticleShape.Sphere(0); });
        // Turns the object's axes by a quarter, so gravity applied along its own Y instead of the
        // world's would show up in X.
        ps.Transform.Rotation = MathUtil.FromEulerDegrees(0, 0, 90);
        ps.Emit(1);
        _host.StepSeconds(1);
        // TransformNormal leaves out translation, as suits a velocity. After one second the
        // expected speed is 2 * 9.81 downwards.
        var v = Vector3.TransformNormal(ps.Particles[0].Velocity, ps.SimulationToWorld);
        Assert.Equal(-2f * 9.81f, v.Y, 2);
        Assert.Equal(0f, v.X, 2);
    }

    [Theory]
    [InlineData(ParticleShapeType.Sphere)]
    [InlineData(ParticleShapeType.Hemisphere)]
    [InlineData(ParticleShapeType.Cone)]
    [InlineData(ParticleShapeType.Box)]
    public void Particles_start_inside_their_shape_and_fly_its_way(ParticleShapeType type)
    {
        var ps = MakeSystem(setup: p =>
        {
            p.shape = new ParticleShape(type, radius: 2, angle: 30) { BoxSize = new Vector3(1, 2, 3) };
            // At speed 1 the velocity is also the direction, so the checks below can use it
            // directly.
            p.startSpeed = 1;
            p.maxParticles = 200;
        });
        // No frame runs after this, so positions and velocities are those at birth. Two hundred
        // samples make it likely that a stray one is caught.
        ps.Emit(200);
        foreach (var p in ps.Particles)
        {
            var dir = p.Velocity;
            Assert.Equal(1f, dir.Length(), 3);
            switch (type)
            {
                case ParticleShapeType.Sphere:
                    Assert.True(p.Position.Length() <= 2.0001f);
                    break;
                case ParticleShapeType.Hemisphere:
                    Assert.True(p.Position.Length() <= 2.0001f && p.Position.Y >= 0 && dir.Y >= 0);
                    break;
                case ParticleShapeType.Cone:
                    // Cone particles start on the flat base disc at y 0, not inside the cone's
                    // volume.
                    Assert.Equal(0f, p.Position.Y);
                    Assert.True(new Vector2(p.Position.X, p.Position.Z).Length() <= 2.0001f);
                    Assert.True(MathUtil.Angle(dir, Vector3.UnitY) <= 30.01f);
                    break;
                case ParticleShapeType.Box:
                    // BoxSize gives full lengths, so the limits are half of 1, 2 and 3.
                    Assert.True(MathF.Abs(p.Position.X) <= 0.5f && MathF.Abs(p.Position.Y) <= 1f && MathF.Abs(p.Position.Z) <= 1.5f);
                    Assert.Equal(Vector3.UnitY, dir);
                    break;
            }
        }
    }

    private Vector3[] RunEffect(ulong seed)
    {
        // The old host is closed before its successor is made; the test's Dispose later closes the
        // last one.
        _host.Dispose();
        _host = new EngineHost(frameTime: 0.05f, seed: seed);
        var ps = MakeSystem(setup: p =>
        {
            p.shape = ParticleShape.Cone(35, 0.5f);
            // Speed and lifetime are ranges, so together with the cone's directions they make the
            // result depend on the seed.
            p.startSpeed = new MinMaxFloat(1, 4);
            p.startLifetime = new MinMaxFloat(1, 2);
            p.emissionRate = 30;
            p.looping = true;
        });
        ps.Play();
        _host.StepSeconds(1);
        var result = new Vector3[ps.ParticleCount];
        for (var i = 0; i < result.Length; i++) result[i] = ps.GetWorldPosition(i);
        return result;
    }

    [Fact]
    public void The_same_seed_replays_the_same_particles()
    {
        var first = RunEffect(7);
        var again = RunEffect(7);
        var other = RunEffect(8);
        // Two empty arrays would compare equal, so the replay check needs at least one particle to
        // mean anything.
        Assert.NotEmpty(first);
        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void Playing_with_children_starts_every_emitter_of_the_effect()
    {
        var root = MakeSystem("explosion");
        var sparks = MakeSystem("sparks", root.GameObject);
        // Nested two levels below the root, which shows that Play and Stop reach past direct
        // children.
        var smoke = MakeSystem("smoke", sparks.GameObject);

        root.Play(withChildren: false);
        Assert.True(root.IsPlaying);
        Assert.False(sparks.IsPlaying);

        // The root is already playing here; the call must still start the emitters below it.
        root.Play();
        Assert.True(sparks.IsPlaying && smoke.IsPlaying);

        root.Stop();
        Assert.False(root.IsPlaying || sparks.IsPlaying || smoke.IsPlaying);
    }

    [Fact]
    public void A_copied_effect_plays_on_awake_and_destroys_itself_once_every_emitter_is_done()
    {
        var template = GameObject.CreateTemplate("explosion");
        var flash = template.AddComponent<ParticleSystem>();
        flash.looping = false;
        flash.duration = 0.1f;
        flash.emissionRate = 0;
        flash.startLifetime = 0.2f;
        flash.bursts = [new ParticleBurst(0, 10)];
        // Only the root has a stop action, and its own particles die first, so it must wait for
        // the smoke before it destroys the object.
        flash.stopAction = ParticleStopAction.Destroy;
        var smokeObject = GameObject.CreateTemplate("smoke");
        smokeObject.Transform.SetParent(template.Transform);
        var smoke = smokeObject.AddComponent<ParticleSystem>();
        smoke.looping = false;
        smoke.duration = 0.1f;
        smoke.emissionRate = 0;
        smoke.startLifetime = 1f;
        smoke.bursts = [new ParticleBurst(0, 3)];

        var copy = EngineObject.Instantiate(template, new Vector3(0, 1, 0), Quaternion.Identity);
        // Nothing calls Play, so the ten particles show that the copy starts by itself, on the
        // default of playOnAwake.
        _host.Step();
        Assert.Equal(10, copy.GetComponent<ParticleSystem>()!.ParticleCount);

        _host.StepSeconds(0.5f);
        // About 0.55 s in, the flash's 0.2 s particles are gone and the smoke's have about half
        // their lifetime left. The object converts to false once it is destroyed.
        Assert.True(copy, "the smoke still lives");
        _host.StepSeconds(1f);
        Assert.False(copy);
        // Both emitters of the copy must have left the registry, and the template's own must not
        // be listed there either.
        Assert.Equal(0, _host.Engine.GetOrAddModule<RenderRegistry>().ParticleSystems.Count);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void At_time_scale_zero_only_systems_on_real_time_go_on(bool unscaled, bool expectAged)
    {
        var ps = MakeSystem(setup: p => p.useUnscaledTime = unscaled);
        ps.Emit(1);
        _host.TimeScale = 0;
        _host.StepSeconds(0.5f);
        // About 0.5 s of real time passes, so 0.4 leaves room for rounding; on scaled time the age
        // stays at zero.
        Assert.Equal(expectAged, ps.Particles[0].Age > 0.4f);
    }

    [Fact]
    public void A_dormant_effect_brought_back_does_not_run_its_stop_action()
    {
        var ps = MakeSystem(setup: p => { p.stopAction = ParticleStopAction.Destroy; p.emissionRate = 20; });
        ps.Play();
        _host.Step(2);
        // The effect is switched off in mid-play. Coming back with playOnAwake off, it is not
        // playing, and that must not be taken for having finished, which would destroy the object.
        ps.GameObject.SetActive(false);
        ps.GameObject.SetActive(true);
        _host.Step(2);
        Assert.True(ps.GameObject);
        Assert.False(ps.IsPlaying);
    }
}
