using System.Numerics;
using Tarnwick.Authoring.Kit;
using Tarnwick.Engine;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.Rendering;
using Tarnwick.GamePlay;

namespace Tarnwick.Authoring.Course;

/// <summary>Colours, materials and small effects the course's objects share.</summary>
internal static class CourseLooks
{
    public static readonly Color Steel = new(0.78f, 0.8f, 0.84f);
    public static readonly Color DarkSteel = new(0.28f, 0.3f, 0.34f);
    public static readonly Color Stone = new(0.55f, 0.52f, 0.5f);
    public static readonly Color Gold = new(1f, 0.78f, 0.18f);
    public static readonly Color DeepGold = new(0.88f, 0.58f, 0.08f);
    public static readonly Color Warning = new(0.98f, 0.78f, 0.1f);

    /// <summary>What glows: sparks, a flame's core and glints add light instead of covering what is behind.</summary>
    public static Material Glow { get; } = new("Glow", "ParticlesAdditive");

    /// <summary>Flames and smoke that cover what is behind them, so they keep their colours on a bright floor.</summary>
    public static Material Flame { get; } = new("Flame", "Particles");

    /// <summary>A looping twinkle of a few white-gold glints round <paramref name="parent"/>: a pickup that shines.</summary>
    public static ParticleSystem Glints(GameObject parent, Vector3 at, float radius, Color tint)
    {
        var fx = TemplateKit.Child(parent, "Glints", at).AddComponent<ParticleSystem>();
        fx.looping = true;
        fx.duration = 1f;
        fx.emissionRate = 6f;
        fx.startLifetime = new MinMaxFloat(0.35f, 0.6f);
        fx.startSpeed = new MinMaxFloat(0.05f, 0.2f);
        fx.startSize = new MinMaxFloat(0.1f, 0.22f);
        fx.startColor = new MinMaxColor(Color.White, tint);
        fx.shape = ParticleShape.Sphere(radius);
        fx.simulationSpace = ParticleSimulationSpace.Local;
        // Each glint flashes up and dies away.
        fx.sizeOverLifetime = new FloatCurve(new CurveKey(0, 0.2f), new CurveKey(0.3f, 1f), new CurveKey(1, 0f));
        fx.colorOverLifetime = new ColorGradient(new GradientColorKey(0, Color.White), new GradientColorKey(1, Color.White.WithAlpha(0)));
        fx.maxParticles = 8;
        fx.sharedMaterial = Glow;
        return fx;
    }

    /// <summary>Turns about a local axis, and bobs if asked.</summary>
    public static IdleMotion Spin(GameObject go, Vector3 axis, float degreesPerSecond, float bobHeight = 0f)
    {
        var motion = go.AddComponent<IdleMotion>();
        motion.axis = axis;
        motion.degreesPerSecond = degreesPerSecond;
        motion.bobHeight = bobHeight;
        return motion;
    }
}
