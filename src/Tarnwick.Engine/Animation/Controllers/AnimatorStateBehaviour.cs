namespace Tarnwick.Engine.Animation;

/// <summary>
/// Code attached to a state, told when the state starts playing (by a transition, a cross-fade,
/// <see cref="Animator.Play"/>, or as the default state when the animator starts) and when it
/// stops. A behaviour belongs to the controller, which every copy of a character shares: keep
/// per-character data on the animator's object, not in fields here.
/// </summary>
public abstract class AnimatorStateBehaviour
{
    public virtual void OnStateEnter(Animator animator, int layer) { }

    public virtual void OnStateExit(Animator animator, int layer) { }
}
