using Tarnwick.Engine;
using Tarnwick.Engine.Physics;

namespace Tarnwick.GamePlay;

/// <summary>A kill volume: kills whatever living actor touches it, through shield and invulnerability.</summary>
public sealed class DeadZone : Behaviour, ITriggerEnterHandler, ICollisionEnterHandler
{
    public float forceMultiplier = 4f;

    public void OnTriggerEnter(Collider other) => Hit(other);

    public void OnCollisionEnter(Collision collision) => Hit(collision.Collider);

    private void Hit(Collider other)
    {
        var handler = other.GameObject.GetComponent<DamageHandler>();
        if (handler is { Alive: true }) handler.TakeDamage(GameObject, forceMultiplier);
    }
}
