using Tarnwick.Engine.Physics;

namespace Tarnwick.GamePlay;

/// <summary>A bystander's life: any hit kills it, and so does the player's body bumping into it.</summary>
public sealed class NpcDamageHandler : DamageHandler, ICollisionEnterHandler
{
    public const float BumpForce = 4f;

    public void OnCollisionEnter(Collision collision)
    {
        if (!Alive) return;
        var other = collision.GameObject;
        if (other.GetComponent<PlayerComponentFacade>() is not null) Die(other, BumpForce);
    }
}
