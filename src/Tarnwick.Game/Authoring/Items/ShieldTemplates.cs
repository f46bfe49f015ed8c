using System.Numerics;
using Tarnwick.Authoring.Kit;
using Tarnwick.Engine;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Rendering.Shapes;
using static Tarnwick.Authoring.Items.ItemPalette;

namespace Tarnwick.Authoring.Items;

/// <summary>
/// The player's shields: faces in the XY plane showing toward +Z, strapped at the origin. A
/// kinematic body while worn and a solid collider, off while worn, for when the shield is dropped.
/// </summary>
public static class ShieldTemplates
{
    private const float Thickness = 0.04f;

    public static void Register(Tarnwick.Authoring.Templates.TemplateRegistry registry)
    {
        registry.Register("shield_round", Round);
        registry.Register("shield_kite", Kite);
        registry.Register("shield_tower", Tower);
        registry.Register("shield_buckler", Buckler);
        registry.Register("shield_heater", Heater);
        registry.Register("shield_spiked", Spiked);
    }

    private static GameObject Round()
    {
        var s = Shield("RoundShield", mass: 3f, new Vector3(0.6f, 0.6f, 0.1f));
        Disc(s, "Face", 0.3f, Wood);
        Rim(s, 0.3f, DarkSteel);
        Part(s, "Boss", MeshFactory.Sphere(0.07f, 8, 6, smooth: false), new Vector3(0, 0, 0.07f), Steel);
        return s;
    }

    private static GameObject Buckler()
    {
        var s = Shield("Buckler", mass: 1.5f, new Vector3(0.36f, 0.36f, 0.1f));
        Disc(s, "Face", 0.18f, Steel);
        Part(s, "Boss", MeshFactory.Sphere(0.06f, 8, 6, smooth: false), new Vector3(0, 0, 0.06f), Gold);
        return s;
    }

    private static GameObject Kite()
    {
        var s = Shield("KiteShield", mass: 3.5f, new Vector3(0.5f, 0.85f, 0.1f));
        ReadOnlySpan<Vector2> kite = [new(0, 0.4f), new(0.25f, 0.18f), new(0, -0.45f), new(-0.25f, 0.18f)];
        Part(s, "Face", MeshFactory.Prism(kite, Thickness), new Vector3(0, 0, 0.04f), Royal);
        Part(s, "Upright", MeshFactory.Box(new Vector3(0.05f, 0.7f, 0.02f)), new Vector3(0, 0, 0.065f), Gold);
        Part(s, "Bar", MeshFactory.Box(new Vector3(0.36f, 0.05f, 0.02f)), new Vector3(0, 0.15f, 0.065f), Gold);
        return s;
    }

    private static GameObject Tower()
    {
        var s = Shield("TowerShield", mass: 5f, new Vector3(0.5f, 0.9f, 0.1f));
        Part(s, "Face", MeshFactory.Box(new Vector3(0.5f, 0.9f, Thickness)), new Vector3(0, 0, 0.04f), DarkSteel);
        Part(s, "Top", MeshFactory.Box(new Vector3(0.52f, 0.05f, 0.05f)), new Vector3(0, 0.44f, 0.05f), Steel);
        Part(s, "Bottom", MeshFactory.Box(new Vector3(0.52f, 0.05f, 0.05f)), new Vector3(0, -0.44f, 0.05f), Steel);
        Part(s, "Emblem", MeshFactory.Box(new Vector3(0.16f, 0.16f, 0.02f)), new Vector3(0, 0.1f, 0.065f), Crimson);
        return s;
    }

    private static GameObject Heater()
    {
        var s = Shield("HeaterShield", mass: 3f, new Vector3(0.5f, 0.66f, 0.1f));
        ReadOnlySpan<Vector2> heater = [new(-0.25f, 0.3f), new(0.25f, 0.3f), new(0.25f, 0.02f), new(0, -0.36f), new(-0.25f, 0.02f)];
        Part(s, "Face", MeshFactory.Prism(heater, Thickness), new Vector3(0, 0, 0.04f), Crimson);
        Part(s, "Stripe", MeshFactory.Box(new Vector3(0.07f, 0.6f, 0.02f)), new Vector3(0, -0.02f, 0.065f), Gold);
        return s;
    }

    private static GameObject Spiked()
    {
        var s = Shield("SpikedShield", mass: 4f, new Vector3(0.56f, 0.56f, 0.2f));
        Disc(s, "Face", 0.28f, Wrap);
        Rim(s, 0.28f, Steel);
        var spike = MeshFactory.Box(new Vector3(0.04f, 0.04f, 0.12f));
        Part(s, "Spike", spike, new Vector3(0, 0, 0.11f), Steel);
        for (var i = 0; i < 4; i++)
        {
            var a = MathF.PI / 4 + i * MathF.PI / 2;
            Part(s, "Spike", spike, new Vector3(MathF.Cos(a) * 0.16f, MathF.Sin(a) * 0.16f, 0.1f), Steel);
        }
        return s;
    }

    private static GameObject Shield(string name, float mass, Vector3 size)
    {
        var root = GameObject.CreateTemplate(name);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.IsKinematic = true;
        var collider = root.AddComponent<BoxCollider>();
        collider.size = size;
        collider.center = new Vector3(0, 0, size.Z / 2);
        collider.Enabled = false;
        return root;
    }

    /// <summary>A round face: a flat cylinder turned to face +Z.</summary>
    private static void Disc(GameObject shield, string name, float radius, Color color)
    {
        var face = Part(shield, name, MeshFactory.Cylinder(radius, Thickness, 16, smooth: false), new Vector3(0, 0, 0.04f), color);
        face.Transform.LocalRotation = MathUtil.FromEulerDegrees(90, 0, 0);
    }

    private static void Rim(GameObject shield, float radius, Color color)
    {
        var rim = Part(shield, "Rim", MeshFactory.Torus(radius, 0.02f, 16, 6, smooth: false), new Vector3(0, 0, 0.04f), color);
        rim.Transform.LocalRotation = MathUtil.FromEulerDegrees(90, 0, 0);
    }

    private static GameObject Part(GameObject shield, string name, Mesh mesh, Vector3 at, Color color) =>
        TemplateKit.Part(shield, name, mesh, at, color);
}
