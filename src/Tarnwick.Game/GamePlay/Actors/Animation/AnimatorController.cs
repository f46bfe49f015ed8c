/*
 * Feeds the animator from two sides: each Update writes speed and ground contact as parameters,
 * while a swing started by Attack raises OnDOAttack, which cross-fades to the attack state. The
 * clip's events then return through OnBeginAttack and OnEndAction to the attack. A missing
 * animator or source component just skips its step.
 */
using Tarnwick.Engine;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Physics;

namespace Tarnwick.GamePlay;

/// <summary>Drives a character's animator from its body and attack: "Velocity", "OnGround" and the "Attack" swing.</summary>
public class AnimatorController : ComponentBase, IUpdate
{
    public const string VelocityParameter = "Velocity";
    public const string OnGroundParameter = "OnGround";
    public const string AttackState = "Attack";
    public const int AttackLayer = 1;
    public const float DampTime = 0.1f;

    [Authored] protected Animator? animator;
    [Authored] protected Rigidbody? rigid;
    [Authored] protected Attack? attack;
    [Authored] protected Move? move;
    [Authored] protected GroundCheck? groundCheck;

    public Animator? Animator { get => animator; set => animator = value; }
    public Rigidbody? Rigid { get => rigid; set => rigid = value; }
    public Attack? Attack { get => attack; set => attack = value; }
    public Move? Move { get => move; set => move = value; }
    public GroundCheck? GroundCheck { get => groundCheck; set => groundCheck = value; }

    /// <summary>
    /// The attack hooked in OnEnable, kept because the Attack setter can swap the field meanwhile
    /// and OnDisable must unhook the same object. A swapped-in attack plays no swing until the next
    /// enable.
    /// </summary>
    private Attack? _subscribed;

    protected override void OnEnable()
    {
        _subscribed = attack;
        if (_subscribed is not null) _subscribed.OnDOAttack += OnDoAttack;
    }

    protected override void OnDisable()
    {
        if (_subscribed is not null) _subscribed.OnDOAttack -= OnDoAttack;
        _subscribed = null;
    }

    public virtual void Update()
    {
        // Speed as a share of moveSpeed: a body moving at 3 with moveSpeed 6 sends 0.5. At zero
        // moveSpeed nothing is written, as the division would give infinity or NaN.
        if (rigid is not null && move is not null && move.moveSpeed != 0)
            SetFloat(VelocityParameter, rigid.Velocity.Length() / move.moveSpeed, Time.DeltaTime);
        if (groundCheck is not null) SetBool(OnGroundParameter, groundCheck.OnGround);
    }

    public void SetFloat(string name, float value, float deltaTime) => animator?.SetFloat(name, value, DampTime, deltaTime);

    public void SetBool(string name, bool value) => animator?.SetBool(name, value);

    public void PlayTargetAnimation(string anim, int layer, float normalizedTransitionDuration) =>
        animator?.CrossFade(anim, normalizedTransitionDuration, layer);

    public void OnDoAttack() => PlayTargetAnimation(AttackState, AttackLayer, 0.1f);

    // Animation events of the attack clips. The attack beside the animator has a method of the same
    // name; it is not a receiver, so the blow begins once per swing, here.
    [AnimationEventHandler] public void OnBeginAttack() => attack?.OnBeginAttack();

    /// <summary>
    /// Attacking holds back the next swing until it is cleared, here or by AnimatorHelper on
    /// entering its state.
    /// </summary>
    [AnimationEventHandler] public void OnEndAction() => attack?.OnEndAttack();
}
