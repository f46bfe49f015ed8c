using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Authoring.Kit;

/// <summary>
/// The physics of a weapon held in a fist, the player's and the enemies' alike: a body that is
/// kinematic while held, a solid collider for the drop (off while held) and a trigger hurt box
/// over the striking part.
/// </summary>
internal static class HeldWeaponKit
{
    public static (Rigidbody Body, BoxCollider Drop, BoxCollider Hurt) Build(GameObject root, float mass, Vector3 hurtSize, Vector3 hurtCenter)
    {
        var body = root.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.IsKinematic = true;

        var drop = root.AddComponent<BoxCollider>();
        drop.size = new Vector3(MathF.Max(hurtSize.X, 0.1f), hurtCenter.Y + hurtSize.Y / 2 + 0.1f, MathF.Max(hurtSize.Z, 0.06f));
        drop.center = new Vector3(0, drop.size.Y / 2 - 0.1f, 0);
        drop.Enabled = false;

        var hurt = root.AddComponent<BoxCollider>();
        hurt.size = hurtSize;
        hurt.center = hurtCenter;
        hurt.isTrigger = true;
        return (body, drop, hurt);
    }
}
