using System.Numerics;
using Tarnwick.Authoring.Kit;
using Tarnwick.Engine;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Rendering.Shapes;
using Tarnwick.GamePlay;
using static Tarnwick.Authoring.Items.ItemPalette;

namespace Tarnwick.Authoring.Items;

/// <summary>
/// The player's weapons. Each is held at its origin (the grip) with the striking part along +Y.
/// A trigger hurt box covers the striking part and kills whatever it touches; a solid collider,
/// off while the weapon is held, lets the dropped weapon fall and tumble. The body is kinematic
/// while held, carried by the hand.
/// </summary>
public static class WeaponTemplates
{
    public static void Register(Tarnwick.Authoring.Templates.TemplateRegistry registry)
    {
        registry.Register("weapon_sword", Sword);
        registry.Register("weapon_axe", Axe);
        registry.Register("weapon_mace", Mace);
        registry.Register("weapon_katana", Katana);
        registry.Register("weapon_hammer", Hammer);
        registry.Register("weapon_spear", Spear);
    }

    private static GameObject Sword()
    {
        var w = Weapon("Sword", mass: 2f, hurtSize: new Vector3(0.14f, 0.9f, 0.14f), hurtCenter: new Vector3(0, 0.56f, 0));
        Part(w, "Grip", MeshFactory.Cylinder(0.025f, 0.16f, 8, smooth: false), Vector3.Zero, Leather);
        Part(w, "Pommel", MeshFactory.Box(new Vector3(0.05f, 0.05f, 0.05f)), new Vector3(0, -0.1f, 0), Gold);
        Part(w, "Guard", MeshFactory.Box(new Vector3(0.22f, 0.04f, 0.05f)), new Vector3(0, 0.1f, 0), Gold);
        Part(w, "Blade", MeshFactory.Box(new Vector3(0.07f, 0.8f, 0.02f)), new Vector3(0, 0.52f, 0), Steel);
        Part(w, "Tip", Triangle(0.07f, 0.1f, 0.02f), new Vector3(0, 0.92f, 0), Steel);
        return w;
    }

    private static GameObject Katana()
    {
        var w = Weapon("Katana", mass: 1.5f, hurtSize: new Vector3(0.12f, 0.95f, 0.12f), hurtCenter: new Vector3(0, 0.64f, 0));
        Part(w, "Grip", MeshFactory.Cylinder(0.022f, 0.26f, 8, smooth: false), new Vector3(0, 0.02f, 0), Wrap);
        // A flat disc across the blade.
        Part(w, "Guard", MeshFactory.Cylinder(0.055f, 0.015f, 10, smooth: false), new Vector3(0, 0.16f, 0), Gold);
        Part(w, "Blade", MeshFactory.Box(new Vector3(0.04f, 0.85f, 0.015f)), new Vector3(0, 0.6f, 0), Steel);
        Part(w, "Tip", Triangle(0.04f, 0.1f, 0.015f), new Vector3(0, 1.07f, 0), Steel);
        return w;
    }

    private static GameObject Axe()
    {
        var w = Weapon("Axe", mass: 3f, hurtSize: new Vector3(0.36f, 0.45f, 0.14f), hurtCenter: new Vector3(0.07f, 0.6f, 0));
        Part(w, "Haft", MeshFactory.Cylinder(0.03f, 0.8f, 8, smooth: false), new Vector3(0, 0.28f, 0), Wood);
        ReadOnlySpan<Vector2> head = [new(0, -0.07f), new(0.12f, -0.13f), new(0.2f, -0.16f), new(0.2f, 0.16f), new(0.12f, 0.13f), new(0, 0.07f)];
        Part(w, "Head", MeshFactory.Prism(head, 0.03f), new Vector3(0.02f, 0.62f, 0), Steel);
        Part(w, "Spike", MeshFactory.Box(new Vector3(0.1f, 0.06f, 0.04f)), new Vector3(-0.06f, 0.62f, 0), DarkSteel);
        return w;
    }

