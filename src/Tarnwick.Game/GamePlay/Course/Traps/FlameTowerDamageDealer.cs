using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.GamePlay;

/// <summary>
/// A flame tower's fire: open, it burns and hurts; closed, it is out. A victim that survives a
/// hit (an invulnerable player) is hit again on every physics step it stays in the fire.
/// </summary>
public sealed class FlameTowerDamageDealer : DamageDealer, ITriggerStayHandler
{
    public ParticleSystem? fireParticle;

    public bool IsOpen { get; private set; }

    public override void Open()
    {
        base.Open();
        IsOpen = true;
        fireParticle?.Play();
    }

    public override void Close()
    {
        base.Close();
        IsOpen = false;
        fireParticle?.Stop();
    }

    public void OnTriggerStay(Collider other)
    {
        if (TriggerCondition) LivingHandlerOn(other)?.TakeDamage(GameObject, forceMultiplier);
    }
}
