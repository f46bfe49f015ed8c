using Tarnwick.Engine;
using Tarnwick.GamePlay;
using Tarnwick.Items;

namespace Tarnwick.Levels;

// Building the player in the placed level from the chosen skin, weapon and shield.
public sealed partial class LevelManager
{
    /// <summary>
    /// Replaces the player in the current level with a fresh one at the level's player slot. False
    /// (with the problem logged) when the level or an item template cannot provide what it needs.
    /// </summary>
    public bool SetupPlayer(ItemDataManager? items = null)
    {
        var level = CurrentLevel;
        items ??= Root.Instance?.itemDataManager;
        if (level is null || items is null) return false;
        var log = GameEngine.Current.Log;

        var skin = items.GetCurItem(ItemData.ItemType.Skin);
        var weapon = items.GetCurItem(ItemData.ItemType.Weapon);
        var shield = items.GetCurItem(ItemData.ItemType.Shield);
        if (skin.Template is null || weapon.Template is null || shield.Template is null)
        {
            log.Error($"Cannot build the player: no template for '{(skin.Template is null ? skin.Id : weapon.Template is null ? weapon.Id : shield.Id)}'.");
            return false;
        }
        var slot = level.GetComponentInChildren<PlayerSlot>(includeInactive: true);
        if (slot is null)
        {
            log.Error($"Cannot build the player: level '{level.Name}' has no player slot.");
            return false;
        }

        var playerObject = EngineObject.Instantiate(skin.Template);
        var player = playerObject.GetComponent<PlayerComponentFacade>();
        var weaponObject = EngineObject.Instantiate(weapon.Template);
        var shieldObject = EngineObject.Instantiate(shield.Template);
        var weaponSlot = playerObject.GetComponentInChildren<WeaponSlot>();
        var shieldSlot = playerObject.GetComponentInChildren<ShieldSlot>();
        if (player is null || weaponSlot is null || shieldSlot is null)
        {
            log.Error($"Cannot build the player: skin '{skin.Id}' lacks its facade or a weapon or shield slot.");
            EngineObject.DestroyImmediate(playerObject);
            EngineObject.DestroyImmediate(weaponObject);
            EngineObject.DestroyImmediate(shieldObject);
            return false;
        }
        // Only now that the new player is sound does the old one go: a failed rebuild keeps it.
        var old = level.GetComponentInChildren<PlayerComponentFacade>();
        if (old is not null) EngineObject.DestroyImmediate(old.GameObject);
        slot.GameObject.SetActive(false);

        var t = playerObject.Transform;
        t.SetParent(level.Transform, worldPositionStays: true);
        t.Position = slot.Transform.Position;
        t.Rotation = slot.Transform.Rotation;
        t.LocalScale = System.Numerics.Vector3.One;
        if (player.rigid is not null)
        {
            player.rigid.Position = slot.Transform.Position;
            player.rigid.Rotation = slot.Transform.Rotation;
        }
        Attach(weaponObject.Transform, weaponSlot.Transform);
        Attach(shieldObject.Transform, shieldSlot.Transform);
        return true;
    }

    private static void Attach(Transform item, Transform slot)
    {
        item.SetParent(slot, worldPositionStays: false);
        item.LocalPosition = System.Numerics.Vector3.Zero;
        item.LocalRotation = System.Numerics.Quaternion.Identity;
        item.LocalScale = System.Numerics.Vector3.One;
    }
}
