using Tarnwick.Engine;

namespace Tarnwick.GamePlay;

/// <summary>Marks where the player is placed in a level.</summary>
public sealed class PlayerSlot : Behaviour;

/// <summary>Marks the weapon's attach point in a skin.</summary>
public sealed class WeaponSlot : Behaviour;

/// <summary>Marks the shield's attach point in a skin.</summary>
public sealed class ShieldSlot : Behaviour;
