/*
 * Turns a SkinLook into boxes, cylinders and other simple meshes hung on the bones of a rig that
 * is already built. Dress is the way in: it hands the bones and the look to the trunk, head, arm
 * and leg methods, and the head method passes the larger head gear on to helpers. They all end in
 * Piece, which places a part on a bone, so positions are in bone space, with +Y up, +Z forward and
 * the left side at -X. Optional features of the look only add parts or choose a colour.
 */
using System.Numerics;
using Tarnwick.Authoring.Kit;
using Tarnwick.Engine;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Rendering.Shapes;
using static Tarnwick.Authoring.Characters.HumanoidBones;

namespace Tarnwick.Authoring.Characters;

/// <summary>
/// Dresses a rig in a skin's look: low-poly parts on each bone (rigid pieces, so the slicer can
/// cut every part and a cut keeps the bones that hold geometry), coloured per renderer.
/// </summary>
public static class SkinBody
{
    /// <summary>
    /// Shared by the eyes, the eye patch with its strap and the helmet's visor, so a change here
    /// recolours them together.
    /// </summary>
    private static readonly Color Eyes = new(0.1f, 0.1f, 0.12f);

    /// <summary>
    /// The rig must already hold its bones, since its indexer throws on a missing one. Run this
    /// once per rig: nothing here removes parts added earlier.
    /// </summary>
    public static void Dress(HumanoidRig rig, SkinLook look)
    {
        Trunk(rig, look);
        DressHead(rig[Head], look);
        Arm(rig, look, UpperArmL, LowerArmL, HandL);
        Arm(rig, look, UpperArmR, LowerArmR, HandR);
        Leg(rig, look, UpperLegL, LowerLegL);
        Leg(rig, look, UpperLegR, LowerLegR);
    }

    /// <summary>
    /// Neighbouring boxes overlap so that no gap shows at the waist: the belly reaches 0.21 above
    /// the spine bone, while the torso, on a chest bone 0.2 higher, already starts at 0.18.
    /// </summary>
    private static void Trunk(HumanoidRig rig, SkinLook look)
    {
        Piece(rig[Hips], "Pelvis", MeshFactory.Box(new Vector3(0.34f, 0.2f, 0.22f)), Vector3.Zero, look.Legs);
        Piece(rig[Spine], "Belly", MeshFactory.Box(new Vector3(0.3f, 0.22f, 0.19f)), new Vector3(0, 0.1f, 0), look.Torso);
        // Lies over the seam between pelvis and belly, and is wider than the belly so that it
        // stands out from it.
        Piece(rig[Spine], "Belt", MeshFactory.Box(new Vector3(0.33f, 0.05f, 0.21f)), new Vector3(0, 0.01f, 0), look.Trim);
        Piece(rig[Chest], "Torso", MeshFactory.Box(new Vector3(0.42f, 0.32f, 0.25f)), new Vector3(0, 0.14f, 0), look.Torso);
        // The robe hangs on the hips, so it stays stiff while the thighs swing. It reaches 0.45
        // below hips that rest at 0.95, which puts the hem at 0.5, just above the knees at 0.46.
        if (look.Robe)
            Piece(rig[Hips], "Robe", MeshFactory.Box(new Vector3(0.4f, 0.5f, 0.27f)), new Vector3(0, -0.2f, 0), look.Torso);
        // The cape's front face lies at z -0.13, only 0.005 behind the torso's back at -0.125, so
        // a deeper torso needs the cape moved back too.
        if (look.Cape)
            Piece(rig[Chest], "Cape", MeshFactory.Box(new Vector3(0.38f, 0.62f, 0.03f)), new Vector3(0, -0.02f, -0.145f), look.Gear);
    }

