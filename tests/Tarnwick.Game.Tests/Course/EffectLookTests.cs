/*
 * Samples the particles of five shipped effects and checks that they move, have colour and fade.
 * Make builds the object that carries the effect; the test then gathers its particles over 1.2
 * seconds, sorts them into young and old by normalized age, and compares the averages of the two
 * groups.
 */
using Tarnwick.Authoring.Course;
using Tarnwick.Authoring.Effects;
using Tarnwick.Authoring.Props;
using Tarnwick.Engine;
using Tarnwick.Engine.Rendering;
using Tarnwick.GameCore;
using Tarnwick.Game.Tests.Support;
using Tarnwick.GamePlay;

namespace Tarnwick.Game.Tests.Course;

/// <summary>The particle effects of the shipped templates, as the host would draw them: they move, they are coloured, and each particle fades out.</summary>
public sealed class EffectLookTests : IDisposable
{
    private readonly GameHost _host = new(frameTime: 0.02f);

    public void Dispose() => _host.Dispose();

    public static TheoryData<string> Effects => ["explosion", "firework", "flame", "coin glints", "fuse spark"];

    private GameObject Make(string effect)
    {
        var templates = GameServices.Current.Templates;
        switch (effect)
        {
            case "explosion": return EngineObject.Instantiate(EffectTemplates.Explosion);
            case "firework": return EngineObject.Instantiate(EffectTemplates.Firework);
            case "flame":
                var tower = EngineObject.Instantiate(templates.Get(HazardTemplates.FlameJet));
                // The flame is opened by hand, and only the fire's own object is returned, so
                // other particle systems of the tower stay out of the samples.
                tower.GetComponentInChildren<FlameTowerDamageDealer>()!.Open();
                return tower.GetComponentInChildren<FlameTowerDamageDealer>()!.fireParticle!.GameObject;
            case "coin glints": return EngineObject.Instantiate(templates.Get(PickupTemplates.CoinId));
            default: return EngineObject.Instantiate(templates.Get(DestructibleTemplates.BombId));
        }
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void Every_effect_moves_its_coloured_particles_and_fades_each_one_out(string effect)
    {
        var root = Make(effect);
        var young = new List<Particle>();
        var old = new List<Particle>();
        for (var sample = 0; sample < 12; sample++)
        {
            _host.StepSeconds(0.1f);
            foreach (var fx in root.GetComponentsInChildren<ParticleSystem>())
                foreach (var p in fx.Particles)
                {
                    // Ages from 0.3 to 0.7 are left out to compare the two ends of a life. A
                    // particle living 1 s is young at 0.2 s and old at 0.8 s, and may be sampled
                    // several times.
                    if (p.NormalizedAge < 0.3f) young.Add(p);
                    else if (p.NormalizedAge > 0.7f) old.Add(p);
                }
        }

        Assert.True(young.Count > 5 && old.Count > 5, $"{young.Count} young and {old.Count} old particles seen");
        Assert.True(young.Concat(old).Average(p => p.Velocity.Length()) > 0.04f, "the particles stand still");
        Assert.Contains(young.Concat(old), p => Saturation(p.Color) > 0.15f);
        // An average alpha of 0.9 when young and 0.3 when old gives a fade of 0.6.
        var fade = young.Average(p => p.Color.A) - old.Average(p => p.Color.A);
        Assert.True(fade > 0.25f, $"old particles are only {fade:F2} fainter than young ones");
    }

    /// <summary>
    /// The gap between the strongest and weakest channel, not divided by the strongest: any grey
    /// gives 0, (1, 0.6, 0.2) gives 0.8.
    /// </summary>
    private static float Saturation(Tarnwick.Engine.Mathematics.Color c) =>
        MathF.Max(c.R, MathF.Max(c.G, c.B)) - MathF.Min(c.R, MathF.Min(c.G, c.B));
}
