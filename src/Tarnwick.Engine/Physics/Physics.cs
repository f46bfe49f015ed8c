using System.Numerics;

namespace Tarnwick.Engine.Physics;

/// <summary>
/// Game-code entry to the current engine's <see cref="PhysicsWorld"/>. Queries ignore trigger
/// colliders unless asked (<c>queryTriggers: true</c>), so a ground check never stands on a pickup.
/// </summary>
public static class Physics
{
    public const int AllLayers = ~0;

    private static PhysicsWorld World => PhysicsWorld.Current;

    /// <summary>Gravity in m/s² (default (0, -9.81, 0)).</summary>
    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>The nearest collider along the ray. Colliders containing the origin are not hit.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, bool queryTriggers = false) =>
        World.Raycast(origin, direction, out hit, maxDistance, AllLayers, queryTriggers, ignoredBody: null);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, bool queryTriggers = false) =>
        World.Raycast(origin, direction, out _, maxDistance, AllLayers, queryTriggers, ignoredBody: null);

    /// <summary>Only colliders on layers in <paramref name="layerMask"/> (bit n = layer n).</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool queryTriggers = false) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask, queryTriggers, ignoredBody: null);

    /// <summary>Skips every collider of <paramref name="ignoredBody"/> (a character probing from its own body).</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, Rigidbody? ignoredBody, bool queryTriggers = false) =>
        World.Raycast(origin, direction, out hit, maxDistance, AllLayers, queryTriggers, ignoredBody);

    /// <summary>Fills <paramref name="results"/> (cleared first) with the colliders overlapping the sphere, in a stable order; returns their number.</summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers, bool queryTriggers = false) =>
        World.OverlapSphere(center, radius, results, layerMask, queryTriggers);

    /// <summary>
    /// Makes now the shapes a step or a query would make first (of colliders switched on, changed
    /// or waiting switched off). A scene calls it once it is built, so the cost is not its first frame's.
    /// </summary>
    public static void BuildShapes() => World.Flush();

    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true) => World.IgnoreCollision(a, b, ignore);

    public static bool GetIgnoreCollision(Collider a, Collider b) => World.GetIgnoreCollision(a, b);

    public static void SetLayerCollision(int a, int b, bool collide) => World.SetLayerCollision(a, b, collide);

    public static bool GetLayerCollision(int a, int b) => World.GetLayerCollision(a, b);
}
