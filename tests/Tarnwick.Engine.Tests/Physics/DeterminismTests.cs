using System.Numerics;
using Tarnwick.Engine.Physics;
using Tarnwick.Testing;

namespace Tarnwick.Engine.Tests.Physics;

public sealed class DeterminismTests
{
    private const ulong Seed = 42;

    /// <summary>A pile of mixed bodies dropped onto a floor with a trigger, placed from the engine's seeded random source.</summary>
    private static List<Rigidbody> BuildPile()
    {
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().size = new Vector3(30, 1, 30);
        var zone = new GameObject("Zone");
        zone.Transform.Position = new Vector3(0, 1, 0);
        var trigger = zone.AddComponent<SphereCollider>();
        trigger.radius = 1.5f;
        trigger.isTrigger = true;

        var bodies = new List<Rigidbody>();
        for (var i = 0; i < 40; i++)
        {
            var go = new GameObject($"Body{i}");
            go.Transform.Position = new Vector3(Rng.Range(-1.5f, 1.5f), 1f + i * 0.6f, Rng.Range(-1.5f, 1.5f));
            go.Transform.Rotation = Quaternion.Normalize(new Quaternion(Rng.Value, Rng.Value, Rng.Value, 1f));
            var rb = go.AddComponent<Rigidbody>();
            rb.Mass = Rng.Range(0.5f, 5f);
            switch (i % 4)
            {
                case 0: go.AddComponent<BoxCollider>().size = new Vector3(Rng.Range(0.3f, 1f), Rng.Range(0.3f, 1f), Rng.Range(0.3f, 1f)); break;
                case 1: go.AddComponent<SphereCollider>().radius = Rng.Range(0.2f, 0.5f); break;
                case 2: go.AddComponent<CapsuleCollider>().height = Rng.Range(0.8f, 1.6f); break;
                default: go.AddComponent<ConvexMeshCollider>().points = [new(0, 0.5f, 0), new(0.5f, -0.3f, 0), new(-0.4f, -0.3f, 0.3f), new(0, -0.3f, -0.5f), new(0.1f, 0.2f, 0.2f)]; break;
            }
            bodies.Add(rb);
        }
        return bodies;
    }

    private static List<(Vector3, Quaternion)> Poses(List<Rigidbody> bodies) => bodies.Select(b => (b.Position, b.Rotation)).ToList();

    [Fact]
    public void Same_scene_gives_identical_poses_after_300_steps_also_with_two_engines_stepping_in_turn()
    {
        List<(Vector3, Quaternion)> first;
        using (var host = new EngineHost(frameTime: PhysicsScene.Step, seed: Seed))
        {
            var bodies = BuildPile();
            host.Step(300);
            first = Poses(bodies);
        }

        using var hostA = new EngineHost(frameTime: PhysicsScene.Step, seed: Seed);
        var pileA = BuildPile();
        using var hostB = new EngineHost(frameTime: PhysicsScene.Step, seed: Seed);
        var pileB = BuildPile();
        for (var i = 0; i < 300; i++)
        {
            hostA.Step();
            hostB.Step();
        }

        Assert.Equal(first, Poses(pileA));
        Assert.Equal(first, Poses(pileB));
        Assert.True(first.Max(p => p.Item1.Y) < 6f, "the pile should have fallen and settled");
    }

    private const int RowLength = 16;

    /// <summary>
    /// The floor's collision enters, frame and name, for a row of boxes dropped side by side (all land in one step),
    /// built after <paramref name="unrelatedBodies"/> bodies of another engine took ids from the process-wide counters.
    /// </summary>
    private static List<string> LandingOrder(int unrelatedBodies)
    {
        using (var other = new PhysicsScene())
        {
            for (var i = 0; i < unrelatedBodies; i++) other.Box($"Unrelated{i}", new Vector3(i * 2f, 5, 0));
            other.Run();
        }
        using var scene = new PhysicsScene();
        var floor = PhysicsScene.Record(scene.Ground());
        for (var i = 0; i < RowLength; i++) scene.Box($"Box{i}", new Vector3((i - RowLength / 2) * 1.5f, 1, 0));
        scene.Run(60);
        return floor.Of("CollisionEnter").Select(e => $"{e.Frame} {e.Other.GameObject.Name}").ToList();
    }

    // Jitter hands over the contacts of a step in the order of its pair set, hashed with the
    // process's random seed: left so, one process let the first box win and the next another.
    // The order heard is the colliders' instance order (here the boxes' order of making).
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(7)]
    public void Contacts_begun_in_one_step_are_heard_in_the_colliders_order_whatever_the_process_made_before(int unrelatedBodies)
    {
        var heard = LandingOrder(unrelatedBodies);

        Assert.Equal(RowLength, heard.Count);
        var frame = heard[0].Split(' ')[0];
        Assert.Equal(Enumerable.Range(0, RowLength).Select(i => $"{frame} Box{i}"), heard);
    }
}
