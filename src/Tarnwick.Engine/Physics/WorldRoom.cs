using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Tarnwick.Engine.Physics;

/// <summary>
/// Room made once, when the world is made, in the sets Jitter keeps its contacts and islands in:
/// they start empty and grow as contacts come and go (a ragdoll falling, pieces piling up and
/// knocked apart), in the middle of play.
/// Jitter offers no setting for it; the fields are those of the 2.13 package, and a field that is
/// not there is simply left as Jitter made it.
/// </summary>
internal static class WorldRoom
{
    /// <summary>Contacts held at once, over all the world's pairs.</summary>
    private const int Contacts = 1024;

    /// <summary>Bodies an island of moving bodies joined by contacts or joints holds (a ragdoll is eleven; a heap of them and their pieces more).</summary>
    private const int IslandBodies = 32;

    /// <summary>Islands kept ready in Jitter's pool for those a step splits off, as bodies stop touching: Jitter makes one (and grows its set) when the pool is empty.</summary>
    private const int SpareIslands = 32;

    public static void Make(World world)
    {
        var pool = ArbiterPool(world);
        pool.EnsureCapacity(Contacts);
        while (pool.Count < Contacts) pool.Push(new Arbiter());
        if (ArbiterShards(world) is { } shards)
            foreach (var shard in shards) shard.EnsureCapacity(Contacts / shards.Length + 1);
        IslandOfBody(world).EnsureCapacity(PhysicsWorld.BodyRoom);
        KeepSpareIslands(world);
        IslandsFallingAsleep(world).EnsureCapacity(PhysicsWorld.BodyRoom); // a level's bodies coming to rest together
        FreeTreeNodes(world.DynamicTree).EnsureCapacity(Contacts);
        // The proxies whose boxes a step moved: a shower of coins or a knocked-apart pile moves many at once.
        Grow(MovedProxies(world.DynamicTree), PhysicsWorld.BodyRoom);
        // The step's sorted lists of contacts and constraints, and of contacts begun and ended (held to
        // be dispatched, or to go back to the pool), of types Jitter keeps to itself.
        foreach (var name in (ReadOnlySpan<string>)["sortedContacts", "sortedConstraints", "sortedSmallConstraints", "islandRanges", "dispatchArbiters", "retiredArbiters", "deferredArbiters", "brokenArbiters"])
            Grow(typeof(World).GetField(name, BindingFlags.Instance | BindingFlags.NonPublic)?.GetValue(world), Contacts);
        // The searches an island split makes (bodies that stop touching), kept per thread: this one steps.
        var islands = typeof(World).Assembly.GetType("Jitter2.Collision.IslandHelper");
        foreach (var name in (ReadOnlySpan<string>)["LeftSearchQueue", "RightSearchQueue", "VisitedBodiesLeft", "VisitedBodiesRight"])
            Grow(islands?.GetProperty(name, BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)?.GetValue(null), PhysicsWorld.BodyRoom);
    }

    /// <summary>Room for <paramref name="capacity"/> items in a list, queue or Jitter bag that has less (an unknown kind is left alone).</summary>
    private static void Grow(object? collection, int capacity)
    {
        if (collection is null) return;
        var type = collection.GetType();
        if (type.GetProperty("Capacity") is { CanWrite: true } property)
        {
            if (property.GetValue(collection) is int now && now < capacity) property.SetValue(collection, capacity);
            return;
        }
        if (type.GetMethod("EnsureCapacity", [typeof(int)]) is { } ensure)
        {
            ensure.Invoke(collection, [capacity]);
            return;
        }
        // Jitter's bag doubles its array when full; an empty one takes a larger array at once.
        const BindingFlags instance = BindingFlags.Instance | BindingFlags.NonPublic;
        if (type.GetField("array", instance) is { FieldType.IsArray: true } array && type.GetField("counter", instance)?.GetValue(collection) is 0 &&
            array.GetValue(collection) is Array { Length: var length } && length < capacity)
            array.SetValue(collection, Array.CreateInstance(array.FieldType.GetElementType()!, capacity));
    }

    /// <summary>
    /// Tops Jitter's pool of islands up. New bodies take theirs from it, so it is topped up as they
    /// are made (which allocates anyway), never in the middle of a step.
    /// </summary>
    public static void KeepSpareIslands(World world)
    {
        var pool = IslandPool(world);
        while (pool.Count < SpareIslands)
        {
            var island = new Island();
            IslandSet(island).EnsureCapacity(IslandBodies);
            pool.Push(island);
        }
    }

    /// <summary>A moving body's island, made when the body is, with room for the bodies a merge brings.</summary>
    public static void MakeIsland(JitterBody body) => IslandSet(body.Island).EnsureCapacity(IslandBodies);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "arbiterPool")]
    private static extern ref Stack<Arbiter> ArbiterPool(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    private static extern ref Stack<Island> IslandPool(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "handleToIsland")]
    private static extern ref Dictionary<int, int> IslandOfBody(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "inactivateIslands")]
    private static extern ref Stack<(Island, bool)> IslandsFallingAsleep(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "freeNodes")]
    private static extern ref Stack<int> FreeTreeNodes(DynamicTree tree);

    // The bag's type is internal to Jitter: its field is read as an object, and grown by reflection.
    private static object? MovedProxies(DynamicTree tree) =>
        typeof(DynamicTree).GetField("movedProxies", BindingFlags.Instance | BindingFlags.NonPublic)?.GetValue(tree);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref HashSet<JitterBody> IslandSet(Island island);

    // The shards' type is internal to Jitter: reached by reflection, once per world.
    private static Dictionary<ArbiterKey, Arbiter>[]? ArbiterShards(World world)
    {
        const BindingFlags instance = BindingFlags.Instance | BindingFlags.NonPublic;
        var sharded = typeof(World).GetField("arbiters", instance)?.GetValue(world);
        return sharded?.GetType().GetField("dictionaries", instance)?.GetValue(sharded) as Dictionary<ArbiterKey, Arbiter>[];
    }
}
