using Tarnwick.Engine.Animation;
using static Tarnwick.Authoring.Animation.ClipBuilder;
using static Tarnwick.Authoring.Characters.HumanoidBones;
using Actions = Tarnwick.GamePlay.AnimatorController;

namespace Tarnwick.Authoring.Animation;

/// <summary>
/// The attacks of enemies and bosses and the bystanders' cry, keyed like <see cref="HumanoidClips"/>.
/// Every attack carries the two events: the blow begins ("OnBeginAttack": weapons open, shots
/// leave) and the action ends ("OnEndAction": the swing is over, the cooldown starts).
/// </summary>
public static class EnemyClips
{
    /// <summary>The blow comes down from overhead; the weapon is open from the top of the wind-up to the end.</summary>
    public static AnimationClip Chop() => new ClipBuilder("Chop", 0.9f, loop: false)
        .Rotate(Spine, (0, E(0, 0, 0)), (0.32f, E(-10, 8, 0)), (0.54f, E(22, -6, 0)), (0.9f, E(0, 0, 0)))
        .Rotate(Chest, (0, E(0, 0, 0)), (0.32f, E(-8, 10, 0)), (0.54f, E(12, -8, 0)), (0.9f, E(0, 0, 0)))
        .Rotate(UpperArmR, (0, E(-20, 0, 10)), (0.32f, E(-172, 0, 6)), (0.4f, E(-175, 0, 6)), (0.54f, E(-45, 0, 6)), (0.9f, E(-15, 0, 8)))
        .Rotate(LowerArmR, (0, E(-25, 0, 0)), (0.32f, E(-40, 0, 0)), (0.54f, E(-5, 0, 0)), (0.9f, E(-30, 0, 0)))
        .Rotate(HandR, (0, E(90, 0, 0)))
        .Event(0.42f, nameof(Actions.OnBeginAttack))
        .Event(0.9f, nameof(Actions.OnEndAction))
        .Clip;

    /// <summary>The right arm draws back and flings forward; the shot leaves as the hand passes the shoulder.</summary>
    public static AnimationClip Throw() => new ClipBuilder("Throw", 0.8f, loop: false)
        .Rotate(Chest, (0, E(0, 0, 0)), (0.3f, E(-6, 25, 0)), (0.45f, E(8, -15, 0)), (0.8f, E(0, 0, 0)))
        .Rotate(UpperArmR, (0, E(-15, 0, 10)), (0.3f, E(-150, 0, 20)), (0.42f, E(-90, 0, 6)), (0.8f, E(-12, 0, 8)))
        .Rotate(LowerArmR, (0, E(-30, 0, 0)), (0.3f, E(-70, 0, 0)), (0.42f, E(-5, 0, 0)), (0.8f, E(-30, 0, 0)))
        .Event(0.52f, nameof(Actions.OnBeginAttack))
        .Event(0.9f, nameof(Actions.OnEndAction))
        .Clip;

    /// <summary>Both arms heave a load overhead and lob it forward.</summary>
    public static AnimationClip Lob() => new ClipBuilder("Lob", 1f, loop: false)
        .Rotate(Spine, (0, E(0, 0, 0)), (0.4f, E(-14, 0, 0)), (0.62f, E(16, 0, 0)), (1f, E(0, 0, 0)))
        .Rotate(UpperArmR, (0, E(-20, 0, 8)), (0.4f, E(-168, 0, 12)), (0.62f, E(-95, 0, 8)), (1f, E(-12, 0, 8)))
        .Rotate(UpperArmL, (0, E(-20, 0, -8)), (0.4f, E(-168, 0, -12)), (0.62f, E(-95, 0, -8)), (1f, E(-6, 0, -8)))
        .Rotate(LowerArmR, (0, E(-30, 0, 0)), (0.4f, E(-60, 0, 0)), (0.62f, E(-10, 0, 0)), (1f, E(-30, 0, 0)))
        .Rotate(LowerArmL, (0, E(-30, 0, 0)), (0.4f, E(-60, 0, 0)), (0.62f, E(-10, 0, 0)), (1f, E(-20, 0, 0)))
        .Event(0.6f, nameof(Actions.OnBeginAttack))
        .Event(0.92f, nameof(Actions.OnEndAction))
        .Clip;

