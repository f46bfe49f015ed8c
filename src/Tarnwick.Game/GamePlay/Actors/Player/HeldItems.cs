using Tarnwick.Engine;
using Tarnwick.Engine.Physics;

namespace Tarnwick.GamePlay;

/// <summary>
/// What a skin holds: the weapon and the shield are attached under its slots after the skin is
/// made, so the facade looks them up there when it wakes the player.
/// </summary>
internal static class HeldItems
{
    /// <summary>The weapon's dealer under the weapon slot, if a weapon is attached.</summary>
    public static DamageDealer? Weapon(GameObject player) =>
        player.GetComponentInChildren<WeaponSlot>()?.GameObject.GetComponentInChildren<DamageDealer>(includeInactive: true);

    /// <summary>
    /// The bodies and the solid colliders under both slots: what the death reaction drops. Trigger
    /// colliders (the weapon's hurt box) stay out: they hurt, they do not fall.
    /// </summary>
    public static void Gather(GameObject player, out Collider[] colliders, out Rigidbody[] bodies)
    {
        var colliderList = new List<Collider>();
        var bodyList = new List<Rigidbody>();
        var found = new List<Collider>();
        AddUnder(player.GetComponentInChildren<WeaponSlot>(), colliderList, bodyList, found);
        AddUnder(player.GetComponentInChildren<ShieldSlot>(), colliderList, bodyList, found);
        colliders = [.. colliderList];
        bodies = [.. bodyList];
    }

    private static void AddUnder(Component? slot, List<Collider> colliders, List<Rigidbody> bodies, List<Collider> scratch)
    {
        if (slot is null) return;
        scratch.Clear();
        slot.GameObject.GetComponentsInChildren(scratch, includeInactive: true);
        foreach (var c in scratch)
            if (!c.isTrigger) colliders.Add(c);
        slot.GameObject.GetComponentsInChildren(bodies, includeInactive: true);
    }
}
