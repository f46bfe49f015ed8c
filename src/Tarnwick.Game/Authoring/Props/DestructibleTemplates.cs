/*
 * Builds the templates for three props that act when cut, and registers one builder for each id. A
 * builder makes a template root standing on y = 0, hangs coloured meshes on it, then calls
 * PropKit.Wire for the collider, kinematic body, hit box and slicing component. Wire's two results
 * go into the Bomb, Chest or Shelter component added last, which takes the place of the facade
 * that PropKit.MakeSliceable would add. The chest's and shelter's collider sizes are written out
 * apart from their meshes, so a change to one needs the other changed too.
 */
using System.Numerics;
using Tarnwick.Authoring.Course;
using Tarnwick.Authoring.Kit;
using Tarnwick.Authoring.Templates;
using Tarnwick.Engine;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Rendering.Shapes;
using Tarnwick.GamePlay;

namespace Tarnwick.Authoring.Props;

/// <summary>
/// Props that do something when the player cuts them, each in its own colours (they take only
/// the level's fog): a bomb with a sparking fuse, a banded chest full of coins, and a thatched
/// shelter that sends out an enemy at its door (+Z) every few seconds.
/// </summary>
public static class DestructibleTemplates
{
    public const string BombId = "bomb";
    public const string ChestId = "chest";
    public const string ShelterId = "shelter";

    /// <summary>
    /// Kept in step with Register by hand: a new prop needs its id in both.
    /// </summary>
    public static IReadOnlyList<string> Ids { get; } = [BombId, ChestId, ShelterId];

    /// <summary>The enemy a shipped shelter sends out.</summary>
    public const string ShelterEnemy = "enemy_goblin";

    /// <summary>
    /// Goes to Bomb.radius only; the mesh and the collider are sized from BombBodyRadius.
    /// </summary>
    public const float BombRadius = 3.5f;

    // Props stand as tall as a swing cuts (up to about a metre and more): lower ones are passed over.
    private const float BombBodyRadius = 0.6f;
    public const float ChestCoins = 15f;
    public const float ShelterInterval = 5f;
    public static readonly Vector3 ShelterDoor = new(0, 0, 2f);

    public static void Register(TemplateRegistry registry)
    {
        registry.Register(BombId, BuildBomb);
        registry.Register(ChestId, BuildChest);
        // The enemy is looked up inside the lambda, when the shelter is built and not when it is
        // registered, so what counts is that the enemy is known by then. An unknown id gives the
        // shelter a null enemy template.
        registry.Register(ShelterId, () => BuildShelter(registry.TryGet(ShelterEnemy, out var enemy) ? enemy.GetComponent<EnemyComponentFacade>() : null));
    }

    private static GameObject BuildBomb()
    {
        var root = GameObject.CreateTemplate("Bomb");
        // Standing lifts the sphere to span y 0 to 1.2, which is why the parts on top are placed
        // from 2 * BombBodyRadius.
        TemplateKit.AddMesh(root, PropKit.Standing(MeshFactory.Sphere(BombBodyRadius, 12, 8, smooth: false)), new Color(0.13f, 0.13f, 0.16f), new Color(0.3f, 0.3f, 0.36f));
        TemplateKit.Part(root, "Cap", MeshFactory.Cylinder(0.14f, 0.1f, 8, smooth: false), new Vector3(0, 2 * BombBodyRadius + 0.02f, 0), new Color(0.45f, 0.42f, 0.38f));
        var fuse = TemplateKit.Part(root, "Fuse", MeshFactory.Cylinder(0.03f, 0.25f, 6, smooth: false), new Vector3(0.05f, 2 * BombBodyRadius + 0.15f, 0), new Color(0.75f, 0.65f, 0.45f));
        // The tilt leans the fuse's top towards +X: half its 0.25 length turned by 25 degrees
        // moves the tip to about (0.10, 1.46), where the spark sits. Changing the angle or length
        // means moving the spark as well.
        fuse.Transform.LocalRotation = MathUtil.FromEulerDegrees(0, 0, -25);
        Spark(root, new Vector3(0.1f, 2 * BombBodyRadius + 0.27f, 0));
        var (sliceable, handler) = PropKit.Wire<SliceableObject, BombDamageHandler>(root, mass: 1f, new Vector3(2 * BombBodyRadius, 2 * BombBodyRadius, 2 * BombBodyRadius), new Vector3(0, BombBodyRadius, 0));
        sliceable.editColor = false;
        var bomb = root.AddComponent<Bomb>();
        bomb.sliceable = sliceable;
        bomb.damageHandler = handler;
        bomb.radius = BombRadius;
        return root;
    }

