namespace Tarnwick.Authoring.Characters;

/// <summary>
/// The bone names of the humanoid rig. Clips and layer masks name bones by these, and the
/// animator finds them by name under the character, so every name is unique in a skin.
/// </summary>
public static class HumanoidBones
{
    public const string Hips = "Hips";
    public const string Spine = "Spine";
    public const string Chest = "Chest";
    public const string Head = "Head";
    public const string UpperArmL = "UpperArm.L";
    public const string LowerArmL = "LowerArm.L";
    public const string HandL = "Hand.L";
    public const string UpperArmR = "UpperArm.R";
    public const string LowerArmR = "LowerArm.R";
    public const string HandR = "Hand.R";
    public const string UpperLegL = "UpperLeg.L";
    public const string LowerLegL = "LowerLeg.L";
    public const string UpperLegR = "UpperLeg.R";
    public const string LowerLegR = "LowerLeg.R";

    /// <summary>What a swing moves: the trunk and the sword arm.</summary>
    public static readonly string[] SwingMask = [Spine, Chest, Head, UpperArmR, LowerArmR, HandR];

    /// <summary>What raising the shield moves: the shield arm.</summary>
    public static readonly string[] ShieldArmMask = [UpperArmL, LowerArmL, HandL];
}
