using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Tarnwick.Engine.Physics;

/// <summary>
/// Room made once, when the world is made, in the sets Jitter keeps its contacts in: they start
/// empty and grow as contacts come (a ragdoll falling, pieces piling up), in the middle of play.
/// Jitter offers no setting for it; the fields are those of the 2.13 package, and a field that is
/// not there is simply left as Jitter made it.
/// </summary>
internal static class WorldRoom
{
    /// <summary>Contacts held at once, over all the world's pairs.</summary>
    private const int Contacts = 1024;

    /// <summary>Bodies an island of moving bodies joined by contacts or joints holds (a ragdoll is eleven; a heap of them and their pieces more).</summary>
    private const int IslandBodies = 32;

    public static void Make(World world)
    {
        var pool = ArbiterPool(world);
        pool.EnsureCapacity(Contacts);
        while (pool.Count < Contacts) pool.Push(new Arbiter());
        if (ArbiterShards(world) is { } shards)
            foreach (var shard in shards) shard.EnsureCapacity(Contacts / shards.Length + 1);
        IslandOfBody(world).EnsureCapacity(PhysicsWorld.BodyRoom);
        IslandsFallingAsleep(world).EnsureCapacity(PhysicsWorld.BodyRoom); // a level's bodies coming to rest together
        FreeTreeNodes(world.DynamicTree).EnsureCapacity(Contacts);
        // The step's sorted lists of contacts and constraints, of types Jitter keeps to itself.
        foreach (var name in (ReadOnlySpan<string>)["sortedContacts", "sortedConstraints", "sortedSmallConstraints", "islandRanges"])
            Grow(typeof(World).GetField(name, BindingFlags.Instance | BindingFlags.NonPublic)?.GetValue(world), Contacts);
    }

    private static void Grow(object? list, int capacity)
    {
        var property = list?.GetType().GetProperty("Capacity");
        if (property?.GetValue(list) is int now && now < capacity) property.SetValue(list, capacity);
    }

    /// <summary>A moving body's island, made when the body is, with room for the bodies a merge brings.</summary>
    public static void MakeIsland(JitterBody body) => IslandSet(body.Island).EnsureCapacity(IslandBodies);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "arbiterPool")]
    private static extern ref Stack<Arbiter> ArbiterPool(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "handleToIsland")]
    private static extern ref Dictionary<int, int> IslandOfBody(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "inactivateIslands")]
    private static extern ref Stack<(Island, bool)> IslandsFallingAsleep(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "freeNodes")]
    private static extern ref Stack<int> FreeTreeNodes(DynamicTree tree);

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
