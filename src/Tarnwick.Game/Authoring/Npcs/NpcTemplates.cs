using System.Numerics;
using Tarnwick.Authoring.Animation;
using Tarnwick.Authoring.Characters;
using Tarnwick.Authoring.Kit;
using Tarnwick.Authoring.Templates;
using Tarnwick.Engine;
using Tarnwick.GamePlay;
using Path = Tarnwick.GamePlay.Path;

namespace Tarnwick.Authoring.Npcs;

/// <summary>
/// The bystanders: a crying villager who stands where she is placed, and a farmer who walks back
/// and forth along a route of his own. Both are the humanoid body in their own look; a bump from
/// the player's body or any blow kills them and loses the level.
/// </summary>
public static class NpcTemplates
{
    public const string Crying = "npc_crying";
    public const string Walker = "npc_walker";

    /// <summary>Half the length of the walker's route, to each side of where it is placed (along the placement's X).</summary>
    public const float RouteHalfLength = 3f;

    public static IReadOnlyList<string> Ids { get; } = [Crying, Walker];

    public static void Register(TemplateRegistry registry)
    {
        registry.Register(Crying, BuildCrying);
        registry.Register(Walker, BuildWalker);
    }

    private static GameObject BuildCrying() => Bystander(EnemyLooks.Villager, NpcComponentFacade.NpcType.Cry, scale: 0.85f).Root;

    /// <summary>The route's root holds the path; the farmer starts on its first point facing the second.</summary>
    private static GameObject BuildWalker()
    {
        var route = GameObject.CreateTemplate("FarmerRoute");
        var path = route.AddComponent<Path>();
        path.points =
        [
            TemplateKit.Child(route, "Point0", new Vector3(-RouteHalfLength, 0, 0)).Transform,
            TemplateKit.Child(route, "Point1", new Vector3(RouteHalfLength, 0, 0)).Transform,
        ];
        var farmer = Bystander(EnemyLooks.Farmer, NpcComponentFacade.NpcType.Move, scale: 1f);
        farmer.Root.Transform.SetParent(route.Transform, worldPositionStays: false);
        farmer.Root.Transform.LocalPosition = new Vector3(-RouteHalfLength, 0, 0);
        farmer.Root.Transform.LocalRotation = Engine.Mathematics.MathUtil.FromEulerDegrees(0, 90, 0);
        farmer.Root.GetComponent<NpcRotate>()!.path = path;
        return route;
    }

    private static CharacterBody Bystander(SkinLook look, NpcComponentFacade.NpcType type, float scale)
    {
        var c = CharacterBody.Build(look, EnemyAnimation.Bystander, scale, mass: 50f * scale);
        var handler = c.Alive<NpcDamageHandler>();
        var ground = c.Ground(handler);
        var move = c.Runs<Move>(1.6f);
        var rotate = c.Turns<NpcRotate>(4f);
        var driver = c.Model.AddComponent<NpcAnimatorController>();
        driver.Animator = c.Animator;
        driver.Rigid = c.Body;
        driver.Move = move;
        var facade = c.Root.AddComponent<NpcComponentFacade>();
        facade.Move = move;
        facade.Rotate = rotate;
        facade.GroundCheck = ground;
        facade.damageHandler = handler;
        facade.Sliceable = c.Sliceable;
        facade.rigid = c.Body;
        facade.Animator = driver;
        facade.type = type;
        return c;
    }
}
