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
    private static readonly Color Eyes = new(0.1f, 0.1f, 0.12f);

    public static void Dress(HumanoidRig rig, SkinLook look)
    {
        Trunk(rig, look);
        DressHead(rig[Head], look);
        Arm(rig, look, UpperArmL, LowerArmL, HandL);
        Arm(rig, look, UpperArmR, LowerArmR, HandR);
        Leg(rig, look, UpperLegL, LowerLegL);
        Leg(rig, look, UpperLegR, LowerLegR);
    }

    private static void Trunk(HumanoidRig rig, SkinLook look)
    {
        Piece(rig[Hips], "Pelvis", MeshFactory.Box(new Vector3(0.34f, 0.2f, 0.22f)), Vector3.Zero, look.Legs);
        Piece(rig[Spine], "Belly", MeshFactory.Box(new Vector3(0.3f, 0.22f, 0.19f)), new Vector3(0, 0.1f, 0), look.Torso);
        Piece(rig[Spine], "Belt", MeshFactory.Box(new Vector3(0.33f, 0.05f, 0.21f)), new Vector3(0, 0.01f, 0), look.Trim);
        Piece(rig[Chest], "Torso", MeshFactory.Box(new Vector3(0.42f, 0.32f, 0.25f)), new Vector3(0, 0.14f, 0), look.Torso);
        if (look.Robe)
            Piece(rig[Hips], "Robe", MeshFactory.Box(new Vector3(0.4f, 0.5f, 0.27f)), new Vector3(0, -0.2f, 0), look.Torso);
        if (look.Cape)
            Piece(rig[Chest], "Cape", MeshFactory.Box(new Vector3(0.38f, 0.62f, 0.03f)), new Vector3(0, -0.02f, -0.145f), look.Gear);
    }

    private static void DressHead(GameObject head, SkinLook look)
    {
        Piece(head, "Neck", MeshFactory.Cylinder(0.06f, 0.08f, 8, smooth: false), new Vector3(0, 0.02f, 0), look.Skin);
        Piece(head, "Face", MeshFactory.Box(new Vector3(0.26f, 0.28f, 0.26f)), new Vector3(0, 0.18f, 0), look.Skin);
        Piece(head, "EyeL", MeshFactory.Box(new Vector3(0.04f, 0.05f, 0.02f)), new Vector3(-0.06f, 0.2f, 0.13f), Eyes);
        Piece(head, "EyeR", MeshFactory.Box(new Vector3(0.04f, 0.05f, 0.02f)), new Vector3(0.06f, 0.2f, 0.13f), Eyes);
        if (look.Hair is { } hair)
            Piece(head, "Hair", MeshFactory.Box(new Vector3(0.28f, 0.07f, 0.28f)), new Vector3(0, 0.33f, -0.01f), hair);
        switch (look.HeadGear)
        {
            case HeadGear.Helmet:
                Piece(head, "Helm", MeshFactory.Box(new Vector3(0.3f, 0.2f, 0.3f)), new Vector3(0, 0.27f, 0), look.Gear);
                Piece(head, "Visor", MeshFactory.Box(new Vector3(0.28f, 0.04f, 0.02f)), new Vector3(0, 0.23f, 0.151f), Eyes);
                Piece(head, "Plume", MeshFactory.Box(new Vector3(0.05f, 0.1f, 0.24f)), new Vector3(0, 0.41f, -0.02f), look.Torso);
                break;
            case HeadGear.Hood:
                Piece(head, "HoodTop", MeshFactory.Box(new Vector3(0.32f, 0.07f, 0.32f)), new Vector3(0, 0.34f, -0.01f), look.Gear);
                Piece(head, "HoodBack", MeshFactory.Box(new Vector3(0.32f, 0.3f, 0.05f)), new Vector3(0, 0.2f, -0.145f), look.Gear);
                Piece(head, "HoodL", MeshFactory.Box(new Vector3(0.04f, 0.3f, 0.3f)), new Vector3(-0.155f, 0.2f, 0), look.Gear);
                Piece(head, "HoodR", MeshFactory.Box(new Vector3(0.04f, 0.3f, 0.3f)), new Vector3(0.155f, 0.2f, 0), look.Gear);
                break;
            case HeadGear.Mask:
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
                Piece(head, "Beard", MeshFactory.Box(new Vector3(0.24f, 0.16f, 0.07f)), new Vector3(0, 0.07f, 0.14f), look.Hair ?? look.Trim);
                break;
            case HeadGear.Bare:
                break;
        }
    }

    private static void Horn(GameObject head, string name, int side, SkinLook look)
    {
        var horn = Piece(head, name, MeshFactory.Box(new Vector3(0.05f, 0.16f, 0.05f)), new Vector3(side * 0.18f, 0.36f, 0), new Color(0.95f, 0.92f, 0.82f));
        horn.Transform.LocalRotation = MathUtil.FromEulerDegrees(0, 0, -side * 35f);
    }

    private static void Arm(HumanoidRig rig, SkinLook look, string upper, string lower, string hand)
    {
        var sleeve = look.Robe ? look.Skin : look.Torso;
        Piece(rig[upper], upper + ".Sleeve", MeshFactory.Cylinder(0.065f, 0.28f, 8, smooth: false), new Vector3(0, -0.14f, 0), sleeve);
        if (look.ShoulderPads)
            Piece(rig[upper], upper + ".Pad", MeshFactory.Box(new Vector3(0.17f, 0.08f, 0.18f)), new Vector3(0, 0.0f, 0), look.Gear);
        Piece(rig[lower], lower + ".Glove", MeshFactory.Cylinder(0.056f, 0.26f, 8, smooth: false), new Vector3(0, -0.13f, 0), look.Trim);
        Piece(rig[hand], hand + ".Fist", MeshFactory.Box(new Vector3(0.09f, 0.1f, 0.09f)), new Vector3(0, -0.05f, 0), look.Skin);
    }

    private static void Leg(HumanoidRig rig, SkinLook look, string upper, string lower)
    {
        Piece(rig[upper], upper + ".Thigh", MeshFactory.Cylinder(0.085f, 0.43f, 8, smooth: false), new Vector3(0, -0.215f, 0), look.Legs);
        Piece(rig[lower], lower + ".Shin", MeshFactory.Cylinder(0.07f, 0.36f, 8, smooth: false), new Vector3(0, -0.18f, 0), look.Legs);
        Piece(rig[lower], lower + ".Boot", MeshFactory.Box(new Vector3(0.13f, 0.12f, 0.24f)), new Vector3(0, -0.4f, 0.04f), look.Boots);
    }

    private static GameObject Piece(GameObject bone, string name, Mesh mesh, Vector3 position, Color color) =>
        TemplateKit.Part(bone, name, mesh, position, color);
}
