using Tarnwick.Engine.Physics;

namespace Tarnwick.GamePlay;

/// <summary>Fires its trap for the first living actor that enters its volume, then switches the volume off, whether or not the trap reacted.</summary>
public sealed class TrapTrigger : ComponentBase, ITriggerEnterHandler
{
    public Collider? triggerCollider;
    public Trap? trap;

    public void OnTriggerEnter(Collider other)
    {
        // Several entries can arrive from one physics step: only the first counts.
        if (triggerCollider is { Enabled: false }) return;
        if (other.GameObject.GetComponent<DamageHandler>() is not { Alive: true } handler) return;
        trap?.OnTriggered(handler);
        if (triggerCollider is not null) triggerCollider.Enabled = false;
    }
}
