using System.Numerics;
using Tarnwick.Authoring.Kit;
using Tarnwick.Engine;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.GameCore;
using Tarnwick.GamePlay;

namespace Tarnwick.Authoring.Effects;

/// <summary>What the effects manager copies: a victory firework, an explosion and the coin of a coin shower.</summary>
public static class EffectTemplates
{
    /// <summary>
    /// Three bursts of coloured sparks that spread, sink and fade round the hero's head; played on
    /// the real clock (a win stops game time).
    /// </summary>
    public static GameObject Firework => GameServices.Current.Assets.Get("fx.firework", BuildFirework);

    /// <summary>A quick orange-to-smoke ball.</summary>
    public static GameObject Explosion => GameServices.Current.Assets.Get("fx.explosion", BuildExplosion);

    /// <summary>
    /// A gold coin that pops out of a chest or a fallen enemy, tumbles onto the floor and waits
    /// there, turning and glinting, until the runner passes within a few metres: then it flies
    /// to the runner with a gold streak behind it.
    /// </summary>
    public static ConsumableItem Coin => GameServices.Current.Assets.Get("fx.coin", BuildCoin).GetComponent<ConsumableItem>()!;

    /// <summary>How near a dropped coin the runner must come for it to fly over: a run passing by collects it.</summary>
    public const float DroppedCoinReach = 10f;

    private static GameObject BuildCoin()
    {
        var root = GameObject.CreateTemplate("Coin");
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 0.05f;
        body.AngularDrag = 1f;
        var box = root.AddComponent<BoxCollider>();
        box.size = new Vector3(0.5f, 0.08f, 0.5f);
        var look = TemplateKit.Child(root, "Look", new Vector3(0, 0.3f, 0));
        Course.PickupTemplates.CoinLook(look);
        var motion = look.AddComponent<IdleMotion>();
        motion.degreesPerSecond = 200f;
        var trail = root.AddComponent<TrailRenderer>();
        trail.time = 0.25f;
        trail.startWidth = 0.18f;
        trail.startColor = new Color(1f, 0.85f, 0.3f);
        trail.endColor = new Color(1f, 0.6f, 0.1f, 0f);
        trail.sharedMaterial = Course.CourseLooks.Glow;
        var coin = root.AddComponent<ConsumableItem>();
        coin.type = ConsumableItem.Type.Coin;
        coin.value = 1;
        coin.rigid = body;
        coin.hitBox = box;
        coin.trail = trail;
        coin.collectDistance = DroppedCoinReach;
        return root;
    }

    // The win's close-up camera looks down on the hero from 5 up and 5 away, with a narrow portrait
    // picture: only a couple of metres over the hero's head are in view. The firework is placed
    // high over the hero, so its shells hang down from there to just above the head, near the
    // hero's upright axis (the camera circles round it), and stay small.
    private static readonly float s_drop = -PlayerComponentFacade.FireworkHeight;

    private static GameObject BuildFirework()
    {
        var root = GameObject.CreateTemplate("Firework");
        Shell(root, "Gold", new Vector3(0, s_drop + 2.3f, 0), 0f, new Color(1f, 0.85f, 0.3f), new Color(1f, 0.55f, 0.1f));
        Shell(root, "Rose", new Vector3(-0.5f, s_drop + 1.9f, 0.3f), 0.35f, new Color(1f, 0.35f, 0.55f), new Color(0.9f, 0.2f, 0.9f));
        Shell(root, "Teal", new Vector3(0.5f, s_drop + 2.1f, -0.3f), 0.7f, new Color(0.3f, 1f, 0.85f), new Color(0.35f, 0.6f, 1f));
        return root;
    }

    private static void Shell(GameObject root, string name, Vector3 at, float delay, Color a, Color b)
    {
        var fx = TemplateKit.Child(root, name, at).AddComponent<ParticleSystem>();
        fx.looping = false;
        fx.duration = delay + 0.2f;
        fx.emissionRate = 0;
        fx.bursts = [new ParticleBurst(delay, 70)];
        fx.startLifetime = new MinMaxFloat(0.8f, 1.3f);
        fx.startSpeed = new MinMaxFloat(1.2f, 2.2f);
        fx.startSize = new MinMaxFloat(0.07f, 0.14f);
        fx.startColor = new MinMaxColor(a, b);
        fx.gravityModifier = 0.25f;
        fx.shape = ParticleShape.Sphere(0.1f);
        fx.simulationSpace = ParticleSimulationSpace.World;
        fx.useUnscaledTime = true;
        fx.colorOverLifetime = new ColorGradient(new GradientColorKey(0, Color.White), new GradientColorKey(0.7f, Color.White), new GradientColorKey(1, Color.White.WithAlpha(0)));
        fx.stopAction = ParticleStopAction.Destroy;
        fx.maxParticles = 80;
        fx.sharedMaterial = TemplateKit.Lit;
    }

    private static GameObject BuildExplosion()
    {
        var root = GameObject.CreateTemplate("Explosion");
        var fx = root.AddComponent<ParticleSystem>();
        fx.looping = false;
        fx.duration = 0.1f;
        fx.emissionRate = 0;
        fx.bursts = [new ParticleBurst(0, 60)];
        fx.startLifetime = new MinMaxFloat(0.4f, 0.8f);
        fx.startSpeed = new MinMaxFloat(2f, 6f);
        fx.startSize = new MinMaxFloat(0.25f, 0.5f);
        fx.startColor = new MinMaxColor(new Color(1f, 0.8f, 0.25f), new Color(1f, 0.35f, 0.1f));
        fx.shape = ParticleShape.Sphere(0.3f);
        fx.simulationSpace = ParticleSimulationSpace.World;
        fx.colorOverLifetime = new ColorGradient(new GradientColorKey(0, Color.White), new GradientColorKey(1, new Color(0.3f, 0.3f, 0.3f, 0)));
        fx.stopAction = ParticleStopAction.Destroy;
        fx.maxParticles = 60;
        fx.sharedMaterial = TemplateKit.Lit;
        return root;
    }
}
