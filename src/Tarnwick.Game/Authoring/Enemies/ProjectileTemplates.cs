/*
 * Builds the projectile templates and the bomb's landing marker, and registers each under its id.
 * Every projectile starts in Ball, which makes the body, the one shared collider, the damage
 * components and the facade that enemy attacks refer to. Flying, BuildRock and BuildBomb then add
 * the visible parts and whatever moves the shot. The marker skips Ball, being only a picture on
 * the ground.
 */
using System.Numerics;
using Tarnwick.Authoring.Kit;
using Tarnwick.Authoring.Templates;
using Tarnwick.Engine;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering.Shapes;
using Tarnwick.GamePlay;

namespace Tarnwick.Authoring.Enemies;

/// <summary>
/// What enemies and bosses shoot. Flying shots are triggers without gravity, driven along their
/// facing (homing ones turn toward a point above the target); rocks and bombs are solid balls under
/// gravity. Each one's collider is also its hurt box, closed until it is brought to life.
/// </summary>
public static class ProjectileTemplates
{
    public const string Bullet = "projectile_bullet";
    public const string Homing = "projectile_homing";
    public const string Bolt = "projectile_bolt";
    public const string Orb = "projectile_orb";
    public const string Rock = "projectile_rock";
    public const string Bomb = "projectile_bomb";
    public const string BombMarker = "bomb_marker";

    public const float BulletRadius = 0.12f;
    /// <summary>
    /// Used for the bomb's collider and shell here and for the ogre's attack, so one change keeps
    /// them in agreement.
    /// </summary>
    public const float BombRadius = 0.3f;

    /// <summary>
    /// The marker is left out: it has no facade, damage components or collider, so it cannot be
    /// used as a shot.
    /// </summary>
    public static IReadOnlyList<string> Ids { get; } = [Bullet, Homing, Bolt, Orb, Rock, Bomb];

    public static void Register(TemplateRegistry registry)
    {
        // A turn of 0 means a straight flight, as for the bullet and the bolt; the homing shot at
        // 2.5 bends harder than the orb at 1.2.
        registry.Register(Bullet, () => Flying("Bullet", BulletRadius, speed: 9f, turn: 0f, new Color(1f, 0.6f, 0.15f)));
        registry.Register(Homing, () => Flying("HomingShot", 0.15f, speed: 6f, turn: 2.5f, new Color(0.75f, 0.3f, 1f)));
        registry.Register(Bolt, () => Flying("Bolt", 0.18f, speed: 10f, turn: 0f, new Color(1f, 0.2f, 0.15f)));
        registry.Register(Orb, () => Flying("Orb", 0.35f, speed: 6.5f, turn: 1.2f, new Color(0.3f, 0.85f, 1f)));
        registry.Register(Rock, BuildRock);
        registry.Register(Bomb, BuildBomb);
        registry.Register(BombMarker, BuildMarker);
    }

    /// <summary>
    /// The radius sizes the collider and the visible parts alike, so a shot looks as large as it
    /// hits.
    /// </summary>
    private static GameObject Flying(string name, float radius, float speed, float turn, Color color)
    {
        var (root, body, _) = Ball<ProjectileDamageHandler, ProjectileDamageDealer>(name, radius, mass: 0.2f, trigger: true, gravity: false);
        TemplateKit.Part(root, "Glow", MeshFactory.Sphere(radius, 10, 8, smooth: false), Vector3.Zero, color);
        // The tail trails along -Z, behind the direction of flight. For the bullet's radius of
        // 0.12 it reaches from z -0.31 to -0.02, so its front end is buried in the glow and no gap
        // shows.
        TemplateKit.Part(root, "Tail", MeshFactory.Box(new Vector3(radius * 0.7f, radius * 0.7f, radius * 2.4f)), new Vector3(0, 0, -radius * 1.4f), color.WithAlpha(0.7f));
        // Only its own turning (or a ricochet) changes where it flies: no knock spins it.
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        var move = root.AddComponent<Move>();
        move.Rigid = body;
        move.moveSpeed = speed;
        // Shots that fly straight get no ProjectileRotate at all, rather than one with zero speed.
        if (turn > 0)
        {
            var rotate = root.AddComponent<ProjectileRotate>();
            rotate.Rigid = body;
            rotate.RotateSpeed = turn;
        }
        return root;
    }