    private static GameObject Mace()
    {
        var w = Weapon("Mace", mass: 3f, hurtSize: new Vector3(0.32f, 0.36f, 0.32f), hurtCenter: new Vector3(0, 0.56f, 0));
        Part(w, "Haft", MeshFactory.Cylinder(0.03f, 0.55f, 8, smooth: false), new Vector3(0, 0.2f, 0), Wood);
        Part(w, "Head", MeshFactory.Sphere(0.11f, 8, 6, smooth: false), new Vector3(0, 0.55f, 0), DarkSteel);
        var spike = MeshFactory.Box(new Vector3(0.05f, 0.05f, 0.05f));
        foreach (var d in (ReadOnlySpan<Vector3>)[Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ, Vector3.UnitY])
        {
            var s = Part(w, "Spike", spike, new Vector3(0, 0.55f, 0) + d * 0.12f, Steel);
            s.Transform.LocalRotation = MathUtil.FromEulerDegrees(45, 45, 0);
        }
        return w;
    }

    private static GameObject Hammer()
    {
        var w = Weapon("Hammer", mass: 4f, hurtSize: new Vector3(0.36f, 0.36f, 0.2f), hurtCenter: new Vector3(0, 0.68f, 0));
        Part(w, "Haft", MeshFactory.Cylinder(0.03f, 0.85f, 8, smooth: false), new Vector3(0, 0.3f, 0), Wood);
        Part(w, "Head", MeshFactory.Box(new Vector3(0.32f, 0.16f, 0.16f)), new Vector3(0, 0.72f, 0), DarkSteel);
        Part(w, "Band", MeshFactory.Box(new Vector3(0.06f, 0.18f, 0.18f)), new Vector3(0, 0.72f, 0), Gold);
        return w;
    }

    private static GameObject Spear()
    {
        var w = Weapon("Spear", mass: 2.5f, hurtSize: new Vector3(0.14f, 0.8f, 0.14f), hurtCenter: new Vector3(0, 0.95f, 0));
        Part(w, "Shaft", MeshFactory.Cylinder(0.025f, 1.4f, 8, smooth: false), new Vector3(0, 0.45f, 0), Wood);
        ReadOnlySpan<Vector2> leaf = [new(0, -0.12f), new(0.05f, 0.02f), new(0, 0.14f), new(-0.05f, 0.02f)];
        Part(w, "Point", MeshFactory.Prism(leaf, 0.025f), new Vector3(0, 1.27f, 0), Steel);
        Part(w, "Binding", MeshFactory.Cylinder(0.035f, 0.06f, 8, smooth: false), new Vector3(0, 1.14f, 0), Leather);
        return w;
    }

    /// <summary>The weapon's root: kinematic body, dormant drop collider, trigger hurt box, dealer and its hit sparks.</summary>
    private static GameObject Weapon(string name, float mass, Vector3 hurtSize, Vector3 hurtCenter)
    {
        var root = GameObject.CreateTemplate(name);
        var (_, _, hurt) = HeldWeaponKit.Build(root, mass, hurtSize, hurtCenter);
        var dealer = root.AddComponent<PlayerDamageDealer>();
        dealer.hurtBox = hurt;
        dealer.OnCollisionFx = HitSparks(root, hurtCenter);
        return root;
    }

    private static ParticleSystem HitSparks(GameObject weapon, Vector3 at)
    {
        var go = TemplateKit.Child(weapon, "HitSparks", at);
        var fx = go.AddComponent<ParticleSystem>();
        fx.playOnAwake = false;
        fx.looping = false;
        fx.duration = 0.1f;
        fx.emissionRate = 0;
        fx.bursts = [new ParticleBurst(0, 10)];
        fx.startLifetime = 0.3f;
        fx.startSpeed = 3f;
        fx.startSize = 0.08f;
        fx.startColor = Sparks;
        fx.gravityModifier = 0.5f;
        fx.shape = ParticleShape.Sphere(0.1f);
        fx.simulationSpace = ParticleSimulationSpace.World;
        fx.maxParticles = 80;
        fx.sharedMaterial = TemplateKit.Lit;
        return fx;
    }

    private static GameObject Part(GameObject weapon, string name, Mesh mesh, Vector3 at, Color color) =>
        TemplateKit.Part(weapon, name, mesh, at, color);

    /// <summary>A flat point: a triangle of the given base and height, extruded to the blade's thickness.</summary>
    private static Mesh Triangle(float width, float height, float depth)
    {
        ReadOnlySpan<Vector2> outline = [new(-width / 2, -height / 2), new(width / 2, -height / 2), new(0, height / 2)];
        return MeshFactory.Prism(outline, depth);
    }
}