    /// <summary>
    /// Heights are measured from the head bone at the base of the neck. The face spans y 0.04 to
    /// 0.32 and its front is at z 0.13; the gear below is sized to fit around that box.
    /// </summary>
    private static void DressHead(GameObject head, SkinLook look)
    {
        Piece(head, "Neck", MeshFactory.Cylinder(0.06f, 0.08f, 8, smooth: false), new Vector3(0, 0.02f, 0), look.Skin);
        Piece(head, "Face", MeshFactory.Box(new Vector3(0.26f, 0.28f, 0.26f)), new Vector3(0, 0.18f, 0), look.Skin);
        // Centred on the front plane of the face, so half of the 0.02 depth stands out; set 0.01
        // further back, the eye would be level with the skin.
        Piece(head, "EyeL", MeshFactory.Box(new Vector3(0.04f, 0.05f, 0.02f)), new Vector3(-0.06f, 0.2f, 0.13f), Eyes);
        Piece(head, "EyeR", MeshFactory.Box(new Vector3(0.04f, 0.05f, 0.02f)), new Vector3(0.06f, 0.2f, 0.13f), Eyes);
        if (look.Hair is { } hair)
            Piece(head, "Hair", MeshFactory.Box(new Vector3(0.28f, 0.07f, 0.28f)), new Vector3(0, 0.33f, -0.01f), hair);
        // The horned helmet adds a beard of its own below, with the same name, size and place, so
        // this one is skipped to avoid two coinciding parts.
        if (look.Beard is { } beard && look.HeadGear != HeadGear.HornedHelmet)
            Piece(head, "Beard", MeshFactory.Box(new Vector3(0.24f, 0.16f, 0.07f)), new Vector3(0, 0.07f, 0.14f), beard);
        if (look.EyePatch)
        {
            // Covers the right eye: the eye ends at z 0.14 and the patch at 0.15, and the patch is
            // larger in both width and height.
            Piece(head, "Patch", MeshFactory.Box(new Vector3(0.08f, 0.08f, 0.02f)), new Vector3(0.06f, 0.2f, 0.14f), Eyes);
            Piece(head, "PatchStrap", MeshFactory.Box(new Vector3(0.27f, 0.025f, 0.27f)), new Vector3(0, 0.23f, 0), Eyes)
                .Transform.LocalRotation = MathUtil.FromEulerDegrees(0, 0, -14f);
        }
        // There is no default case, so a value added to HeadGear gets no gear and no error until
        // it has a case here.
        switch (look.HeadGear)
        {
            case HeadGear.Helmet:
                Piece(head, "Helm", MeshFactory.Box(new Vector3(0.3f, 0.2f, 0.3f)), new Vector3(0, 0.27f, 0), look.Gear);
                // The helm already hides the eyes, its front being at z 0.15 against their 0.14.
                // This dark strip stands 0.011 proud of it and reads as the eye slit.
                Piece(head, "Visor", MeshFactory.Box(new Vector3(0.28f, 0.04f, 0.02f)), new Vector3(0, 0.23f, 0.151f), Eyes);
                Piece(head, "Plume", MeshFactory.Box(new Vector3(0.05f, 0.1f, 0.24f)), new Vector3(0, 0.41f, -0.02f), look.Torso);
                break;
            case HeadGear.Hood:
                Piece(head, "HoodTop", MeshFactory.Box(new Vector3(0.32f, 0.07f, 0.32f)), new Vector3(0, 0.34f, -0.01f), look.Gear);
                Piece(head, "HoodBack", MeshFactory.Box(new Vector3(0.32f, 0.3f, 0.05f)), new Vector3(0, 0.2f, -0.145f), look.Gear);
                // The side panels start at x 0.135, just clear of the face's 0.13, and there is no
                // front panel, so the face stays visible.
                Piece(head, "HoodL", MeshFactory.Box(new Vector3(0.04f, 0.3f, 0.3f)), new Vector3(-0.155f, 0.2f, 0), look.Gear);
                Piece(head, "HoodR", MeshFactory.Box(new Vector3(0.04f, 0.3f, 0.3f)), new Vector3(0.155f, 0.2f, 0), look.Gear);
                break;
            case HeadGear.Mask:
                // Slightly wider than the face so that it wraps around it. Its top is at y 0.155,
                // below the eyes, which begin at 0.175.
                Piece(head, "Mask", MeshFactory.Box(new Vector3(0.275f, 0.09f, 0.275f)), new Vector3(0, 0.11f, 0.003f), look.Gear);
                break;
            case HeadGear.Circlet:
                Piece(head, "Circlet", MeshFactory.Box(new Vector3(0.28f, 0.04f, 0.28f)), new Vector3(0, 0.27f, 0), look.Gear);
                Piece(head, "Jewel", MeshFactory.Box(new Vector3(0.05f, 0.05f, 0.02f)), new Vector3(0, 0.27f, 0.145f), new Color(0.3f, 0.6f, 0.95f));
                break;
            case HeadGear.HornedHelmet:
                Piece(head, "Helm", MeshFactory.Box(new Vector3(0.29f, 0.13f, 0.29f)), new Vector3(0, 0.29f, 0), look.Gear);
                Horn(head, "HornL", -1, look);
                Horn(head, "HornR", 1, look);
                // This helmet comes with a beard even when the look names none: the colour falls
                // back to the hair, then to the trim. The Viking sets only Hair, so his beard
                // takes that colour.
                Piece(head, "Beard", MeshFactory.Box(new Vector3(0.24f, 0.16f, 0.07f)), new Vector3(0, 0.07f, 0.14f), look.Beard ?? look.Hair ?? look.Trim);
                break;
            case HeadGear.Kabuto:
                Kabuto(head, look);
                break;
            case HeadGear.WizardHat:
                WizardHat(head, look);
                break;
            case HeadGear.Tricorn:
                Tricorn(head, look);
                break;
            case HeadGear.Headband:
                Piece(head, "Band", MeshFactory.Box(new Vector3(0.285f, 0.05f, 0.285f)), new Vector3(0, 0.27f, 0), look.Gear);
                Piece(head, "BandTailL", MeshFactory.Box(new Vector3(0.03f, 0.16f, 0.04f)), new Vector3(-0.04f, 0.2f, -0.16f), look.Gear)
                    .Transform.LocalRotation = MathUtil.FromEulerDegrees(25, 0, 15);
                Piece(head, "BandTailR", MeshFactory.Box(new Vector3(0.03f, 0.16f, 0.04f)), new Vector3(0.04f, 0.2f, -0.16f), look.Gear)
                    .Transform.LocalRotation = MathUtil.FromEulerDegrees(25, 0, -15);
                break;
            case HeadGear.JesterCap:
                JesterCap(head, look);
                break;
            case HeadGear.Antlers:
                Antler(head, "AntlerL", -1, look.Gear);
                Antler(head, "AntlerR", 1, look.Gear);
                break;
            case HeadGear.Bare:
                break;
        }
    }

