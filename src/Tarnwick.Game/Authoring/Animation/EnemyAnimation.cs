using Tarnwick.Engine.Animation;
using Tarnwick.GamePlay;
using static Tarnwick.Authoring.Characters.HumanoidBones;
using Controller = Tarnwick.Engine.Animation.AnimatorController;
using Driver = Tarnwick.GamePlay.AnimatorController;

namespace Tarnwick.Authoring.Animation;

/// <summary>
/// The animator controllers of enemies, bosses and bystanders, one per kind of attack. Layer 0:
/// idle, walk and run blended by "Velocity", a fall while off the ground. Layer 1: the attack,
/// back to "Empty" by exit time; entering "Empty" ends a swing. Bystanders: idle and walk, and
/// the "Cry" a crying one stands in.
/// </summary>
public static class EnemyAnimation
{
    public const string Locomotion = "Locomotion";
    public const string Empty = "Empty";

    /// <summary>What a two-handed attack moves: the trunk and both arms.</summary>
    private static readonly string[] s_bothArms = [Spine, Characters.HumanoidBones.Chest, Head, UpperArmL, LowerArmL, HandL, UpperArmR, LowerArmR, HandR];

    private static readonly Lazy<Controller> s_slasher = new(() => Build("EnemySlash", HumanoidClips.Swing(), SwingMask));
    private static readonly Lazy<Controller> s_chopper = new(() => Build("EnemyChop", EnemyClips.Chop(), SwingMask));
    private static readonly Lazy<Controller> s_thrower = new(() => Build("EnemyThrow", EnemyClips.Throw(), SwingMask));
    private static readonly Lazy<Controller> s_lobber = new(() => Build("BossLob", EnemyClips.Lob(), s_bothArms));
    private static readonly Lazy<Controller> s_caster = new(() => Build("BossCast", EnemyClips.Cast(), SwingMask));
    private static readonly Lazy<Controller> s_roarer = new(() => Build("BossRoar", EnemyClips.Roar(), s_bothArms));
    private static readonly Lazy<Controller> s_bystander = new(BuildBystander);

    /// <summary>A level slash, as the player swings.</summary>
    public static Controller Slasher => s_slasher.Value;
    /// <summary>An overhead chop.</summary>
    public static Controller Chopper => s_chopper.Value;
    /// <summary>A one-handed throw or shot.</summary>
    public static Controller Thrower => s_thrower.Value;
    /// <summary>A two-handed lob.</summary>
    public static Controller Lobber => s_lobber.Value;
    /// <summary>A long wind-up with the hand held high, then a throw.</summary>
    public static Controller Caster => s_caster.Value;
    /// <summary>Arms flung up in a roar.</summary>
    public static Controller Roarer => s_roarer.Value;
    public static Controller Bystander => s_bystander.Value;

    private static Controller Build(string name, AnimationClip attack, string[] mask)
    {
        var c = new Controller(name)
            .AddFloat(Driver.VelocityParameter)
            .AddBool(Driver.OnGroundParameter, defaultValue: true);
        var layer = c.BaseLayer;
        var blend = new BlendTree1D(Driver.VelocityParameter)
            .Add(0f, HumanoidClips.Idle())
            .Add(0.45f, HumanoidClips.Walk())
            .Add(1f, HumanoidClips.Run());
        var locomotion = layer.AddState(Locomotion, blend);
        var fall = layer.AddState(PlayerAnimation.Fall, HumanoidClips.Fall());
        locomotion.AddTransition(fall).When(Driver.OnGroundParameter, false).WithFixedDuration(0.15f);
        fall.AddTransition(locomotion).When(Driver.OnGroundParameter, true).WithFixedDuration(0.1f);
        layer.DefaultState = locomotion;

        var swing = c.AddLayer("Attack", 1f, mask);
        var empty = swing.AddState(Empty);
        empty.AddBehaviour(new AnimatorHelper());
        swing.AddState(Driver.AttackState, attack).AddTransition(empty).WithExitTime(0.95f).WithDuration(0.1f);
        swing.DefaultState = empty;
        return c;
    }

    private static Controller BuildBystander()
    {
        var c = new Controller("Bystander").AddFloat(Driver.VelocityParameter);
        var layer = c.BaseLayer;
        var blend = new BlendTree1D(Driver.VelocityParameter)
            .Add(0f, HumanoidClips.Idle())
            .Add(1f, HumanoidClips.Walk());
        layer.DefaultState = layer.AddState(Locomotion, blend);
        layer.AddState(NpcAnimatorController.CryState, EnemyClips.Cry());
        return c;
    }
}