    private static GameObject BuildRock()
    {
        var (root, body, _) = Ball<ProjectileDamageHandler, ProjectileDamageDealer>("Rock", 0.35f, mass: 8f, trigger: false, gravity: true);
        // It rolls along the ground: the ground is no wall to it, only a victim ends it.
        root.GetComponent<ProjectileDamageDealer>()!.WallDestroy = false;
        // Seven by five segments leave coarse facets, and the odd tilt below keeps them from
        // lining up with the axes. Only the mesh is tilted; the collider is a plain sphere.
        var stone = TemplateKit.Part(root, "Stone", MeshFactory.Sphere(0.36f, 7, 5, smooth: false), Vector3.Zero, new Color(0.5f, 0.46f, 0.42f));
        stone.Transform.LocalRotation = MathUtil.FromEulerDegrees(20, 35, 10);
        var move = root.AddComponent<RockProjectileMove>();
        move.Rigid = body;
        move.moveSpeed = 5f;
        return root;
    }

    /// <summary>
    /// Gets its own handler and dealer types, and no mover: with only a body and gravity it would
    /// just drop, so its flight has to come from the velocity its thrower gives it.
    /// </summary>
    private static GameObject BuildBomb()
    {
        var (root, _, _) = Ball<BombProjectileDamageHandler, BombProjectileDamageDealer>("Bomb", BombRadius, mass: 2f, trigger: false, gravity: true);
        TemplateKit.Part(root, "Shell", MeshFactory.Sphere(BombRadius, 10, 8, smooth: false), Vector3.Zero, new Color(0.16f, 0.16f, 0.2f));
        TemplateKit.Part(root, "Cap", MeshFactory.Cylinder(0.08f, 0.08f, 8, smooth: false), new Vector3(0, BombRadius, 0), new Color(0.5f, 0.5f, 0.55f));
        TemplateKit.Part(root, "Fuse", MeshFactory.Box(new Vector3(0.05f, 0.1f, 0.05f)), new Vector3(0, BombRadius + 0.1f, 0), new Color(1f, 0.7f, 0.2f));
        return root;
    }

    /// <summary>A ring on the ground one unit across its radius; the thrower scales it to the blast.</summary>
    private static GameObject BuildMarker()
    {
        var root = GameObject.CreateTemplate("BombMarker");
        var red = new Color(1f, 0.2f, 0.15f);
        // Ring radius 0.95 plus tube radius 0.05 makes an outer edge of exactly 1. Keep that sum,
        // or the scaled marker will no longer match the blast. Raised by 0.05, the tube rests on
        // the ground.
        TemplateKit.Part(root, "Ring", MeshFactory.Torus(0.95f, 0.05f, 24, 4, smooth: false), new Vector3(0, 0.05f, 0), red);
        TemplateKit.Part(root, "Spot", MeshFactory.Cylinder(0.15f, 0.02f, 12, smooth: false), new Vector3(0, 0.03f, 0), red);
        foreach (var yaw in (ReadOnlySpan<float>)[45f, -45f])
        {
            var bar = TemplateKit.Part(root, "Cross", MeshFactory.Box(new Vector3(0.08f, 0.02f, 0.7f)), new Vector3(0, 0.03f, 0), red);
            bar.Transform.LocalRotation = MathUtil.FromEulerDegrees(0, yaw, 0);
        }
        return root;
    }

    /// <summary>
    /// Makes the common core of a projectile. The type parameters let the bomb bring its own
    /// handler and dealer, while the facade looks the same for all.
    /// </summary>
    private static (GameObject Root, Rigidbody Body, Collider Collider) Ball<THandler, TDealer>(string name, float radius, float mass, bool trigger, bool gravity)
        where THandler : DamageHandler, new()
        where TDealer : ProjectileDamageDealer, new()
    {
        var root = GameObject.CreateTemplate(name);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.UseGravity = gravity;
        // Solid balls pick up spin from the ground, and twenty times the angular drag of a flying
        // shot slows that spin sooner.
        body.AngularDrag = trigger ? 0.05f : 1f;
        var collider = root.AddComponent<SphereCollider>();
        collider.radius = radius;
        collider.isTrigger = trigger;
        // Handler and dealer share this collider, so enabling it makes the shot able to hit and to
        // be hit at once. Until then a solid ball also has nothing to rest on the ground with.
        collider.Enabled = false;
        var handler = root.AddComponent<THandler>();
        handler.hitBox = collider;
        var dealer = root.AddComponent<TDealer>();
        dealer.hurtBox = collider;
        dealer.Rigid = body;
        dealer.DamageHandler = handler;
        var facade = root.AddComponent<ProjectileComponentFacade>();
        facade.damageHandler = handler;
        facade.damageDealer = dealer;
        return (root, body, collider);
    }
}