    /// <summary>A lacquered dome with a flared neck guard and a golden crest in a V.</summary>
    private static void Kabuto(GameObject head, SkinLook look)
    {
        Piece(head, "Helm", MeshFactory.Box(new Vector3(0.3f, 0.14f, 0.3f)), new Vector3(0, 0.31f, 0), look.Gear);
        Piece(head, "NeckGuard", MeshFactory.Box(new Vector3(0.44f, 0.04f, 0.34f)), new Vector3(0, 0.25f, -0.05f), look.Gear)
            .Transform.LocalRotation = MathUtil.FromEulerDegrees(-12, 0, 0);
        foreach (var side in (ReadOnlySpan<int>)[-1, 1])
        {
            // Turning each bar outward by 28 degrees about its middle makes the V: the lower ends
            // come to about 0.01 from the centre line and the upper ends to about 0.11.
            Piece(head, side < 0 ? "CrestL" : "CrestR", MeshFactory.Box(new Vector3(0.03f, 0.22f, 0.02f)), new Vector3(side * 0.06f, 0.45f, 0.15f), look.Trim)
                .Transform.LocalRotation = MathUtil.FromEulerDegrees(0, 0, -side * 28f);
        }
    }

    /// <summary>A wide brim under a pointed crown built of narrowing tiers, leaning back a little.</summary>
    private static void WizardHat(GameObject head, SkinLook look)
    {
        Piece(head, "Brim", MeshFactory.Cylinder(0.25f, 0.03f, 12, smooth: false), new Vector3(0, 0.32f, 0), look.Gear);
        var lean = MathUtil.FromEulerDegrees(-12, 0, 0);
        var crown = new Vector3(0, 0.33f, 0);
        ReadOnlySpan<float> radii = [0.15f, 0.11f, 0.07f, 0.035f];
        // Tiers are 0.13 tall but step up by 0.12, so each sinks 0.01 into the one below and the
        // crown shows no gaps. The offset 0.065 is half a tier, which sets the lowest one on the
        // pivot.
        for (var i = 0; i < radii.Length; i++)
            Leaning(head, "Tier" + i, MeshFactory.Cylinder(radii[i], 0.13f, 10, smooth: false), crown, lean, new Vector3(0, 0.065f + i * 0.12f, 0), look.Gear);
        // Uses the same pivot and lean as the tiers so that it stays around the lowest one; its
        // radius is 0.005 larger to keep it visible.
        Leaning(head, "HatBand", MeshFactory.Cylinder(0.155f, 0.04f, 10, smooth: false), crown, lean, new Vector3(0, 0.03f, 0), look.Trim);
    }

