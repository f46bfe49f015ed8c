/*
 * Checks how the player's body comes apart at death: the bones go limp, the held items drop, and
 * all are thrown at one speed. Each test starts the match, picks a source position and calls
 * TakeDamage. Launch velocities are compared right after that call, before a step, since gravity
 * and contacts would change them. Only the last test steps on, to see the ragdoll settle.
 */
using System.Numerics;
using Tarnwick.Engine.Physics;
using Tarnwick.Game.Tests.Actors.Support;
using Tarnwick.GamePlay;

namespace Tarnwick.Game.Tests.Actors;

public sealed class PlayerRagdollTests
{
    /// <summary>
    /// Handed to TakeDamage as the force, yet expected back as the speed of each piece, so mass
    /// plays no part.
    /// </summary>
    private const float Force = 4f;

    private static SliceableCharacter Body(Arena arena) => arena.Player.Sliceable!;

    /// <summary>
    /// Normalises the direction itself, so callers may pass any length but not zero.
    /// </summary>
    private static void AssertLeaves(Rigidbody body, Vector3 direction)
    {
        var expected = Vector3.Normalize(direction) * Force;
        Assert.True(Vector3.Distance(expected, body.Velocity) < 1e-3f, $"{body.Name} leaves at {body.Velocity}, expected {expected}");
    }

    [Fact]
    public void At_death_the_body_goes_limp_and_every_bone_leaves_at_the_same_speed_away_from_the_killer()
    {
        using var arena = new Arena();
        arena.Hold();
        var killer = arena.Source(arena.Player.Transform.Position + new Vector3(1.5f, 0.5f, -2f));

        arena.Player.damageHandler!.TakeDamage(killer, Force);

        Assert.False(Body(arena).mainCollider!.Enabled);
        Assert.False(arena.Player.Animator!.Enabled);
        // A fixed count, so that the loop below cannot pass by finding no bones.
        Assert.Equal(11, Body(arena).ragdollRigidbodies.Length);
        foreach (var bone in Body(arena).ragdollRigidbodies)
        {
            Assert.False(bone.IsKinematic);
            AssertLeaves(bone, bone.Position - killer.Transform.Position);
        }
        Assert.All(Body(arena).ragdollColliders, c => Assert.True(c.Enabled));
    }

    [Fact]
    public void At_death_the_weapon_and_the_shield_drop_under_the_root_thrown_away_and_upward()
    {
        using var arena = new Arena();
        arena.Hold();
        // Fetched while still held; the loop after death then checks these same bodies under their
        // new parent.
        var held = Body(arena).weaponRigidbodies;
        Assert.Equal(["Sword", "RoundShield"], held.Select(b => b.Name));
        var killer = arena.Source(arena.Player.Transform.Position + new Vector3(0, 1f, 3f));

        arena.Player.damageHandler!.TakeDamage(killer, Force);

        foreach (var item in held)
        {
            Assert.Same(arena.Root.Transform, item.Transform.Parent);
            Assert.False(item.IsKinematic);
            // The upward 0.5 is added to a unit vector and the sum is normalised again. A push
            // along (0, 0, -1) becomes (0, 0.5, -1) and leaves at about (0, 1.79, -3.58), still 4
            // in length.
            AssertLeaves(item, Vector3.Normalize(item.Position - killer.Transform.Position) + new Vector3(0, 0.5f, 0));
        }
        Assert.All(Body(arena).weaponColliders, c => Assert.True(c.Enabled && !c.isTrigger));
        // Assert.All passes on an empty list, so this makes sure there were colliders to check.
        Assert.False(Body(arena).weaponColliders.Length == 0);
    }

    [Theory]
    [InlineData(typeof(Thorn))]
    [InlineData(typeof(DeadZone))]
    public void Spikes_and_dead_zones_throw_the_body_upward_wherever_they_are(Type trap)
    {
        using var arena = new Arena();
        arena.Hold();
        var source = arena.Host.Create(trap.Name);
        // Placed high and to the side, so throwing the body away from the trap itself would send
        // it down; the push has to come from the point 1 m below the player instead.
        source.Transform.Position = arena.Player.Transform.Position + new Vector3(4f, 3f, 4f);
        source.AddComponent(trap);
        var below = arena.Player.Transform.Position - Vector3.UnitY;

        arena.Player.damageHandler!.TakeDamage(source, Force);

        foreach (var bone in Body(arena).ragdollRigidbodies)
        {
            AssertLeaves(bone, bone.Position - below);
            Assert.True(bone.Velocity.Y > 0, $"{bone.Name} goes down");
        }
    }

    [Fact]
    public void The_ragdoll_falls_apart_from_the_stopped_root_and_comes_to_rest_on_the_floor()
    {
        using var arena = new Arena();
        arena.Hold();
        arena.Step(20);
        // Taken while the player is running, so any movement carried on after death would show in
        // the exact comparison below.
        var at = arena.Player.Transform.Position;

        arena.Player.damageHandler!.TakeDamage(arena.Source(at + new Vector3(0, 1, 2)), Force);
        arena.StepSeconds(3f);

        Assert.Equal(at, arena.Player.Transform.Position);
        foreach (var bone in Body(arena).ragdollRigidbodies)
        {
            // Low enough to be lying down, with a little room for sinking into the floor at height
            // 0.
            Assert.InRange(bone.Position.Y, -0.05f, 0.6f);
            Assert.True(bone.Velocity.Length() < 0.2f, $"{bone.Name} still moves at {bone.Velocity}");
        }
    }
}
