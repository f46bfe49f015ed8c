/*
 * Builds the shield templates, one private builder per id, handed to the registry by Register. A
 * builder first calls Shield for the root with its body and collider, then hangs coloured meshes
 * on it through Part, Disc and Rim, and returns the root. Ring and StarOutline compute the
 * outlines that are extruded into polygons, ovals and stars. Depth runs along Z by a common
 * scheme: the wearer's side is at 0, the face is centred near 0.04, and decoration sits further
 * out so that it shows in front.
 */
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
    /// <summary>
    /// Depth of the face. Centred at z 0.04 it fills 0.02 to 0.06, so decoration 0.02 deep placed
    /// at 0.065 reaches 0.075: sunk slightly into the face and standing 0.015 proud. Raising this
    /// value alone would bury the decoration, whose positions are written as plain numbers.
    /// </summary>
    private const float Thickness = 0.04f;

    /// <summary>
    /// Passes the builders themselves, not finished shields, so no shield is built by these lines.
    /// The ids are plain strings that have to agree with the item ids of the catalogue.
    /// </summary>
    public static void Register(Tarnwick.Authoring.Templates.TemplateRegistry registry)
    {
        registry.Register("shield_round", Round);
        registry.Register("shield_kite", Kite);
        registry.Register("shield_tower", Tower);
        registry.Register("shield_buckler", Buckler);
        registry.Register("shield_heater", Heater);
        registry.Register("shield_spiked", Spiked);
        registry.Register("shield_dragon", Dragon);
        registry.Register("shield_legion", Legion);
        registry.Register("shield_skull", Skull);
        registry.Register("shield_wedge", Wedge);
        registry.Register("shield_star", Star);
        // The builder is not called Sun because a method of that name would hide the palette
        // colour Sun throughout this class.
        registry.Register("shield_sun", SunShield);
    }

    private static GameObject Round()
    {
        // The collider's width and height are twice the face radius, 0.3, so the box encloses the
        // disc.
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
        // The corners run top, right, bottom, left. The widest point is at y 0.18, above the
        // middle, which gives the long lower taper; 0.4 down to -0.45 makes the 0.85 height given
        // to the collider.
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
        // The strips are 0.02 wider than the face and end at y 0.465 against the face's 0.45, so
        // they overhang it like a frame.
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
        // The collider is 0.2 deep, twice that of the plainer shields, because the middle spike
        // reaches z 0.17.
        var s = Shield("SpikedShield", mass: 4f, new Vector3(0.56f, 0.56f, 0.2f));
        Disc(s, "Face", 0.28f, Wrap);
        Rim(s, 0.28f, Steel);
        var spike = MeshFactory.Box(new Vector3(0.04f, 0.04f, 0.12f));
        Part(s, "Spike", spike, new Vector3(0, 0, 0.11f), Steel);
        for (var i = 0; i < 4; i++)
        {
            // Starts at 45 degrees and steps by 90, placing the spikes on the diagonals: the first
            // lands at about (0.113, 0.113).
            var a = MathF.PI / 4 + i * MathF.PI / 2;
            Part(s, "Spike", spike, new Vector3(MathF.Cos(a) * 0.16f, MathF.Sin(a) * 0.16f, 0.1f), Steel);
        }
        return s;
    }

    /// <summary>A green hexagon with a darker scale pattern and a golden rim of studs.</summary>
    private static GameObject Dragon()
    {
        var s = Shield("DragonShield", mass: 3.5f, new Vector3(0.6f, 0.6f, 0.1f));
        // Starting at a quarter turn puts a corner at the top. The studs below use the same start,
        // so they line up with the corners, 0.04 further in.
        Part(s, "Face", MeshFactory.Prism(Ring(6, 0.31f, 0.31f, MathF.PI / 2), Thickness), new Vector3(0, 0, 0.04f), Emerald);
        var scale = MeshFactory.Prism(Ring(6, 0.07f, 0.07f, MathF.PI / 2), 0.02f);
        // One scale in the middle and six around it. Neighbours are about 0.13 apart and a scale
        // measures 0.14 from corner to corner, so their tips just overlap and the pattern reads as
        // joined.
        foreach (var at in (ReadOnlySpan<Vector2>)[new(0, 0.13f), new(-0.11f, 0.065f), new(0.11f, 0.065f), new(0, 0), new(-0.11f, -0.065f), new(0.11f, -0.065f), new(0, -0.13f)])
            Part(s, "Scale", scale, new Vector3(at.X, at.Y, 0.065f), new Color(0.08f, 0.36f, 0.2f));
        var stud = MeshFactory.Sphere(0.03f, 6, 4, smooth: false);
        var corners = Ring(6, 0.27f, 0.27f, MathF.PI / 2);
        foreach (var c in corners) Part(s, "Stud", stud, new Vector3(c.X, c.Y, 0.065f), Gold);
        return s;
    }

    /// <summary>A tall curved-looking oval in legion red, with a golden boss and a cross bar.</summary>
    private static GameObject Legion()
    {
        var s = Shield("LegionShield", mass: 4.5f, new Vector3(0.52f, 0.92f, 0.12f));
        Part(s, "Face", MeshFactory.Prism(Ring(16, 0.26f, 0.46f, 0), Thickness), new Vector3(0, 0, 0.04f), Crimson);
        // Despite its name this is a smaller, darker panel laid on the face; the 0.04 of face left
        // showing around it forms the visible edge. It is thinner than other decoration, with its
        // front at 0.0725, so the bars at 0.075 stand out from it.
        Part(s, "Edge", MeshFactory.Prism(Ring(16, 0.22f, 0.42f, 0), 0.015f), new Vector3(0, 0, 0.065f), new Color(0.6f, 0.1f, 0.1f));
        Part(s, "Bar", MeshFactory.Box(new Vector3(0.44f, 0.05f, 0.02f)), new Vector3(0, 0, 0.075f), Gold);
        Part(s, "Upright", MeshFactory.Box(new Vector3(0.05f, 0.8f, 0.02f)), new Vector3(0, 0, 0.075f), Gold);
        Part(s, "Boss", MeshFactory.Sphere(0.08f, 8, 6, smooth: false), new Vector3(0, 0, 0.08f), Gold);
        return s;
    }

    /// <summary>A pale bone disc with a skull's dark eyes and teeth, and a black rim.</summary>
    private static GameObject Skull()
    {
        var s = Shield("SkullShield", mass: 3f, new Vector3(0.58f, 0.58f, 0.1f));
        Disc(s, "Face", 0.29f, Bone);
        Rim(s, 0.29f, Obsidian);
        var eye = MeshFactory.Prism(Ring(8, 0.06f, 0.07f, 0), 0.02f);
        Part(s, "EyeL", eye, new Vector3(-0.09f, 0.06f, 0.07f), Obsidian);
        Part(s, "EyeR", eye, new Vector3(0.09f, 0.06f, 0.07f), Obsidian);
        ReadOnlySpan<Vector2> nose = [new(0, 0.03f), new(0.03f, -0.03f), new(-0.03f, -0.03f)];
        Part(s, "Nose", MeshFactory.Prism(nose, 0.02f), new Vector3(0, -0.03f, 0.07f), Obsidian);
        // Five teeth centred on x 0, from -0.09 to 0.09. The step of 0.045 against a width of
        // 0.035 leaves gaps of 0.01 where the bone shows through.
        for (var i = -2; i <= 2; i++)
            Part(s, "Tooth", MeshFactory.Box(new Vector3(0.035f, 0.05f, 0.02f)), new Vector3(i * 0.045f, -0.13f, 0.07f), Obsidian);
        return s;
    }

    /// <summary>A steel triangle, point down, with a bronze band along its top.</summary>
    private static GameObject Wedge()
    {
        var s = Shield("WedgeShield", mass: 3f, new Vector3(0.6f, 0.7f, 0.1f));
        ReadOnlySpan<Vector2> wedge = [new(-0.3f, 0.3f), new(0.3f, 0.3f), new(0, -0.4f)];
        Part(s, "Face", MeshFactory.Prism(wedge, Thickness), new Vector3(0, 0, 0.04f), Steel);
        Part(s, "Band", MeshFactory.Box(new Vector3(0.58f, 0.08f, 0.02f)), new Vector3(0, 0.25f, 0.065f), Bronze);
        // Four points starting at angle 0 give a diamond, taller than wide because the second
        // radius is larger.
        Part(s, "Gem", MeshFactory.Prism(Ring(4, 0.05f, 0.07f, 0), 0.02f), new Vector3(0, 0.02f, 0.065f), Royal);
        return s;
    }

    /// <summary>A five-pointed star in frost blue with a white heart.</summary>
    private static GameObject Star()
    {
        // Slightly wider than tall, as a five-pointed star is: with tips at 0.33 it spans about
        // 0.63 across and 0.60 from top tip to lower tips.
        var s = Shield("StarShield", mass: 2.5f, new Vector3(0.62f, 0.6f, 0.1f));
        Part(s, "Face", MeshFactory.Prism(StarOutline(5, 0.33f, 0.15f), Thickness), new Vector3(0, 0, 0.04f), Frost);
        Part(s, "Heart", MeshFactory.Prism(StarOutline(5, 0.14f, 0.065f), 0.02f), new Vector3(0, 0, 0.065f), new Color(0.97f, 0.98f, 1f));
        return s;
    }

    /// <summary>A golden sun: a disc ringed by eight flame-orange rays.</summary>
    private static GameObject SunShield()
    {
        var s = Shield("SunShield", mass: 3.5f, new Vector3(0.7f, 0.7f, 0.1f));
        // The star lies behind the disc, with its front at z 0.05 against 0.06. The disc's radius
        // of 0.23 also covers the notches at 0.22, so only the eight tips show as separate rays.
        Part(s, "Rays", MeshFactory.Prism(StarOutline(8, 0.35f, 0.22f), 0.03f), new Vector3(0, 0, 0.035f), Sun);
        Disc(s, "Face", 0.23f, Gold);
        Part(s, "Boss", MeshFactory.Sphere(0.07f, 8, 6, smooth: false), new Vector3(0, 0, 0.07f), Sun);
        return s;
    }

    /// <summary>An ellipse (or a regular polygon when the radii match) of <paramref name="points"/> corners, the first at <paramref name="start"/> radians.</summary>
    private static Vector2[] Ring(int points, float rx, float ry, float start)
    {
        var outline = new Vector2[points];
        for (var i = 0; i < points; i++)
        {
            // Equal steps counter-clockwise from the start angle, with the radii stretching X and
            // Y separately. With 4 points, radii 0.05 and 0.07 and start 0 the corners are (0.05,
            // 0), (0, 0.07), (-0.05, 0) and (0, -0.07). The first corner is not repeated at the
            // end.
            var a = start + i * 2 * MathF.PI / points;
            outline[i] = new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry);
        }
        return outline;
    }

    /// <summary>A star of <paramref name="points"/> tips, the first pointing up.</summary>
    private static Vector2[] StarOutline(int points, float outer, float inner)
    {
        var outline = new Vector2[points * 2];
        for (var i = 0; i < outline.Length; i++)
        {
            // Tips and notches alternate, so the step is half the angle between tips. For 5 points
            // that is 36 degrees: a tip at 90, a notch at 126, a tip at 162. Even indices must
            // stay the tips for the first to point up.
            var a = MathF.PI / 2 + i * MathF.PI / points;
            var r = i % 2 == 0 ? outer : inner;
            outline[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        return outline;
    }

    /// <summary>
    /// Creates the root that the builders decorate. Kinematic keeps physics from moving the shield
    /// while it is worn, and the disabled collider keeps it from blocking anything; a dropped
    /// shield needs both reversed to fall and land.
    /// </summary>
    private static GameObject Shield(string name, float mass, Vector3 size)
    {
        var root = GameObject.CreateTemplate(name);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.IsKinematic = true;
        var collider = root.AddComponent<BoxCollider>();
        collider.size = size;
        // Moves the box forward by half its depth so that its back lies at z 0. A depth of 0.1
        // covers 0 to 0.1 instead of reaching behind the strap point.
        collider.center = new Vector3(0, 0, size.Z / 2);
        collider.Enabled = false;
        return root;
    }

    /// <summary>A round face: a flat cylinder turned to face +Z.</summary>
    private static void Disc(GameObject shield, string name, float radius, Color color)
    {
        var face = Part(shield, name, MeshFactory.Cylinder(radius, Thickness, 16, smooth: false), new Vector3(0, 0, 0.04f), color);
        // The cylinder's axis is along Y, so a quarter turn about X brings its flat end round to
        // Z. The turn is local to the part and leaves its position alone.
        face.Transform.LocalRotation = MathUtil.FromEulerDegrees(90, 0, 0);
    }

    /// <summary>
    /// Adds a ring on the edge of a disc of the same radius. The tube radius of 0.02 makes it as
    /// deep as the face, and half of the tube stands outside the disc. It needs the same quarter
    /// turn as Disc to lie in the face's plane.
    /// </summary>
    private static void Rim(GameObject shield, float radius, Color color)
    {
        var rim = Part(shield, "Rim", MeshFactory.Torus(radius, 0.02f, 16, 6, smooth: false), new Vector3(0, 0, 0.04f), color);
        rim.Transform.LocalRotation = MathUtil.FromEulerDegrees(90, 0, 0);
    }

    /// <summary>
    /// Names need not be unique: the spikes, scales, studs and teeth each share one name under
    /// their shield.
    /// </summary>
    private static GameObject Part(GameObject shield, string name, Mesh mesh, Vector3 at, Color color) =>
        TemplateKit.Part(shield, name, mesh, at, color);
}
