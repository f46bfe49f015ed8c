using System.Numerics;
using Tarnwick.DebugUtils;
using Tarnwick.Engine;
using Tarnwick.Items;
using Tarnwick.Levels;

namespace Tarnwick.GamePlay;

/// <summary>
/// Puts the player together, in the two places that happen: a skin template gets the player's
/// components on its root, each wired to the others (<see cref="AddComponents"/>), and a level
/// gets a player made from the chosen skin, weapon and shield at its start (<see cref="Assemble"/>).
/// Everything it works with is handed in.
/// </summary>
public static class PlayerAssembler
{
    /// <summary>
    /// Adds the player's components to the root of a skin that already carries its body and hit
    /// box, in the order the frame runs them (the ground check before the run that reads it), and
    /// wires each to the others. Returns the facade that holds them.
    /// </summary>
    public static PlayerComponentFacade AddComponents(GameObject skin, PlayerParts parts)
    {
        var body = parts.Body;
        var shield = skin.AddComponent<Shield>();
        var handler = skin.AddComponent<PlayerDamageHandler>();
        handler.hitBox = parts.HitBox;
        handler.shield = shield;

        var groundCheck = skin.AddComponent<GroundCheck>();
        groundCheck.rigid = body;
        groundCheck.damageHandler = handler;
        groundCheck.fallDamage = parts.FallDamage;

        var move = skin.AddComponent<PlayerMove>();
        move.Rigid = body;
        move.moveSpeed = parts.MoveSpeed;
        move.walkSpeed = parts.WalkSpeed;
        move.shield = shield;
        move.groundCheck = groundCheck;

        var rotate = skin.AddComponent<PlayerRotate>();
        rotate.Rigid = body;
        rotate.RotateSpeed = parts.RotateSpeed;

        PlayerAttack? attack = null;
        if (parts.Swing is { } swing)
        {
            attack = skin.AddComponent<PlayerAttack>();
            attack.AttackRange = swing.Range;
            attack.AttackAngle = swing.Angle;
            attack.SlashEffect = swing.SlashEffect;
        }

        if (parts.Animator is { } animator)
        {
            var driver = skin.AddComponent<PlayerAnimatorController>();
            driver.Animator = animator;
            driver.Rigid = body;
            driver.Attack = attack;
            driver.Move = move;
            driver.GroundCheck = groundCheck;
            driver.shield = shield;
        }

        SliceableCharacter? sliceable = null;
        if (parts.Ragdoll is { } ragdoll)
        {
            sliceable = skin.AddComponent<SliceableCharacter>();
            sliceable.damageHandler = handler;
            sliceable.mainCollider = parts.HitBox;
            sliceable.ragdollColliders = ragdoll.Colliders;
            sliceable.ragdollRigidbodies = ragdoll.Bodies;
        }

        var facade = skin.AddComponent<PlayerComponentFacade>();
        facade.move = move;
        facade.Rotate = rotate;
        facade.GroundCheck = groundCheck;
        facade.damageHandler = handler;
        facade.Shield = shield;
        facade.Attack = attack;
        facade.rigid = body;
        facade.Animator = parts.Animator;
        facade.Sliceable = sliceable;
        facade.slicePlane = parts.SlicePlane;
        facade.Trail = parts.Trail;
        return facade;
    }

    /// <summary>
    /// Replaces the player in <paramref name="level"/> with a fresh one made from the three items,
    /// at the level's player slot (which only marks the start and is switched off). Null, with the
    /// problem logged, when the level or an item's template cannot provide what the player needs;
    /// the player standing there then stays.
    /// </summary>
    public static PlayerComponentFacade? Assemble(Level level, ItemData skin, ItemData weapon, ItemData shield)
    {
        if (skin.Template is null || weapon.Template is null || shield.Template is null)
        {
            Tarnlog.LogError($"Cannot build the player: no template for '{(skin.Template is null ? skin.Id : weapon.Template is null ? weapon.Id : shield.Id)}'.");
            return null;
        }
        var slot = level.GetComponentInChildren<PlayerSlot>(includeInactive: true);
        if (slot is null)
        {
            Tarnlog.LogError($"Cannot build the player: level '{level.Name}' has no player slot.");
            return null;
        }

        var playerObject = EngineObject.Instantiate(skin.Template);
        var player = playerObject.GetComponent<PlayerComponentFacade>();
        var weaponObject = EngineObject.Instantiate(weapon.Template);
        var shieldObject = EngineObject.Instantiate(shield.Template);
        var weaponSlot = playerObject.GetComponentInChildren<WeaponSlot>();
        var shieldSlot = playerObject.GetComponentInChildren<ShieldSlot>();
        if (player is null || weaponSlot is null || shieldSlot is null)
        {
            Tarnlog.LogError($"Cannot build the player: skin '{skin.Id}' lacks its facade or a weapon or shield slot.");
            EngineObject.DestroyImmediate(playerObject);
            EngineObject.DestroyImmediate(weaponObject);
            EngineObject.DestroyImmediate(shieldObject);
            return null;
        }
        // Only now that the new player is sound does the old one go: a failed rebuild keeps it.
        var old = level.GetComponentInChildren<PlayerComponentFacade>();
        if (old is not null) EngineObject.DestroyImmediate(old.GameObject);
        slot.GameObject.SetActive(false);

        var t = playerObject.Transform;
        t.SetParent(level.Transform, worldPositionStays: true);
        t.Position = slot.Transform.Position;
        t.Rotation = slot.Transform.Rotation;
        t.LocalScale = Vector3.One;
        if (player.rigid is not null)
        {
            player.rigid.Position = slot.Transform.Position;
            player.rigid.Rotation = slot.Transform.Rotation;
        }
        Attach(weaponObject.Transform, weaponSlot.Transform);
        Attach(shieldObject.Transform, shieldSlot.Transform);
        return player;
    }

    private static void Attach(Transform item, Transform slot)
    {
        item.SetParent(slot, worldPositionStays: false);
        item.LocalPosition = Vector3.Zero;
        item.LocalRotation = Quaternion.Identity;
        item.LocalScale = Vector3.One;
    }
}