    /// <summary>The lit fuse: a sputter of hot sparks that keeps going.</summary>
    private static void Spark(GameObject root, Vector3 at)
    {
        var fx = TemplateKit.Child(root, "Spark", at).AddComponent<ParticleSystem>();
        fx.looping = true;
        fx.duration = 1f;
        // At 30 a second and at most 0.35 seconds of life, about 10 sparks are alive at once,
        // which stays under the cap of 16.
        fx.emissionRate = 30f;
        fx.startLifetime = new MinMaxFloat(0.15f, 0.35f);
        fx.startSpeed = new MinMaxFloat(0.6f, 1.6f);
        fx.startSize = new MinMaxFloat(0.05f, 0.12f);
        fx.startColor = new MinMaxColor(new Color(1f, 0.95f, 0.6f), new Color(1f, 0.5f, 0.1f));
        fx.shape = ParticleShape.Hemisphere(0.04f);
        fx.gravityModifier = 0.5f;
        // The end colour has zero alpha, so sparks fade out instead of vanishing at full strength.
        fx.colorOverLifetime = ColorGradient.Between(Color.White, new Color(1f, 0.3f, 0f, 0f));
        fx.maxParticles = 16;
        fx.sharedMaterial = CourseLooks.Glow;
    }

    private static GameObject BuildChest()
    {
        var root = GameObject.CreateTemplate("Chest");
        var wood = new Color(0.55f, 0.33f, 0.15f);
        var woodTop = new Color(0.7f, 0.45f, 0.22f);
        TemplateKit.AddMesh(root, PropKit.Standing(MeshFactory.Box(new Vector3(1.1f, 0.8f, 0.75f))), wood, woodTop);
        // The lid is centred at 0.97 and 0.34 tall, so it runs from the box's top at 0.8 up to
        // 1.14, the height the bands and the collider share.
        TemplateKit.Part(root, "Lid", MeshFactory.Box(new Vector3(1.14f, 0.34f, 0.79f)), new Vector3(0, 0.97f, 0), wood, woodTop);
        foreach (var x in (ReadOnlySpan<float>)[-0.38f, 0.38f])
            TemplateKit.Part(root, "Band", MeshFactory.Box(new Vector3(0.1f, 1.14f, 0.81f)), new Vector3(x, 0.57f, 0), CourseLooks.Gold, new Color(1f, 0.9f, 0.5f));
        // The lock straddles the seam at 0.8 on the -Z side, which makes that the chest's front.
        TemplateKit.Part(root, "Lock", MeshFactory.Box(new Vector3(0.18f, 0.22f, 0.06f)), new Vector3(0, 0.8f, -0.41f), CourseLooks.Gold);
        var (sliceable, handler) = PropKit.Wire<SliceableObject, ChestDamageHandler>(root, mass: 0.9f, new Vector3(1.1f, 1.14f, 0.75f), new Vector3(0, 0.57f, 0));
        sliceable.editColor = false;
        var chest = root.AddComponent<Chest>();
        chest.sliceable = sliceable;
        chest.damageHandler = handler;
        chest.amount = ChestCoins;
        return root;
    }

    private static GameObject BuildShelter(EnemyComponentFacade? enemy)
    {
        var root = GameObject.CreateTemplate("Shelter");
        var wall = new Color(0.62f, 0.48f, 0.32f);
        TemplateKit.AddMesh(root, PropKit.Standing(MeshFactory.Box(new Vector3(2f, 1.6f, 2f))), wall, new Color(0.75f, 0.6f, 0.42f));
        // The eaves reach 0.3 past the walls on each side, and the ridge stands at 1.6 + 1.1 =
        // 2.7. The collider takes that full height but only the walls' 2 by 2 footprint.
        TemplateKit.Part(root, "Roof", MeshFactory.Prism([new(-1.3f, 0), new(1.3f, 0), new(0, 1.1f)], 2.3f), new Vector3(0, 1.6f, 0),
            new Color(0.85f, 0.7f, 0.3f), new Color(0.95f, 0.82f, 0.4f));
        TemplateKit.Part(root, "Door", MeshFactory.Box(new Vector3(0.8f, 1.2f, 0.05f)), new Vector3(0, 0.6f, 1.01f), new Color(0.12f, 0.08f, 0.06f));
        var (sliceable, handler) = PropKit.Wire<SliceableObject, SliceableObjectDamageHandler>(root, mass: 3f, new Vector3(2f, 2.7f, 2f), new Vector3(0, 1.35f, 0));
        sliceable.editColor = false;
        var shelter = root.AddComponent<Shelter>();
        shelter.sliceable = sliceable;
        shelter.damageHandler = handler;
        // The walls end at z = 1, so enemies get a point one unit clear of the door.
        shelter.spawnPoint = TemplateKit.Child(root, "SpawnPoint", ShelterDoor).Transform;
        shelter.enemyTemplate = enemy;
        shelter.interval = ShelterInterval;
        return root;
    }
}
