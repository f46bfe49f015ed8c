/*
 * Holds a busy scene to zero managed allocations per frame once it has warmed up. BuildScene sets
 * up particles, a trail, a plain and a skinned mesh, a camera, a global colour and looping music,
 * and HostWalk reads all the drawing data through the registry. The test runs 60 frames to settle,
 * then measures 120 frames of movement, stepping and walking. Only allocations on the current
 * thread are counted.
 */
using System.Numerics;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Testing;

namespace Tarnwick.Engine.Tests.Rendering;

public sealed class SteadyFrameAllocationTests : IDisposable
{
    private readonly EngineHost _host = new(frameTime: 0.05f);

    public void Dispose() => _host.Dispose();

    private (ParticleSystem fx, TrailRenderer trail, Transform arm, AudioSource music) BuildScene()
    {
        var fx = _host.Create("churn").AddComponent<ParticleSystem>();
        // At 0.05 s a frame this is 25 new particles per frame, each living 2 to 6 frames. That
        // averages about 100 alive before the burst adds 20, so the system works close to its cap,
        // with births and deaths going on throughout.
        fx.emissionRate = 500;
        fx.maxParticles = 100;
        fx.startLifetime = new MinMaxFloat(0.1f, 0.3f);
        fx.startSpeed = 2;
        fx.gravityModifier = 1;
        fx.simulationSpace = ParticleSimulationSpace.World;
        fx.colorOverLifetime = ColorGradient.Between(Color.White, Color.Clear);
        fx.sizeOverLifetime = FloatCurve.Linear(1, 0);
        fx.bursts = [new ParticleBurst(0.2f, 20)];
        fx.duration = 0.5f;
        var child = _host.Create("sparks", fx.GameObject).AddComponent<ParticleSystem>();
        child.emissionRate = 50;
        child.startLifetime = 0.2f;

        var trail = _host.Create("sword").AddComponent<TrailRenderer>();
        trail.time = 0.2f;

        var prop = _host.Create("crate");
        prop.AddComponent<MeshFilter>().sharedMesh = TestMeshes.Cube();
        var block = new MaterialPropertyBlock();
        block.SetFloat(ShaderProperty.Gold, 1);
        var crate = prop.AddComponent<MeshRenderer>();
        crate.sharedMaterial = new Material();
        crate.SetPropertyBlock(block);

        var body = _host.Create("body");
        var arm = _host.Create("arm", body).Transform;
        var skin = body.AddComponent<SkinnedMeshRenderer>();
        skin.sharedMesh = TestMeshes.Triangle();
        skin.bones = [arm];
        skin.boneIndices = [0, 0, 0];
        skin.CaptureBindPoses();

        _host.Create("camera").AddComponent<Camera>();
        Shader.SetGlobalColor(ShaderProperty.Fog, Color.Gray);

        var music = _host.Create("music").AddComponent<AudioSource>();
        music.clip = AudioClip.Create("theme", new float[100], 1000);
        // Looping keeps the source playing through all 180 frames, which the final check requires.
        music.loop = true;
        music.Play();
        return (fx, trail, arm, music);
    }

    /// <summary>What the host reads each frame to draw.</summary>
    private static float HostWalk(RenderRegistry registry)
    {
        // Each value read goes into the sum, which is returned so that the reads have a use and
        // the test can check that the result is finite.
        var sum = 0f;
        // Needs a live camera in the scene; BuildScene adds one.
        var cam = registry.MainCamera!;
        var vp = cam.ViewMatrix * cam.ProjectionMatrix(0.5f);
        sum += vp.M11 + registry.LightDirection.Y + registry.Globals.GetColor(ShaderProperty.Fog).R;
        // These loops are measured too: a list exposed through an interface would box its
        // enumerator here and break the zero count.
        foreach (var r in registry.Renderers)
        {
            sum += r.Version + r.Bounds.Extents.X + r.ResolveColor(ShaderProperty.Color).R + r.ResolveFloat(ShaderProperty.Gold);
            for (var i = 0; i < r.PartCount; i++)
            {
                var part = r.GetPart(i);
                sum += part.World.M41 + part.Mesh.Version;
            }
        }
        foreach (var ps in registry.ParticleSystems)
        {
            var m = ps.SimulationToWorld;
            foreach (ref readonly var p in ps.Particles) sum += Vector3.Transform(p.Position, m).Y + p.Size + p.Color.A;
        }
        foreach (var t in registry.Trails)
            for (var i = 0; i < t.PointCount; i++) sum += t.GetPoint(i).Age + t.WidthAt(t.GetPoint(i).Age);
        return sum;
    }

    [Fact]
    public void A_steady_frame_and_the_hosts_walk_over_it_allocate_nothing()
    {
        var (fx, trail, arm, music) = BuildScene();
        var registry = _host.Engine.GetOrAddModule<RenderRegistry>();
        // Lets buffers reach their working size and first-use costs pass. HostWalk runs here as
        // well, so anything it builds lazily is ready before counting starts.
        for (var i = 0; i < 60; i++) { _host.Step(); HostWalk(registry); }

        var before = GC.GetAllocatedBytesForCurrentThread();
        var sum = 0f;
        for (var i = 0; i < 120; i++)
        {
            // Movement keeps the work real: the trail gains points, the emitter shifts and the
            // bone's matrix changes. The values are structs, so the loop itself allocates nothing.
            trail.Transform.Position = new Vector3(i * 0.5f, 0, 0);
            fx.Transform.Position = new Vector3(0, i * 0.1f, 0);
            arm.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * 0.05f);
            _host.Step();
            sum += HostWalk(registry);
        }
        // Taken before the asserts, which may allocate themselves.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Guards against a scene that allocates nothing because it has gone idle.
        Assert.True(fx.ParticleCount > 0 && trail.PointCount > 0 && music.IsPlaying && float.IsFinite(sum));
        // The crate and the skinned body; particles and trails are kept in lists of their own.
        Assert.Equal(2, registry.Renderers.Count);
        Assert.Equal(0, allocated);
    }
}
