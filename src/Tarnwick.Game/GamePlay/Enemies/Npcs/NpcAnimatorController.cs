/*
 * Feeds the body's speed to the animator on each update, as a share of the walking speed, through
 * thin wrappers that do nothing without an animator. The cry needs no such feed, so
 * NpcComponentFacade switches this component off once it has called PlayCry.
 */
using Tarnwick.Engine;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Physics;

namespace Tarnwick.GamePlay;

/// <summary>Drives a bystander's animator: "Velocity" from its walk, and the "Cry" it stands in.</summary>
public sealed class NpcAnimatorController : ComponentBase, IUpdate
{
    public const string CryState = "Cry";

    [Authored] private Animator? animator;
    [Authored] private Rigidbody? rigid;
    [Authored] private Move? move;

    public Animator? Animator { get => animator; set => animator = value; }
    public Rigidbody? Rigid { get => rigid; set => rigid = value; }
    public Move? Move { get => move; set => move = value; }

    public void Update()
    {
        if (rigid is null || move is null || move.moveSpeed == 0) return;
        // With a move speed of 2, a velocity of 1 gives 0.5; a move speed of zero has already
        // returned above, as it cannot divide.
        SetFloat(AnimatorController.VelocityParameter, rigid.Velocity.Length() / move.moveSpeed, Time.DeltaTime);
    }

    public void SetFloat(string state, float value, float deltaTime) => animator?.SetFloat(state, value, AnimatorController.DampTime, deltaTime);

    public void SetBool(string state, bool value) => animator?.SetBool(state, value);

    public void PlayTargetAnimation(string anim, int layer, float normalizedTransitionDuration) =>
        animator?.CrossFade(anim, normalizedTransitionDuration, layer);

    public void PlayCry() => PlayTargetAnimation(CryState, 0, 0.1f);
}
