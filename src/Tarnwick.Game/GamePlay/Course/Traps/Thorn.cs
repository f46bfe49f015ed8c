using Tarnwick.Engine;
using Tarnwick.Engine.Physics;

namespace Tarnwick.GamePlay;

/// <summary>Spikes: kill whatever living actor touches them; victims recognise them and are thrown upward.</summary>
public sealed class Thorn : Behaviour, ITriggerEnterHandler, ICollisionEnterHandler
{
    public const float ForceMultiplier = 4f;

    public void OnTriggerEnter(Collider other) => Hit(other);

    public void OnCollisionEnter(Collision collision) => Hit(collision.Collider);

    private void Hit(Collider other)
    {
        var handler = other.GameObject.GetComponent<DamageHandler>();
        if (handler is { Alive: true }) handler.TakeDamage(GameObject, ForceMultiplier);
    }
}
