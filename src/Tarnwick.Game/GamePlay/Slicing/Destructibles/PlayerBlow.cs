using Tarnwick.Engine;

namespace Tarnwick.GamePlay;

/// <summary>Whether a blow is the player's: its source is the player's object or lies beneath it (the weapon).</summary>
internal static class PlayerBlow
{
    public static bool Is(GameObject? from) =>
        from is not null && from.GetComponentInParent<PlayerComponentFacade>(includeInactive: true) is not null;
}
