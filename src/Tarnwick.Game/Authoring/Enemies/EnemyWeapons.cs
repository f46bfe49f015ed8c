using System.Numerics;
using Tarnwick.Authoring.Kit;
using Tarnwick.Engine;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering.Shapes;
using Tarnwick.GamePlay;

namespace Tarnwick.Authoring.Enemies;

/// <summary>
/// What melee enemies strike with, held like the player's weapons: grip at the origin, striking
/// part along +Y, with the held physics of <see cref="HeldWeaponKit"/>, the hurt box closed outside
/// a swing, and a plain dealer.
/// </summary>
internal static class EnemyWeapons
{
    private static readonly Color Wood = new(0.5f, 0.32f, 0.17f);
    private static readonly Color Iron = new(0.55f, 0.57f, 0.62f);
    private static readonly Color Nail = new(0.8f, 0.8f, 0.82f);

    /// <summary>A knotted club studded with nails.</summary>
    public static DamageDealer Club(GameObject hand)
    {
        var (w, dealer) = Weapon(hand, "Club", mass: 2f, hurtSize: new Vector3(0.22f, 0.6f, 0.22f), hurtCenter: new Vector3(0, 0.5f, 0));
        TemplateKit.Part(w, "Haft", MeshFactory.Cylinder(0.035f, 0.4f, 8, smooth: false), new Vector3(0, 0.15f, 0), Wood);
        TemplateKit.Part(w, "ClubHead", MeshFactory.Cylinder(0.08f, 0.42f, 8, smooth: false), new Vector3(0, 0.55f, 0), Wood);
        foreach (var (y, yaw) in new[] { (0.45f, 0f), (0.58f, 90f), (0.7f, 45f) })
        {
            var nail = TemplateKit.Part(w, "Nail", MeshFactory.Box(new Vector3(0.22f, 0.025f, 0.025f)), new Vector3(0, y, 0), Nail);
            nail.Transform.LocalRotation = MathUtil.FromEulerDegrees(0, yaw, 0);
        }
        return dealer;
    }

    /// <summary>A broad cleaver with a crude iron blade.</summary>
    public static DamageDealer Cleaver(GameObject hand)
    {
        var (w, dealer) = Weapon(hand, "Cleaver", mass: 3f, hurtSize: new Vector3(0.4f, 0.62f, 0.16f), hurtCenter: new Vector3(0.06f, 0.55f, 0));
        TemplateKit.Part(w, "Haft", MeshFactory.Cylinder(0.03f, 0.3f, 8, smooth: false), new Vector3(0, 0.1f, 0), Wood);
        ReadOnlySpan<Vector2> blade = [new(-0.06f, -0.3f), new(0.2f, -0.26f), new(0.24f, 0.3f), new(-0.06f, 0.3f)];
        TemplateKit.Part(w, "Blade", MeshFactory.Prism(blade, 0.03f), new Vector3(0, 0.56f, 0), Iron);
        return dealer;
    }

    private static (GameObject Weapon, DamageDealer Dealer) Weapon(GameObject hand, string name, float mass, Vector3 hurtSize, Vector3 hurtCenter)
    {
        var root = TemplateKit.Child(hand, name, Vector3.Zero);
        var (_, _, hurt) = HeldWeaponKit.Build(root, mass, hurtSize, hurtCenter);
        hurt.Enabled = false; // closed outside a swing
        var dealer = root.AddComponent<DamageDealer>();
        dealer.hurtBox = hurt;
        return (root, dealer);
    }

    /// <summary>The weapon's own body and drop collider: what the death reaction drops.</summary>
    public static (Collider Drop, Rigidbody Body) Dropped(DamageDealer weapon) =>
        (Array.Find(weapon.GetComponents<BoxCollider>(), c => !c.isTrigger)!, weapon.GetComponent<Rigidbody>()!);
}
