/*
 * Callers use the non-virtual methods, which keep the run-once flag and then call the hooks that
 * subclasses override.
 */
namespace Tarnwick.FiniteStateMachine;

/// <summary>A state: updated on every tick when it loops, else once after being entered.</summary>
public class State(bool loop)
{
    public bool loop = loop;
    /// <summary>
    /// Shared by both ticks: without loop, whichever comes first runs its hook and blocks the other
    /// until re-entry.
    /// </summary>
    public bool updated;

    public virtual void OnStateEnter() { }
    public virtual void OnStateUpdate(float deltaTime) { }
    public virtual void OnStateFixedUpdate(float fixedDeltaTime) { }
    public virtual void OnStateExit() { }

    public void StateEnter()
    {
        updated = false;
        OnStateEnter();
    }

    public void StateUpdate(float deltaTime)
    {
        if (updated && !loop) return;
        // Set before the hook, so re-entering this state inside it leaves the flag cleared.
        updated = true;
        OnStateUpdate(deltaTime);
    }

    public void StateFixedUpdate(float fixedDeltaTime)
    {
        if (updated && !loop) return;
        updated = true;
        OnStateFixedUpdate(fixedDeltaTime);
    }

    public void StateExit()
    {
        updated = false;
        OnStateExit();
    }
}
