using Tarnwick.GamePlay;
using Tarnwick.Items;

namespace Tarnwick.Levels;

// Building the player in the placed level from the chosen skin, weapon and shield.
public sealed partial class LevelManager
{
    /// <summary>
    /// Replaces the player in the current level with a fresh one made from the current skin, weapon
    /// and shield of <paramref name="items"/>. Null (with the problem logged) when no level is placed
    /// or the player cannot be built; the player standing there then stays.
    /// </summary>
    public PlayerComponentFacade? SetupPlayer(ItemDataManager items) =>
        CurrentLevel is { } level
            ? PlayerAssembler.Assemble(level,
                items.GetCurItem(ItemData.ItemType.Skin), items.GetCurItem(ItemData.ItemType.Weapon), items.GetCurItem(ItemData.ItemType.Shield))
            : null;
}