    /// <summary>A flat three-cornered hat, point to the front, with a white plume.</summary>
    private static void Tricorn(GameObject head, SkinLook look)
    {
        // The outline is drawn in X and Y. The 90 degree turn about X below lays it flat and
        // carries +Y to +Z, so the corner at (0, 0.27) becomes the front point.
        ReadOnlySpan<Vector2> corners = [new(0, 0.27f), new(0.27f, -0.17f), new(-0.27f, -0.17f)];
        Piece(head, "Brim", MeshFactory.Prism(corners, 0.07f), new Vector3(0, 0.33f, 0.01f), look.Gear)
            .Transform.LocalRotation = MathUtil.FromEulerDegrees(90, 0, 0);
        Piece(head, "Crown", MeshFactory.Box(new Vector3(0.22f, 0.1f, 0.22f)), new Vector3(0, 0.4f, -0.01f), look.Gear);
        Piece(head, "Plume", MeshFactory.Box(new Vector3(0.04f, 0.05f, 0.26f)), new Vector3(0.12f, 0.43f, -0.04f), new Color(0.97f, 0.97f, 0.95f))
            .Transform.LocalRotation = MathUtil.FromEulerDegrees(-20, 20, 0);
        Piece(head, "HatBand", MeshFactory.Box(new Vector3(0.23f, 0.03f, 0.23f)), new Vector3(0, 0.36f, -0.01f), look.Trim);
    }

    /// <summary>A soft cap with two floppy horns leaning outward, a bell on each tip.</summary>
    private static void JesterCap(GameObject head, SkinLook look)
    {
        Piece(head, "Cap", MeshFactory.Box(new Vector3(0.29f, 0.08f, 0.29f)), new Vector3(0, 0.33f, 0), look.Gear);
        var horn = MeshFactory.Cylinder(0.055f, 0.3f, 8, smooth: false);
        var bell = MeshFactory.Sphere(0.05f, 8, 6, smooth: false);
        foreach (var side in (ReadOnlySpan<int>)[-1, 1])
        {
            var root = new Vector3(side * 0.08f, 0.36f, 0);
            var lean = MathUtil.FromEulerDegrees(0, 0, -side * 55f);
            var suffix = side < 0 ? "L" : "R";
            // The offset of 0.15 is half the horn's length, so its base stays on the pivot
            // whatever the lean. The bell's 0.32 puts it just past the tip at 0.3, and the two
            // horns take different colours.
            Leaning(head, "Horn" + suffix, horn, root, lean, new Vector3(0, 0.15f, 0), side < 0 ? look.Gear : look.Trim);
            Leaning(head, "Bell" + suffix, bell, root, lean, new Vector3(0, 0.32f, 0), new Color(0.96f, 0.8f, 0.25f));
        }
    }

    /// <summary>A branching antler: a beam rising outward with two tines.</summary>
    private static void Antler(GameObject head, string name, int side, Color color)
    {
        var root = new Vector3(side * 0.1f, 0.32f, -0.02f);
        var lean = MathUtil.FromEulerDegrees(0, 0, -side * 35f);
        var tine = MeshFactory.Box(new Vector3(0.03f, 0.12f, 0.03f));
        var fork = MathUtil.FromEulerDegrees(0, 0, side * 50f);
        Leaning(head, name + ".Beam", MeshFactory.Box(new Vector3(0.04f, 0.3f, 0.04f)), root, lean, new Vector3(0, 0.15f, 0), color);
        // Leaning places the tine along the tilted beam, then its rotation is replaced. Both turns
        // are about Z and simply add up: on the right side, -35 and +50 give +15 degrees, so the
        // tine points inward while the beam points outward.
        Leaning(head, name + ".TineLow", tine, root, lean, new Vector3(-side * 0.05f, 0.16f, 0.02f), color).Transform.LocalRotation = lean * fork;
        Leaning(head, name + ".TineHigh", tine, root, lean, new Vector3(-side * 0.05f, 0.28f, 0.02f), color).Transform.LocalRotation = lean * fork;
    }

