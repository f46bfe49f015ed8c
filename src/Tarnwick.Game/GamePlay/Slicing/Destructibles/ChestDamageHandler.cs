using Tarnwick.Engine;

namespace Tarnwick.GamePlay;

/// <summary>A chest's hit box: only the player's blows open it.</summary>
public sealed class ChestDamageHandler : SliceableObjectDamageHandler
{
    public override void TakeDamage(GameObject? from, float forceMultiplier)
    {
        if (Alive && PlayerBlow.Is(from)) Die(from, forceMultiplier);
    }
}