    /// <summary>
    /// The hand held high for a long wind-up (the thrown orb grows there), then a throw forward.
    /// The release comes after <see cref="CastWindUp"/> seconds.
    /// </summary>
    public static AnimationClip Cast()
    {
        const float length = 1.6f;
        const float release = CastWindUp / length;
        return new ClipBuilder("Cast", length, loop: false)
            .Rotate(Spine, (0, E(0, 0, 0)), (0.5f, E(-10, 0, 0)), (CastWindUp, E(-12, 0, 0)), (CastWindUp + 0.15f, E(15, 0, 0)), (length, E(0, 0, 0)))
            .Rotate(Head, (0, E(0, 0, 0)), (0.5f, E(-20, 0, 0)), (CastWindUp + 0.15f, E(5, 0, 0)), (length, E(0, 0, 0)))
            .Rotate(UpperArmR, (0, E(-15, 0, 10)), (0.5f, E(-175, 0, -8)), (CastWindUp, E(-178, 0, -8)), (CastWindUp + 0.15f, E(-80, 0, 6)), (length, E(-12, 0, 8)))
            .Rotate(LowerArmR, (0, E(-30, 0, 0)), (0.5f, E(-20, 0, 0)), (CastWindUp + 0.15f, E(-5, 0, 0)), (length, E(-30, 0, 0)))
            .Event(release, nameof(Actions.OnBeginAttack))
            .Event(0.92f, nameof(Actions.OnEndAction))
            .Clip;
    }

    /// <summary>Seconds from the start of <see cref="Cast"/> to its release.</summary>
    public const float CastWindUp = 1.12f;

    /// <summary>Arms flung wide and up with a roar: the shoulder guns fire at the top.</summary>
    public static AnimationClip Roar() => new ClipBuilder("Roar", 0.9f, loop: false)
        .Rotate(Spine, (0, E(0, 0, 0)), (0.36f, E(-12, 0, 0)), (0.9f, E(0, 0, 0)))
        .Rotate(Head, (0, E(0, 0, 0)), (0.36f, E(-25, 0, 0)), (0.9f, E(0, 0, 0)))
        .Rotate(UpperArmR, (0, E(-10, 0, 10)), (0.36f, E(-20, 0, 120)), (0.6f, E(-20, 0, 115)), (0.9f, E(-12, 0, 8)))
        .Rotate(UpperArmL, (0, E(-10, 0, -10)), (0.36f, E(-20, 0, -120)), (0.6f, E(-20, 0, -115)), (0.9f, E(-6, 0, -8)))
        .Rotate(LowerArmR, (0, E(-30, 0, 0)), (0.36f, E(-70, 0, 0)), (0.9f, E(-30, 0, 0)))
        .Rotate(LowerArmL, (0, E(-30, 0, 0)), (0.36f, E(-70, 0, 0)), (0.9f, E(-20, 0, 0)))
        .Event(0.4f, nameof(Actions.OnBeginAttack))
        .Event(0.9f, nameof(Actions.OnEndAction))
        .Clip;

    /// <summary>Hands over the face, head bowed, shoulders shaking.</summary>
    public static AnimationClip Cry() => new ClipBuilder("Cry", 0.5f, loop: true)
        .Rotate(Spine, (0, E(12, 0, 0)), (0.25f, E(16, 0, 0)))
        .Rotate(Chest, (0, E(4, 0, -3)), (0.125f, E(6, 0, 3)), (0.25f, E(4, 0, -3)), (0.375f, E(6, 0, 3)))
        .Rotate(Head, (0, E(25, 0, 0)), (0.25f, E(30, 0, 0)))
        .Rotate(UpperArmR, (0, E(-70, 0, 30)), (0.25f, E(-74, 0, 28)))
        .Rotate(UpperArmL, (0, E(-70, 0, -30)), (0.25f, E(-74, 0, -28)))
        .Rotate(LowerArmR, (0, E(-115, 0, 0)), (0.25f, E(-120, 0, 0)))
        .Rotate(LowerArmL, (0, E(-115, 0, 0)), (0.25f, E(-120, 0, 0)))
        .Rotate(UpperLegL, (0, E(0, 0, -3)))
        .Rotate(UpperLegR, (0, E(0, 0, 3)))
        .Clip;
}
