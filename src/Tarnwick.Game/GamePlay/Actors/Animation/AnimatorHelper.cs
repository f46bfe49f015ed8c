using Tarnwick.Engine.Animation;

namespace Tarnwick.GamePlay;

/// <summary>A safety net on animator states: entering one ends the current swing.</summary>
public sealed class AnimatorHelper : AnimatorStateBehaviour
{
    // State behaviours are shared by every character using the controller: cache per animator.
    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<Animator, AnimatorController> _animators = new();

    public override void OnStateEnter(Animator animator, int layer)
    {
        if (!_animators.TryGetValue(animator, out var controller))
        {
            controller = animator.GameObject.GetComponentInChildren<AnimatorController>();
            if (controller is null) return;
            _animators.Add(animator, controller);
        }
        controller.Attack?.OnEndAttack();
    }
}
