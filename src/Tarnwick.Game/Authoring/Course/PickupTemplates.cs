/*
 * Registers pickup templates that are all built by one method, Hovering, which makes the body,
 * trigger, visuals and ConsumableItem. What differs is passed in: the item's type, value and time,
 * the glint colour, and a callback that adds the meshes to a child object. CoinLook also dresses
 * the dropped coin in EffectTemplates, so a change to it shows in both.
 */
using System.Numerics;
using Tarnwick.Authoring.Kit;
using Tarnwick.Authoring.Templates;
using Tarnwick.Engine;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering.Shapes;
using Tarnwick.GamePlay;
using static Tarnwick.Authoring.Course.CourseLooks;

namespace Tarnwick.Authoring.Course;

/// <summary>
/// Pickups hovering over the course, each turning and glinting: a gold coin, a key, a lightning
/// bolt (a run faster for a while) and a star (nothing hurts for a while). Placed on the floor;
/// they float at about knee height. The coins a chest or an enemy drops are
/// <see cref="Effects.EffectTemplates.Coin"/>, which fall and wait on the ground.
/// </summary>
public static class PickupTemplates
{
    public const string CoinId = "coin";
    public const string KeyId = "key";
    public const string BoltId = "boost";
    public const string StarId = "star";

    /// <summary>
    /// Register does not read this list, so a new pickup has to be added in both places.
    /// </summary>
    public static IReadOnlyList<string> Ids { get; } = [CoinId, KeyId, BoltId, StarId];

    /// <summary>
    /// Lifts the trigger, the look and the glints together; the root itself stays at floor level.
    /// </summary>
    public const float HoverHeight = 0.8f;
    public const float CoinValue = 1f;
    public const float BoltFactor = 0.5f;
    public const float BoltSeconds = 3f;
    public const float StarSeconds = 4f;

    private static readonly Color KeyBlue = new(0.45f, 0.8f, 1f);
    private static readonly Color Electric = new(1f, 0.95f, 0.3f);
    private static readonly Color StarCyan = new(0.4f, 1f, 0.9f);

    public static void Register(TemplateRegistry registry)
    {
        // The bolt needs both numbers, a factor as value and seconds as time; the star uses only
        // time, the coin and key only value.
        registry.Register(CoinId, () => Hovering("Coin", ConsumableItem.Type.Coin, CoinValue, 0, CoinLook, Gold));
        registry.Register(KeyId, () => Hovering("Key", ConsumableItem.Type.Key, 1, 0, KeyLook, KeyBlue));
        registry.Register(BoltId, () => Hovering("Bolt", ConsumableItem.Type.Flash, BoltFactor, BoltSeconds, BoltLook, Electric));
        registry.Register(StarId, () => Hovering("Star", ConsumableItem.Type.Superman, 0, StarSeconds, StarLook, StarCyan));
    }

    private static GameObject Hovering(string name, ConsumableItem.Type type, float value, float time, Action<GameObject> look, Color glint)
    {
        var root = GameObject.CreateTemplate(name);
        // Kinematic, so gravity does not pull the pickup out of the air; the dropped coin has a
        // free body instead.
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Mass = 0.1f;
        var hit = root.AddComponent<SphereCollider>();
        // With its centre at 0.8, the ball reaches from 0.4 to 1.2 above the floor.
        hit.radius = 0.4f;
        hit.center = new Vector3(0, HoverHeight, 0);
        hit.isTrigger = true;
        var shape = TemplateKit.Child(root, "Look", new Vector3(0, HoverHeight, 0));
        look(shape);
        // Only the child turns and bobs, so the trigger and the glints, which hang on the root,
        // stay still.
        Spin(shape, Vector3.UnitY, 150f, bobHeight: 0.12f);
        Glints(root, new Vector3(0, HoverHeight, 0), 0.35f, glint);
        var item = root.AddComponent<ConsumableItem>();
        item.type = type;
        item.value = value;
        item.time = time;
        item.rigid = body;
        item.hitBox = hit;
        item.collectDistance = 2f;
        item.delayCollectable = 0f; // waiting there from the start: nothing to let settle
        return root;
    }

    /// <summary>An upright gold coin with a raised middle, turning about the vertical.</summary>
    public static void CoinLook(GameObject look)
    {
        // A cylinder's axis runs along Y, so a quarter turn about X stands the disc on its edge.
        var upright = MathUtil.FromEulerDegrees(90, 0, 0);
        TemplateKit.Part(look, "Face", MeshFactory.Cylinder(0.28f, 0.07f, 14, smooth: false), Vector3.Zero, Gold, new Color(1f, 0.92f, 0.5f))
            .Transform.LocalRotation = upright;
        // Narrower but thicker than the face (0.09 against 0.07), so it stands out by 0.01 on
        // either side; at equal thickness it would not show as raised.
        TemplateKit.Part(look, "Rim", MeshFactory.Cylinder(0.19f, 0.09f, 14, smooth: false), Vector3.Zero, DeepGold)
            .Transform.LocalRotation = upright;
    }

    private static void KeyLook(GameObject look)
    {
        TemplateKit.Part(look, "Bow", MeshFactory.Torus(0.16f, 0.05f, 12, 6, smooth: false), new Vector3(0, 0.2f, 0), KeyBlue, Color.White)
            .Transform.LocalRotation = MathUtil.FromEulerDegrees(90, 0, 0);
        // Runs from -0.33 to 0.09, so its top end overlaps the bottom of the ring and the key
        // looks like one piece.
        TemplateKit.Part(look, "Shaft", MeshFactory.Box(new Vector3(0.07f, 0.42f, 0.07f)), new Vector3(0, -0.12f, 0), KeyBlue, Color.White);
        // Each bit is shifted by half its own width, so it starts on the shaft's centre line and
        // sticks out to +X only.
        TemplateKit.Part(look, "Bit", MeshFactory.Box(new Vector3(0.16f, 0.06f, 0.06f)), new Vector3(0.08f, -0.28f, 0), KeyBlue);
        TemplateKit.Part(look, "Bit", MeshFactory.Box(new Vector3(0.12f, 0.06f, 0.06f)), new Vector3(0.06f, -0.17f, 0), KeyBlue);
    }

    /// <summary>
    /// The outline already stands in the XY plane, so unlike the coin it needs no rotation.
    /// </summary>
    private static void BoltLook(GameObject look) =>
        TemplateKit.Part(look, "Bolt", MeshFactory.Prism(CourseShapes.BoltOutline(0.7f), 0.1f), Vector3.Zero, Electric, Color.White);

    private static void StarLook(GameObject look) =>
        TemplateKit.Part(look, "Star", MeshFactory.Prism(CourseShapes.StarOutline(0.36f, 0.16f), 0.1f), Vector3.Zero, StarCyan, Color.White);
}
