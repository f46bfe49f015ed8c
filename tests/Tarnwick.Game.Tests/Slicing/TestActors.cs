using Tarnwick.Engine;
using Tarnwick.Engine.Physics;
using Tarnwick.GamePlay;

namespace Tarnwick.Game.Tests.Slicing;

/// <summary>An enemy that does nothing but be one.</summary>
internal sealed class StandingEnemy : EnemyComponentFacade
{
    public override void Wakeup() { }

    public override void Live() { }

    public override void Dead() { }
}

/// <summary>A projectile that does nothing but be one.</summary>
internal sealed class StillProjectile : ProjectileComponentFacade
{
    public override void Wakeup() { }

    public override void Live() { }

    public override void Dead() { }
}

/// <summary>Notes every collider that touches its object, so a test knows a contact happened.</summary>
internal sealed class ContactWitness : Behaviour, ICollisionEnterHandler, ITriggerEnterHandler
{
    public readonly List<GameObject> Touched = [];

    public void OnCollisionEnter(Collision collision) => Touched.Add(collision.GameObject);

    public void OnTriggerEnter(Collider other) => Touched.Add(other.GameObject);
}
