using Tarnwick.Engine;
using Tarnwick.Engine.Physics;

namespace Tarnwick.GamePlay;

/// <summary>
/// An actor's life: alive from the moment it is enabled until it dies or is disabled. A hit has no
/// amount: an accepted hit kills. Sits on the object of the collider that is hit.
/// </summary>
public class DamageHandler : ComponentBase
{
    /// <summary>The actor's body collider.</summary>
    public Collider? hitBox;

    public bool Alive { get; private set; }

    /// <summary>Raised once per accepted death with the source (may be null) and the force multiplier.</summary>
    public event Action<GameObject?, float>? OnDead;

    protected override void OnEnable() => Alive = true;

    protected override void OnDisable() => Alive = false;

    public virtual void TakeDamage(GameObject? from, float forceMultiplier)
    {
        if (Alive) Die(from, forceMultiplier);
    }

    public virtual void Die(GameObject? from, float forceMultiplier)
    {
        Alive = false;
        InvokeOnDead(from, forceMultiplier);
    }

    public void InvokeOnDead(GameObject? from, float forceMultiplier) => OnDead?.Invoke(from, forceMultiplier);

    /// <summary>Drops every listener of <see cref="OnDead"/>, as a fresh copy has none (a shot thrown again).</summary>
    internal void ForgetDeathListeners() => OnDead = null;
}
