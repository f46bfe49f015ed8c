using System.Numerics;
using Tarnwick.Authoring.Characters;
using Tarnwick.Engine.Animation;
using static Tarnwick.Authoring.Animation.ClipBuilder;
using static Tarnwick.Authoring.Characters.HumanoidBones;
using Actions = Tarnwick.GamePlay.AnimatorController;

namespace Tarnwick.Authoring.Animation;

/// <summary>
/// The humanoid's clips, keyed in code as bone rotations in Euler degrees. On this rig a positive
/// X turn swings a hanging limb back and leans the trunk forward, a positive Z turn swings a
/// hanging limb toward +X, and a positive Y turn faces right.
/// </summary>
public static class HumanoidClips
{
    /// <summary>Normalised time at which the swing's blade passes in front of the body.</summary>
    public const float BladeInFront = 0.35f;

    /// <summary>Normalised time at which the swing is over and the next one may start.</summary>
    public const float SwingOver = 0.9f;

    public const float SwingLength = 0.6f;

    private static Vector3 HipsAt(float lift) => HumanoidRig.HipsRest + new Vector3(0, lift, 0);

    public static AnimationClip Idle() => new ClipBuilder("Idle", 2f, loop: true)
        .Rotate(Spine, (0, E(0, 0, 0)), (1, E(3, 0, 0)))
        .Rotate(Chest, (0, E(0, 0, 0)), (1, E(-2, 0, 0)))
        .Rotate(UpperArmR, (0, E(-12, 0, 8)), (1, E(-15, 0, 9)))
        .Rotate(LowerArmR, (0, E(-35, 0, 0)))
        .Rotate(UpperArmL, (0, E(-5, 0, -8)), (1, E(-6, 0, -10)))
        .Rotate(LowerArmL, (0, E(-20, 0, 0)))
        .Rotate(UpperLegL, (0, E(0, 0, -3)))
        .Rotate(UpperLegR, (0, E(0, 0, 3)))
        .Move(Hips, (0, HipsAt(0)), (1, HipsAt(-0.01f)))
        .Clip;

    public static AnimationClip Walk() => new ClipBuilder("Walk", 1f, loop: true)
        .Alternate(UpperLegR, UpperLegL, (0, E(-22, 0, 0)), (0.5f, E(20, 0, 0)))
        .Alternate(LowerLegR, LowerLegL, (0, E(5, 0, 0)), (0.5f, E(15, 0, 0)), (0.75f, E(45, 0, 0)))
        .Rotate(UpperArmR, (0, E(15, 0, 6)), (0.5f, E(-15, 0, 6)))
        .Rotate(UpperArmL, (0, E(-15, 0, -6)), (0.5f, E(15, 0, -6)))
        .Rotate(LowerArmR, (0, E(-30, 0, 0)))
        .Rotate(LowerArmL, (0, E(-25, 0, 0)))
        .Rotate(Spine, (0, E(4, 0, 0)))
        .Move(Hips, (0, HipsAt(-0.015f)), (0.25f, HipsAt(0.015f)), (0.5f, HipsAt(-0.015f)), (0.75f, HipsAt(0.015f)))
        .Clip;

    public static AnimationClip Run() => new ClipBuilder("Run", 0.6f, loop: true)
        .Alternate(UpperLegR, UpperLegL, (0, E(-40, 0, 0)), (0.3f, E(35, 0, 0)))
        .Alternate(LowerLegR, LowerLegL, (0, E(10, 0, 0)), (0.3f, E(30, 0, 0)), (0.45f, E(85, 0, 0)))
        .Rotate(UpperArmR, (0, E(35, 0, 8)), (0.3f, E(-35, 0, 8)))
        .Rotate(UpperArmL, (0, E(-35, 0, -8)), (0.3f, E(35, 0, -8)))
        .Rotate(LowerArmR, (0, E(-45, 0, 0)))
        .Rotate(LowerArmL, (0, E(-60, 0, 0)))
        .Rotate(Spine, (0, E(12, 0, 0)))
        .Rotate(Chest, (0, E(0, -8, 0)), (0.3f, E(0, 8, 0)))
        .Rotate(Head, (0, E(-10, 0, 0)))
        .Move(Hips, (0, HipsAt(-0.03f)), (0.15f, HipsAt(0.04f)), (0.3f, HipsAt(-0.03f)), (0.45f, HipsAt(0.04f)))
        .Clip;

    public static AnimationClip Fall() => new ClipBuilder("Fall", 0.6f, loop: true)
        .Rotate(UpperArmR, (0, E(-30, 0, 60)), (0.3f, E(-40, 0, 70)))
        .Rotate(UpperArmL, (0, E(-30, 0, -60)), (0.3f, E(-40, 0, -70)))
        .Rotate(LowerArmR, (0, E(-30, 0, 0)))
        .Rotate(LowerArmL, (0, E(-30, 0, 0)))
        .Rotate(UpperLegR, (0, E(-35, 0, 0)), (0.3f, E(-45, 0, 0)))
        .Rotate(LowerLegR, (0, E(70, 0, 0)))
        .Rotate(UpperLegL, (0, E(10, 0, 0)), (0.3f, E(0, 0, 0)))
        .Rotate(LowerLegL, (0, E(40, 0, 0)))
        .Rotate(Spine, (0, E(-5, 0, 0)))
        .Clip;

