using Tarnwick.Authoring.Characters;
using Tarnwick.Engine.Animation;
using Tarnwick.GamePlay;
using Controller = Tarnwick.Engine.Animation.AnimatorController;
using Driver = Tarnwick.GamePlay.AnimatorController;

namespace Tarnwick.Authoring.Animation;

/// <summary>
/// The animator controller every skin shares. Layer 0: idle, walk and run blended by "Velocity",
/// a fall while off the ground, and the three victory dances. Layer 1 (trunk and sword arm): the
/// swing, back to "Empty" by exit time; entering "Empty" ends a swing. Layer 2 (shield arm): the
/// raised shield while "ShieldUp".
/// </summary>
public static class PlayerAnimation
{
    public const string ControllerName = "Player";
    public const string Locomotion = "Locomotion";
    public const string Fall = "Fall";
    public const string Empty = "Empty";
    public const string ShieldLayer = "Shield";
    public const string Lowered = "Lowered";
    public const string Raised = "Raised";
    public const int ShieldLayerIndex = 2;

    /// <summary>"Velocity" is speed ÷ running speed: walking with the shield up sits here.</summary>
    public const float WalkThreshold = 2.5f / 6f;

    private static readonly Lazy<Controller> s_controller = new(Build);

    public static Controller Controller => s_controller.Value;

    private static Controller Build()
    {
        var c = new Controller(ControllerName)
            .AddFloat(Driver.VelocityParameter)
            .AddBool(Driver.OnGroundParameter, defaultValue: true)
            .AddBool(PlayerAnimatorController.ShieldUpParameter);
        BuildBase(c.BaseLayer);
        BuildSwing(c.AddLayer("Attack", 1f, HumanoidBones.SwingMask));
        BuildShield(c.AddLayer(ShieldLayer, 1f, HumanoidBones.ShieldArmMask));
        return c;
    }

    private static void BuildBase(AnimatorControllerLayer layer)
    {
        var blend = new BlendTree1D(Driver.VelocityParameter)
            .Add(0f, HumanoidClips.Idle())
            .Add(WalkThreshold, HumanoidClips.Walk())
            .Add(1f, HumanoidClips.Run());
        var locomotion = layer.AddState(Locomotion, blend);
        var fall = layer.AddState(Fall, HumanoidClips.Fall());
        locomotion.AddTransition(fall).When(Driver.OnGroundParameter, false).WithFixedDuration(0.15f);
        fall.AddTransition(locomotion).When(Driver.OnGroundParameter, true).WithFixedDuration(0.1f);
        layer.AddState(PlayerComponentFacade.Victory1, HumanoidClips.Cheer());
        layer.AddState(PlayerComponentFacade.Victory2, HumanoidClips.Sway());
        layer.AddState(PlayerComponentFacade.Victory3, HumanoidClips.SwordRaised());
        layer.DefaultState = locomotion;
    }

    private static void BuildSwing(AnimatorControllerLayer layer)
    {
        var empty = layer.AddState(Empty);
        empty.AddBehaviour(new AnimatorHelper());
        var attack = layer.AddState(Driver.AttackState, HumanoidClips.Swing());
        attack.AddTransition(empty).WithExitTime(0.95f).WithDuration(0.1f);
        layer.DefaultState = empty;
    }

    private static void BuildShield(AnimatorControllerLayer layer)
    {
        var lowered = layer.AddState(Lowered);
        var raised = layer.AddState(Raised, HumanoidClips.ShieldRaised());
        lowered.AddTransition(raised).When(PlayerAnimatorController.ShieldUpParameter, true).WithFixedDuration(0.12f);
        raised.AddTransition(lowered).When(PlayerAnimatorController.ShieldUpParameter, false).WithFixedDuration(0.12f);
        layer.DefaultState = lowered;
    }
}
