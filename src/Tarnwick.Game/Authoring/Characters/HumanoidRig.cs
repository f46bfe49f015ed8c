using System.Numerics;
using Tarnwick.Authoring.Kit;
using Tarnwick.Engine;
using static Tarnwick.Authoring.Characters.HumanoidBones;

namespace Tarnwick.Authoring.Characters;

/// <summary>
/// The bone tree of a humanoid under a character's root: one empty object per bone, placed in
/// the rest pose (standing, arms down, facing +Z, feet on the root's origin). Parts, ragdoll
/// bodies and slots hang on these bones.
/// </summary>
public sealed class HumanoidRig
{
    /// <summary>Where the hips rest above the feet; clips that bob the hips key around it.</summary>
    public static readonly Vector3 HipsRest = new(0, 0.95f, 0);

    // Bone, parent (null: the root), local position in the rest pose.
    private static readonly (string Bone, string? Parent, Vector3 Position)[] s_layout =
    [
        (Hips, null, HipsRest),
        (Spine, Hips, new Vector3(0, 0.1f, 0)),
        (Chest, Spine, new Vector3(0, 0.2f, 0)),
        (Head, Chest, new Vector3(0, 0.3f, 0)),
        (UpperArmL, Chest, new Vector3(-0.25f, 0.25f, 0)),
        (LowerArmL, UpperArmL, new Vector3(0, -0.28f, 0)),
        (HandL, LowerArmL, new Vector3(0, -0.26f, 0)),
        (UpperArmR, Chest, new Vector3(0.25f, 0.25f, 0)),
        (LowerArmR, UpperArmR, new Vector3(0, -0.28f, 0)),
        (HandR, LowerArmR, new Vector3(0, -0.26f, 0)),
        (UpperLegL, Hips, new Vector3(-0.11f, -0.06f, 0)),
        (LowerLegL, UpperLegL, new Vector3(0, -0.43f, 0)),
        (UpperLegR, Hips, new Vector3(0.11f, -0.06f, 0)),
        (LowerLegR, UpperLegR, new Vector3(0, -0.43f, 0)),
    ];

    private readonly Dictionary<string, GameObject> _bones = new(StringComparer.Ordinal);

    private HumanoidRig(GameObject root) => Root = root;

    public GameObject Root { get; }

    public GameObject this[string bone] => _bones[bone];

    /// <summary>The bone's parent bone, or null for the hips.</summary>
    public static string? ParentOf(string bone)
    {
        foreach (var entry in s_layout)
            if (entry.Bone == bone) return entry.Parent;
        throw new ArgumentException($"No bone '{bone}' in the humanoid rig.", nameof(bone));
    }

    public static HumanoidRig Build(GameObject root)
    {
        var rig = new HumanoidRig(root);
        foreach (var (bone, parent, position) in s_layout)
            rig._bones.Add(bone, TemplateKit.Child(parent is null ? root : rig._bones[parent], bone, position));
        return rig;
    }
}