    /// <summary>
    /// A level slash from right to left: the trunk winds up, turns through and follows through
    /// while the straight sword arm sweeps round; the blade runs along the arm from the wind-up on.
    /// </summary>
    public static AnimationClip Swing()
    {
        const float front = BladeInFront * SwingLength;
        return new ClipBuilder("Swing", SwingLength, loop: false)
            .Rotate(Spine, (0, E(0, 12, 0)), (0.1f, E(0, 18, 0)), (front, E(0, 0, 0)), (0.33f, E(0, -18, 0)), (SwingLength, E(0, 0, 0)))
            .Rotate(Chest, (0, E(0, 30, 0)), (0.1f, E(0, 45, 0)), (front, E(0, 0, 0)), (0.33f, E(0, -45, 0)), (SwingLength, E(0, 0, 0)))
            .Rotate(Head, (0, E(0, -30, 0)), (0.1f, E(0, -45, 0)), (front, E(0, 0, 0)), (0.33f, E(0, 45, 0)), (SwingLength, E(0, 0, 0)))
            .Rotate(UpperArmR, (0, E(0, 40, 62)), (0.1f, E(0, 60, 64)), (front, E(0, -80, 64)), (0.33f, E(0, -150, 62)), (0.48f, E(-30, -60, 40)), (SwingLength, E(-12, 0, 8)))
            .Rotate(LowerArmR, (0, E(-15, 0, 0)), (front, E(-5, 0, 0)), (0.48f, E(-30, 0, 0)), (SwingLength, E(-35, 0, 0)))
            .Rotate(HandR, (0, E(90, 0, 0)), (0.42f, E(90, 0, 0)), (SwingLength, E(0, 0, 0)))
            .Event(BladeInFront, nameof(Actions.OnBeginAttack))
            .Event(SwingOver, nameof(Actions.OnEndAction))
            .Clip;
    }

    /// <summary>The shield arm across the chest: upper arm forward, forearm level, the shield facing ahead.</summary>
    public static AnimationClip ShieldRaised() => new ClipBuilder("ShieldRaised", 1f, loop: true)
        .Rotate(UpperArmL, (0, E(-86, -15, 0)), (0.5f, E(-84, -15, 0)))
        .Rotate(LowerArmL, (0, E(0, 0, 90)))
        .Rotate(HandL, (0, E(0, 0, 0)))
        .Clip;

    /// <summary>Jumping with both arms up.</summary>
    public static AnimationClip Cheer() => new ClipBuilder("Cheer", 0.6f, loop: true)
        .Rotate(UpperArmR, (0, E(0, 0, 165)), (0.3f, E(0, 0, 150)))
        .Rotate(UpperArmL, (0, E(0, 0, -165)), (0.3f, E(0, 0, -150)))
        .Rotate(LowerArmR, (0, E(0, 0, 0)))
        .Rotate(LowerArmL, (0, E(0, 0, 0)))
        .Rotate(UpperLegR, (0, E(-35, 0, 0)), (0.25f, E(0, 0, 0)), (0.5f, E(-35, 0, 0)))
        .Rotate(UpperLegL, (0, E(-35, 0, 0)), (0.25f, E(0, 0, 0)), (0.5f, E(-35, 0, 0)))
        .Rotate(LowerLegR, (0, E(45, 0, 0)), (0.25f, E(5, 0, 0)), (0.5f, E(45, 0, 0)))
        .Rotate(LowerLegL, (0, E(45, 0, 0)), (0.25f, E(5, 0, 0)), (0.5f, E(45, 0, 0)))
        .Move(Hips, (0, HipsAt(-0.07f)), (0.25f, HipsAt(0.2f)), (0.5f, HipsAt(-0.07f)))
        .Clip;

    /// <summary>Swaying hips and waving arms.</summary>
    public static AnimationClip Sway() => new ClipBuilder("Sway", 1.2f, loop: true)
        .Rotate(Hips, (0, E(0, -25, 0)), (0.6f, E(0, 25, 0)))
        .Rotate(Spine, (0, E(0, 0, -6)), (0.6f, E(0, 0, 6)))
        .Rotate(Head, (0, E(0, 0, 10)), (0.6f, E(0, 0, -10)))
        .Rotate(UpperArmR, (0, E(0, 0, 100)), (0.3f, E(0, 0, 70)), (0.6f, E(0, 0, 100)), (0.9f, E(0, 0, 70)))
        .Rotate(UpperArmL, (0, E(0, 0, -70)), (0.3f, E(0, 0, -100)), (0.6f, E(0, 0, -70)), (0.9f, E(0, 0, -100)))
        .Rotate(LowerArmR, (0, E(0, 0, 60)), (0.3f, E(0, 0, 20)), (0.6f, E(0, 0, 60)), (0.9f, E(0, 0, 20)))
        .Rotate(LowerArmL, (0, E(0, 0, -20)), (0.3f, E(0, 0, -60)), (0.6f, E(0, 0, -20)), (0.9f, E(0, 0, -60)))
        .Move(Hips, (0, HipsAt(0)), (0.3f, HipsAt(-0.04f)), (0.6f, HipsAt(0)), (0.9f, HipsAt(-0.04f)))
        .Clip;

    /// <summary>The sword held high and pumped, the other hand on the hip.</summary>
    public static AnimationClip SwordRaised() => new ClipBuilder("SwordRaised", 0.8f, loop: true)
        .Rotate(UpperArmR, (0, E(0, 0, 150)), (0.2f, E(0, 0, 175)), (0.4f, E(0, 0, 150)))
        .Rotate(LowerArmR, (0, E(-20, 0, 0)), (0.2f, E(0, 0, 0)), (0.4f, E(-20, 0, 0)))
        .Rotate(HandR, (0, E(90, 0, 0)))
        .Rotate(UpperArmL, (0, E(0, 0, -35)))
        .Rotate(LowerArmL, (0, E(-30, 0, 70)))
        .Rotate(Spine, (0, E(-8, 0, 0)))
        .Rotate(Head, (0, E(-15, 0, 0)))
        .Move(Hips, (0, HipsAt(0)), (0.2f, HipsAt(0.05f)), (0.4f, HipsAt(0)))
        .Clip;
}