    /// <summary>A part turned by <paramref name="lean"/> about <paramref name="pivot"/>, <paramref name="offset"/> from it before the turn.</summary>
    private static GameObject Leaning(GameObject bone, string name, Mesh mesh, Vector3 pivot, Quaternion lean, Vector3 offset, Color color)
    {
        // A part turns about its own centre, so rotation alone would leave it in the wrong place.
        // Rotating the offset as well moves the centre along the arc, and parts sharing a pivot
        // and lean stay aligned as one piece.
        var part = Piece(bone, name, mesh, pivot + Vector3.Transform(offset, lean), color);
        part.Transform.LocalRotation = lean;
        return part;
    }

    /// <summary>
    /// The position is the middle of the horn, not its base. Tilted 35 degrees outward, its lower
    /// end comes in to about x 0.134, inside the helm's half width of 0.145, so it looks rooted
    /// there.
    /// </summary>
    private static void Horn(GameObject head, string name, int side, SkinLook look)
    {
        var horn = Piece(head, name, MeshFactory.Box(new Vector3(0.05f, 0.16f, 0.05f)), new Vector3(side * 0.18f, 0.36f, 0), new Color(0.95f, 0.92f, 0.82f));
        horn.Transform.LocalRotation = MathUtil.FromEulerDegrees(0, 0, -side * 35f);
    }

    /// <summary>
    /// Sleeve and glove are as long as the rig's bone offsets, 0.28 and 0.26, and are centred
    /// halfway down, so they run from joint to joint. Change them together with the rig's layout.
    /// </summary>
    private static void Arm(HumanoidRig rig, SkinLook look, string upper, string lower, string hand)
    {
        // An explicit sleeve colour wins. Without one, a robe leaves the arms bare in the skin
        // colour, and other outfits continue the torso colour.
        var sleeve = look.Sleeves ?? (look.Robe ? look.Skin : look.Torso);
        Piece(rig[upper], upper + ".Sleeve", MeshFactory.Cylinder(0.065f, 0.28f, 8, smooth: false), new Vector3(0, -0.14f, 0), sleeve);
        if (look.ShoulderPads)
            Piece(rig[upper], upper + ".Pad", MeshFactory.Box(new Vector3(0.17f, 0.08f, 0.18f)), new Vector3(0, 0.0f, 0), look.Gear);
        Piece(rig[lower], lower + ".Glove", MeshFactory.Cylinder(0.056f, 0.26f, 8, smooth: false), new Vector3(0, -0.13f, 0), look.Trim);
        Piece(rig[hand], hand + ".Fist", MeshFactory.Box(new Vector3(0.09f, 0.1f, 0.09f)), new Vector3(0, -0.05f, 0), look.Skin);
    }

    /// <summary>
    /// The boot's sole meets the ground in the rest pose: the knee is at 0.95 - 0.06 - 0.43 = 0.46
    /// and the boot ends 0.46 below it. Its top overlaps the shin by 0.02.
    /// </summary>
    private static void Leg(HumanoidRig rig, SkinLook look, string upper, string lower)
    {
        Piece(rig[upper], upper + ".Thigh", MeshFactory.Cylinder(0.085f, 0.43f, 8, smooth: false), new Vector3(0, -0.215f, 0), look.Legs);
        Piece(rig[lower], lower + ".Shin", MeshFactory.Cylinder(0.07f, 0.36f, 8, smooth: false), new Vector3(0, -0.18f, 0), look.Legs);
        Piece(rig[lower], lower + ".Boot", MeshFactory.Box(new Vector3(0.13f, 0.12f, 0.24f)), new Vector3(0, -0.4f, 0.04f), look.Boots);
    }

    /// <summary>
    /// Returns the new part so that callers can turn it afterwards; those that don't leave its
    /// rotation alone.
    /// </summary>
    private static GameObject Piece(GameObject bone, string name, Mesh mesh, Vector3 position, Color color) =>
        TemplateKit.Part(bone, name, mesh, position, color);
}
