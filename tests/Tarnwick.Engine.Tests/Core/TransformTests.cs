/*
 * Checks transform poses, parenting and sibling order on objects made by an engine host, and the
 * rotation helpers of MathUtil on their own. Expected positions are worked out by hand and
 * compared through Near, because rotations leave small rounding errors. Where a rotation has
 * several valid forms, the tests compare its effect or the angle between rotations instead of raw
 * components.
 */
using System.Numerics;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Testing;

namespace Tarnwick.Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly EngineHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Compares by distance, so the tolerance covers the whole vector and not each component.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void World_pose_composes_parent_scale_rotation_and_position()
    {
        var parent = _host.Create("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = MathUtil.FromEulerDegrees(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = _host.Create("c", parent.GameObject).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);

        // +Z of a parent turned 90° about Y points to +X; scale 2 doubles the offset.
        Near(new Vector3(12, 0, 0), child.Position);
        Near(Vector3.UnitX, child.Forward);
        Near(new Vector3(2, 2, 2), child.LossyScale);
        Near(child.Position, child.TransformPoint(Vector3.Zero));
        // Undoes the steps in reverse: 12 - 10 leaves 2 along X, turning back makes it 2 along Z,
        // and dividing by the scale gives 1.
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.Position));
    }

    [Fact]
    public void Moving_a_parent_moves_cached_children()
    {
        var parent = _host.Create("p").Transform;
        var child = _host.Create("c", parent.GameObject).Transform;
        child.LocalPosition = Vector3.UnitY;
        // Without this read the child would have no stored world pose, and the test would pass
        // even if moving the parent failed to invalidate it.
        _ = child.Position; // fill the cache
        parent.Position = new Vector3(0, 0, 5);
        Near(new Vector3(0, 1, 5), child.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_world_pose_only_when_asked(bool worldPositionStays)
    {
        var a = _host.Create("a").Transform;
        a.Position = new Vector3(3, 0, 0);
        var b = _host.Create("b").Transform;
        b.Position = new Vector3(0, 0, 7);
        b.SetParent(a, worldPositionStays);
        // When the world pose is not kept, b's old position (0, 0, 7) becomes its local one, and
        // the parent's offset of 3 on X is added.
        Near(worldPositionStays ? new Vector3(0, 0, 7) : new Vector3(3, 0, 7), b.Position);
        Assert.Same(a, b.Parent);
        // An object with a parent must leave the scene's root list, or it would be reachable
        // twice.
        Assert.DoesNotContain(b.GameObject, _host.Scene.RootObjects);
    }

    [Fact]
    public void Children_keep_their_order_and_sibling_index_can_move_them()
    {
        var p = _host.Create("p");
        var c1 = _host.Create("1", p);
        var c2 = _host.Create("2", p);
        var c3 = _host.Create("3", p);
        c3.Transform.SetSiblingIndex(0);
        Assert.Equal(["3", "1", "2"], p.Transform.Children.Select(c => c.GameObject.Name));
        // Moving "3" to the front pushes "1" and "2" back by one, so their indices become 1 and 2.
        Assert.Equal(2, c2.Transform.SiblingIndex);
        Assert.Equal(1, c1.Transform.SiblingIndex);
    }

    [Fact]
    public void Parenting_under_a_descendant_is_refused()
    {
        var p = _host.Create("p");
        var c = _host.Create("c", p);
        Assert.Throws<InvalidOperationException>(() => p.Transform.SetParent(c.Transform));
    }

    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(0, 0, -1)]
    [InlineData(1, 1, 1)]
    [InlineData(0, 1, 0)]
    public void Look_rotation_points_forward_along_the_direction(float x, float y, float z)
    {
        // Rotation keeps length, so the direction has to be a unit vector to match a turned UnitZ.
        // The case (0, 1, 0) is parallel to the up vector, where up cannot settle the roll.
        var d = Vector3.Normalize(new Vector3(x, y, z));
        var q = MathUtil.LookRotation(d, Vector3.UnitY);
        Near(d, Vector3.Transform(Vector3.UnitZ, q));
    }

    [Theory]
    [InlineData(0, 90, 0)]
    [InlineData(30, 45, 10)]
    [InlineData(-20, 200, 5)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = MathUtil.FromEulerDegrees(x, y, z);
        // The angles themselves may differ after the trip, as a yaw of 200 and one of -160 are the
        // same turn, so the rebuilt rotations are compared.
        var back = MathUtil.FromEulerDegrees(MathUtil.ToEulerDegrees(q));
        Assert.True(MathUtil.Angle(q, back) < 0.05f);
    }
}
