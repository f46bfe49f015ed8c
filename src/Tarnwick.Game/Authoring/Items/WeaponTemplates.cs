/*
 * Builds the weapon templates, one private builder per id, handed to the registry by Register. A
 * builder calls Weapon first, which makes the root with its physics, hurt box, damage dealer and
 * hit sparks, then adds coloured meshes through Part or Angled and returns the root. The hurt box
 * is given as numbers and is not derived from the meshes, so a blade that is moved or lengthened
 * needs its box changed by hand. Positions are measured from the grip at the origin, with +Y
 * toward the striking end and +X toward the cutting edge on one-sided weapons.
 */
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
    /// <summary>
    /// Registers the builders as delegates, so no weapon is built by these lines. The ids must
    /// match the catalogue's item ids, since that is how an item finds its template.
    /// </summary>
    public static void Register(Tarnwick.Authoring.Templates.TemplateRegistry registry)
    {
        registry.Register("weapon_sword", Sword);
        registry.Register("weapon_axe", Axe);
        registry.Register("weapon_mace", Mace);
        registry.Register("weapon_katana", Katana);
        registry.Register("weapon_hammer", Hammer);
        registry.Register("weapon_spear", Spear);
        registry.Register("weapon_scimitar", Scimitar);
        registry.Register("weapon_claymore", Claymore);
        registry.Register("weapon_halberd", Halberd);
        registry.Register("weapon_scythe", Scythe);
        registry.Register("weapon_flail", Flail);
        registry.Register("weapon_cleaver", Cleaver);
    }

    private static GameObject Sword()
    {
        // The hurt box runs from y 0.11, at the guard, to 1.01, just past the tip at 0.97, so the
        // grip does not hurt. It is 0.14 deep against a blade of 0.02, which makes hits more
        // forgiving than the visible steel.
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
        // The long grip pushes the guard up to y 0.16, so the box starts there too: 0.64 less half
        // of 0.95 is 0.165.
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
        // The box is shifted 0.07 toward the edge because the head is lopsided. It covers x from
        // -0.11, the end of the back spike, to 0.25, just past the cutting edge at 0.22.
        var w = Weapon("Axe", mass: 3f, hurtSize: new Vector3(0.36f, 0.45f, 0.14f), hurtCenter: new Vector3(0.07f, 0.6f, 0));
        Part(w, "Haft", MeshFactory.Cylinder(0.03f, 0.8f, 8, smooth: false), new Vector3(0, 0.28f, 0), Wood);
        // The outline widens from 0.14 at the haft to 0.32 at the cutting edge. Its x starts at 0,
        // so the position below sets where the head meets the haft and not its middle.
        ReadOnlySpan<Vector2> head = [new(0, -0.07f), new(0.12f, -0.13f), new(0.2f, -0.16f), new(0.2f, 0.16f), new(0.12f, 0.13f), new(0, 0.07f)];
        Part(w, "Head", MeshFactory.Prism(head, 0.03f), new Vector3(0.02f, 0.62f, 0), Steel);
        Part(w, "Spike", MeshFactory.Box(new Vector3(0.1f, 0.06f, 0.04f)), new Vector3(-0.06f, 0.62f, 0), DarkSteel);
        return w;
    }

    private static GameObject Mace()
    {
        var w = Weapon("Mace", mass: 3f, hurtSize: new Vector3(0.32f, 0.36f, 0.32f), hurtCenter: new Vector3(0, 0.56f, 0));
        Part(w, "Haft", MeshFactory.Cylinder(0.03f, 0.55f, 8, smooth: false), new Vector3(0, 0.2f, 0), Wood);
        Part(w, "Head", MeshFactory.Sphere(0.11f, 8, 6, smooth: false), new Vector3(0, 0.55f, 0), Bronze);
        var spike = MeshFactory.Box(new Vector3(0.05f, 0.05f, 0.05f));
        // Four spikes around the head and one on top. There is none pointing down, where the haft
        // enters.
        foreach (var d in (ReadOnlySpan<Vector3>)[Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ, Vector3.UnitY])
        {
            // The offset of 0.12 is just over the head's radius of 0.11, so about half of a spike
            // cube is sunk in the ball and the rest sticks out.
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
        // Larger than the head by 0.02 in height and depth, so it stands 0.01 proud on those
        // sides. At equal size the surfaces would coincide and flicker.
        Part(w, "Band", MeshFactory.Box(new Vector3(0.06f, 0.18f, 0.18f)), new Vector3(0, 0.72f, 0), Gold);
        return w;
    }

    private static GameObject Spear()
    {
        // The box begins at y 0.55, so the upper part of the shaft hurts as well as the point.
        var w = Weapon("Spear", mass: 2.5f, hurtSize: new Vector3(0.14f, 0.8f, 0.14f), hurtCenter: new Vector3(0, 0.95f, 0));
        Part(w, "Shaft", MeshFactory.Cylinder(0.025f, 1.4f, 8, smooth: false), new Vector3(0, 0.45f, 0), Wood);
        ReadOnlySpan<Vector2> leaf = [new(0, -0.12f), new(0.05f, 0.02f), new(0, 0.14f), new(-0.05f, 0.02f)];
        Part(w, "Point", MeshFactory.Prism(leaf, 0.025f), new Vector3(0, 1.27f, 0), Steel);
        // Hides the joint at y 1.15, where the shaft ends and the point begins, by covering 1.11
        // to 1.17.
        Part(w, "Binding", MeshFactory.Cylinder(0.035f, 0.06f, 8, smooth: false), new Vector3(0, 1.14f, 0), Leather);
        return w;
    }

    /// <summary>A broad blade that sweeps back in three flat segments to a point, on a golden hilt.</summary>
    private static GameObject Scimitar()
    {
        var w = Weapon("Scimitar", mass: 1.8f, hurtSize: new Vector3(0.26f, 0.8f, 0.12f), hurtCenter: new Vector3(0.06f, 0.5f, 0));
        Part(w, "Grip", MeshFactory.Cylinder(0.024f, 0.16f, 8, smooth: false), Vector3.Zero, Crimson);
        Part(w, "Guard", MeshFactory.Box(new Vector3(0.2f, 0.035f, 0.05f)), new Vector3(0, 0.1f, 0), Gold);
        Part(w, "Pommel", MeshFactory.Sphere(0.035f, 8, 6, smooth: false), new Vector3(0, -0.1f, 0), Gold);
        // Each segment leans further toward the edge (+X), so the blade reads as a curve.
        Angled(w, "Blade0", MeshFactory.Box(new Vector3(0.09f, 0.3f, 0.02f)), new Vector3(0.01f, 0.26f, 0), -4, Steel);
        // The segments are placed by their centres, so the lean and the sideways shift have to be
        // tuned together. This one starts near y 0.38, below the first segment's end near 0.41,
        // and ends near 0.66, above the tip's base near 0.65; the small overlaps keep gaps from
        // opening at the bends.
        Angled(w, "Blade1", MeshFactory.Box(new Vector3(0.1f, 0.28f, 0.02f)), new Vector3(0.045f, 0.52f, 0), -14, Steel);
        Angled(w, "Blade2", Triangle(0.1f, 0.26f, 0.02f), new Vector3(0.1f, 0.76f, 0), -30, Steel);
        return w;
    }

    /// <summary>A two-handed greatsword: a long, wide blade, a long straight guard and a long grip.</summary>
    private static GameObject Claymore()
    {
        var w = Weapon("Claymore", mass: 3.5f, hurtSize: new Vector3(0.16f, 1.1f, 0.14f), hurtCenter: new Vector3(0, 0.7f, 0));
        Part(w, "Grip", MeshFactory.Cylinder(0.026f, 0.28f, 8, smooth: false), new Vector3(0, -0.02f, 0), Royal);
        Part(w, "Pommel", MeshFactory.Sphere(0.045f, 8, 6, smooth: false), new Vector3(0, -0.18f, 0), Steel);
        Part(w, "Guard", MeshFactory.Box(new Vector3(0.36f, 0.04f, 0.05f)), new Vector3(0, 0.13f, 0), DarkSteel);
        Part(w, "Blade", MeshFactory.Box(new Vector3(0.1f, 1.0f, 0.025f)), new Vector3(0, 0.65f, 0), Steel);
        // A raised strip and not a real groove: it is 0.03 deep against the blade's 0.025, so its
        // dark colour shows on both faces.
        Part(w, "Fuller", MeshFactory.Box(new Vector3(0.025f, 0.8f, 0.03f)), new Vector3(0, 0.6f, 0), DarkSteel);
        Part(w, "Tip", Triangle(0.1f, 0.12f, 0.025f), new Vector3(0, 1.21f, 0), Steel);
        return w;
    }

    /// <summary>A pole arm: a long dark haft carrying an axe blade, a back hook and a spike on top.</summary>
    private static GameObject Halberd()
    {
        // Shifted toward the blade but still reaching x -0.16, the point of the back hook, so the
        // hook hurts too.
        var w = Weapon("Halberd", mass: 3.5f, hurtSize: new Vector3(0.4f, 0.55f, 0.14f), hurtCenter: new Vector3(0.04f, 1.1f, 0));
        Part(w, "Haft", MeshFactory.Cylinder(0.026f, 1.4f, 8, smooth: false), new Vector3(0, 0.45f, 0), Obsidian);
        ReadOnlySpan<Vector2> blade = [new(0, -0.12f), new(0.22f, -0.2f), new(0.24f, 0.14f), new(0, 0.08f)];
        Part(w, "Blade", MeshFactory.Prism(blade, 0.025f), new Vector3(0.02f, 1.05f, 0), Steel);
        ReadOnlySpan<Vector2> hook = [new(0, -0.04f), new(-0.14f, 0.06f), new(0, 0.04f)];
        Part(w, "Hook", MeshFactory.Prism(hook, 0.025f), new Vector3(-0.02f, 1.05f, 0), DarkSteel);
        // Its centre is half its height above the haft's end: 1.15 plus 0.13 gives 1.28.
        Part(w, "Spike", Triangle(0.05f, 0.26f, 0.025f), new Vector3(0, 1.28f, 0), Steel);
        Part(w, "Collar", MeshFactory.Cylinder(0.04f, 0.05f, 8, smooth: false), new Vector3(0, 0.93f, 0), Bronze);
        return w;
    }

    /// <summary>A reaper's scythe: a long black snath with a pale blade hanging wide to the edge side.</summary>
    private static GameObject Scythe()
    {
        // Wider than tall, because the blade sticks out sideways. It spans x -0.04 to 0.56, where
        // the blade ends, and leaves most of the snath harmless.
        var w = Weapon("Scythe", mass: 2.8f, hurtSize: new Vector3(0.6f, 0.3f, 0.14f), hurtCenter: new Vector3(0.26f, 1.05f, 0));
        Part(w, "Snath", MeshFactory.Cylinder(0.025f, 1.3f, 8, smooth: false), new Vector3(0, 0.45f, 0), Obsidian);
        Part(w, "Handle", MeshFactory.Box(new Vector3(0.12f, 0.03f, 0.03f)), new Vector3(0.05f, 0.3f, 0), Bone);
        // The upper edge is listed outward to the point at (0.56, -0.12), then the lower edge
        // back. The drop of the point below the root gives the hanging curve.
        ReadOnlySpan<Vector2> blade = [new(0, 0.04f), new(0.3f, 0.02f), new(0.56f, -0.12f), new(0.3f, -0.04f), new(0, -0.04f)];
        Part(w, "Blade", MeshFactory.Prism(blade, 0.02f), new Vector3(0, 1.08f, 0), Bone);
        Part(w, "Tang", MeshFactory.Box(new Vector3(0.06f, 0.08f, 0.04f)), new Vector3(0, 1.08f, 0), DarkSteel);
        return w;
    }

    /// <summary>A flail: a short red grip, a chain of links and a spiked iron ball.</summary>
    private static GameObject Flail()
    {
        var w = Weapon("Flail", mass: 3f, hurtSize: new Vector3(0.34f, 0.4f, 0.34f), hurtCenter: new Vector3(0, 0.66f, 0));
        Part(w, "Grip", MeshFactory.Cylinder(0.03f, 0.3f, 8, smooth: false), new Vector3(0, 0.05f, 0), Crimson);
        Part(w, "Cap", MeshFactory.Cylinder(0.04f, 0.05f, 8, smooth: false), new Vector3(0, 0.22f, 0), Gold);
        var link = MeshFactory.Torus(0.03f, 0.009f, 8, 4, smooth: false);
        // Links are 0.05 apart but about 0.078 tall, so neighbours overlap as in a real chain.
        // This loop only places meshes and adds no joints, so the chain keeps its shape when
        // swung.
        for (var i = 0; i < 4; i++)
        {
            var l = Part(w, "Link", link, new Vector3(0, 0.28f + i * 0.05f, 0), DarkSteel);
            // The turn about Z stands the ring on edge. The turn about Y is 0 for even links and
            // 90 for odd ones, so neighbours cross at right angles.
            l.Transform.LocalRotation = MathUtil.FromEulerDegrees(0, i % 2 * 90, 90);
        }
        Part(w, "Ball", MeshFactory.Sphere(0.12f, 8, 6, smooth: false), new Vector3(0, 0.62f, 0), Obsidian);
        var spike = MeshFactory.Box(new Vector3(0.05f, 0.05f, 0.05f));
        foreach (var d in (ReadOnlySpan<Vector3>)[Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ, Vector3.UnitY])
            Part(w, "Spike", spike, new Vector3(0, 0.62f, 0) + d * 0.13f, Steel).Transform.LocalRotation = MathUtil.FromEulerDegrees(45, 0, 45);
        return w;
    }

    /// <summary>A butcher's cleaver grown large: a wide square bronze blade on a short wrapped handle.</summary>
    private static GameObject Cleaver()
    {
        var w = Weapon("Cleaver", mass: 2.5f, hurtSize: new Vector3(0.34f, 0.5f, 0.14f), hurtCenter: new Vector3(0.08f, 0.42f, 0));
        Part(w, "Grip", MeshFactory.Cylinder(0.028f, 0.2f, 8, smooth: false), Vector3.Zero, Wrap);
        Part(w, "Bolster", MeshFactory.Box(new Vector3(0.07f, 0.05f, 0.05f)), new Vector3(0, 0.12f, 0), DarkSteel);
        Part(w, "Blade", MeshFactory.Box(new Vector3(0.26f, 0.44f, 0.025f)), new Vector3(0.07f, 0.38f, 0), Bronze);
        // A steel strip over the bronze blade's outer border. It is 0.003 deeper than the blade,
        // so it shows on both faces.
        Part(w, "Edge", MeshFactory.Box(new Vector3(0.035f, 0.44f, 0.028f)), new Vector3(0.2f, 0.38f, 0), Steel);
        // A dark plug that looks like a hole; the blade mesh is not cut. It is slightly longer
        // than the blade is thick and is turned to run through it along Z.
        Part(w, "Hole", MeshFactory.Cylinder(0.03f, 0.03f, 8, smooth: false), new Vector3(-0.01f, 0.55f, 0), Obsidian)
            .Transform.LocalRotation = MathUtil.FromEulerDegrees(90, 0, 0);
        return w;
    }

    /// <summary>A part leaning by <paramref name="degrees"/> about the blade's flat (Z).</summary>
    private static GameObject Angled(GameObject weapon, string name, Mesh mesh, Vector3 at, float degrees, Color color)
    {
        var part = Part(weapon, name, mesh, at, color);
        // Turns the part about its own centre, so the position given is the middle of the part and
        // not its lower end. Negative degrees lean the top toward +X, the edge side.
        part.Transform.LocalRotation = MathUtil.FromEulerDegrees(0, 0, degrees);
        return part;
    }

    /// <summary>The weapon's root: kinematic body, dormant drop collider, trigger hurt box, dealer and its hit sparks.</summary>
    private static GameObject Weapon(string name, float mass, Vector3 hurtSize, Vector3 hurtCenter)
    {
        var root = GameObject.CreateTemplate(name);
        // Only the third result, the trigger hurt box, is needed here. The dealer below must be
        // given this one, not the solid collider meant for dropped weapons.
        var (_, _, hurt) = HeldWeaponKit.Build(root, mass, hurtSize, hurtCenter);
        var dealer = root.AddComponent<PlayerDamageDealer>();
        dealer.hurtBox = hurt;
        dealer.OnCollisionFx = HitSparks(root, hurtCenter);
        return root;
    }

    /// <summary>
    /// Creates the effect as a child at the centre of the hurt box, so sparks start from the middle
    /// of the striking part and not from the exact point of contact. It stays silent until
    /// something plays it.
    /// </summary>
    private static ParticleSystem HitSparks(GameObject weapon, Vector3 at)
    {
        var go = TemplateKit.Child(weapon, "HitSparks", at);
        var fx = go.AddComponent<ParticleSystem>();
        fx.playOnAwake = false;
        fx.looping = false;
        fx.duration = 0.1f;
        // No steady stream: the sparks come only from the burst below, 10 at time 0 of each play.
        fx.emissionRate = 0;
        fx.bursts = [new ParticleBurst(0, 10)];
        fx.startLifetime = 0.3f;
        fx.startSpeed = 3f;
        fx.startSize = 0.08f;
        fx.startColor = Sparks;
        fx.gravityModifier = 0.5f;
        fx.shape = ParticleShape.Sphere(0.1f);
        // Sparks already released stay where the hit happened instead of being dragged along by
        // the swinging weapon.
        fx.simulationSpace = ParticleSimulationSpace.World;
        // Room for eight bursts of 10 at once, so quick successive hits can overlap during the 0.3
        // second lifetime.
        fx.maxParticles = 80;
        // The material is shared, so the colour is set on the particles; changing the material
        // itself would affect its other users.
        fx.sharedMaterial = TemplateKit.Lit;
        return fx;
    }

    /// <summary>
    /// Returns the new part so that callers can turn it afterwards, as the spikes, links and angled
    /// blades do.
    /// </summary>
    private static GameObject Part(GameObject weapon, string name, Mesh mesh, Vector3 at, Color color) =>
        TemplateKit.Part(weapon, name, mesh, at, color);

    /// <summary>A flat point: a triangle of the given base and height, extruded to the blade's thickness.</summary>
    private static Mesh Triangle(float width, float height, float depth)
    {
        // Centred on half its height, so a tip that continues a blade goes at the blade's end plus
        // half the tip's height. The claymore's blade ends at y 1.15 and its tip is 0.12 tall,
        // hence 1.21. The width should match the blade's for the sides to meet.
        ReadOnlySpan<Vector2> outline = [new(-width / 2, -height / 2), new(width / 2, -height / 2), new(0, height / 2)];
        return MeshFactory.Prism(outline, depth);
    }
}
