using Tarnwick.Engine;

namespace Tarnwick.GamePlay;

/// <summary>A bomb's hit box: only the player's blows set it off; blasts, hazards, enemies and projectiles never do.</summary>
public sealed class BombDamageHandler : SliceableObjectDamageHandler
{
    public override void TakeDamage(GameObject? from, float forceMultiplier)
    {
        if (Alive && PlayerBlow.Is(from)) Die(from, forceMultiplier);
    }
}
