namespace Tarnwick.GamePlay;

/// <summary>A trap set off by its <see cref="TrapTrigger"/>; this base reacts to nothing.</summary>
public class Trap : ComponentFacadeBase
{
    public override void Wakeup() { }

    public override void Live() { }

    public override void Dead() { }

    /// <summary>A living actor crossed the trap's trigger.</summary>
    public virtual void OnTriggered(DamageHandler target) { }
}
