/*
 * Lets a character go limp when it dies. Wakeup puts the bones and held weapons into their living
 * state through RagdollSetup and subscribes to the damage handler, so it has to run before a death
 * can be noticed. The death event then reaches OnDead, which turns the main collider off, drops
 * the weapons and frees the bones. The release steps reverse the living set-up: colliders come
 * back on and bodies stop being kinematic, so physics takes over.
 */
using Tarnwick.Engine;
using Tarnwick.Engine.Physics;

namespace Tarnwick.GamePlay;

/// <summary>A character that only goes limp at death: no cut and no push.</summary>
public sealed class Ragdoll : ComponentBase
{
    public DamageHandler? damageHandler;
    public Collider? mainCollider;
    public Collider[] ragdollColliders = [];
    public Rigidbody[] ragdollRigidbodies = [];
    public Collider[] weaponColliders = [];
    public Rigidbody[] weaponRigidbodies = [];

    public void Wakeup()
    {
        RagdollSetup.PrepareLiving(ragdollColliders, ragdollRigidbodies, weaponColliders, weaponRigidbodies);
        if (damageHandler is not null) damageHandler.OnDead += OnDead;
    }

    public void OnDead(GameObject? from, float forceMultiplier)
    {
        // Takes back the subscription made in Wakeup, so a further death event from the handler
        // does not repeat the release.
        if (damageHandler is not null) damageHandler.OnDead -= OnDead;
        if (mainCollider is not null) mainCollider.Enabled = false;
        UnParentWeapon();
        ActiveRagdoll();
    }

    public void UnParentWeapon()
    {
        foreach (var c in weaponColliders)
            if (c is not null && c.GameObject.ActiveInHierarchy) c.Enabled = true;
        foreach (var body in weaponRigidbodies)
        {
            // Weapons on inactive objects are passed over, as they are in PrepareLiving.
            if (body is null || !body.GameObject.ActiveInHierarchy) continue;
            // Detached with its world pose kept, so the weapon falls from where it was held
            // instead of following the body.
            body.Transform.SetParent(null, worldPositionStays: true);
            body.IsKinematic = false;
        }
    }

    public void ActiveRagdoll()
    {
        foreach (var c in ragdollColliders) if (c is not null) c.Enabled = true;
        foreach (var b in ragdollRigidbodies) if (b is not null) b.IsKinematic = false;
    }

    public System.Numerics.Vector3 GetForce(System.Numerics.Vector3 position) => System.Numerics.Vector3.Zero;
}

/// <summary>The living set-up shared by cuttable characters and plain ragdolls.</summary>
internal static class RagdollSetup
{
    /// <summary>
    /// Starting j just past i visits each pair once: 4 colliders give 6 pairs. The inequality test
    /// keeps a collider listed twice from being paired with itself.
    /// </summary>
    public static void PrepareLiving(Collider[] ragdollColliders, Rigidbody[] ragdollRigidbodies, Collider[] weaponColliders, Rigidbody[] weaponRigidbodies)
    {
        // The bones of one body never push each other apart.
        for (var i = 0; i < ragdollColliders.Length; i++)
            for (var j = i + 1; j < ragdollColliders.Length; j++)
                if (ragdollColliders[i] != ragdollColliders[j]) Physics.IgnoreCollision(ragdollColliders[i], ragdollColliders[j]);
        foreach (var c in ragdollColliders)
        {
            c.Enabled = false;
            c.isTrigger = false;
        }
        foreach (var b in ragdollRigidbodies) b.IsKinematic = true;
        foreach (var c in weaponColliders)
        {
            if (!c.GameObject.ActiveInHierarchy) continue;
            c.Enabled = false;
            c.isTrigger = false;
        }
        foreach (var b in weaponRigidbodies)
            if (b.GameObject.ActiveInHierarchy) b.IsKinematic = true;
    }
}
