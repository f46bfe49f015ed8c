/*
 * Drops bodies of various shapes from just above the floor, lets them settle, and compares where
 * they rest with heights worked out by hand. A wrong size, scale, centre or mass distribution
 * shows up as a wrong height, wrong bounds or a tilt. Scaled, Part and CubeStandingOnItsOrigin
 * prepare the objects. Shape settings are made before the first step, except in the last test,
 * which rescales a body already at rest.
 */
using System.Numerics;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Tests.Physics;

public sealed class ShapeTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    public enum Kind { Box, TallBox, BoxWithCentre, ScaledSphere, UprightCapsule, CapsuleAlongX, CapsuleAlongZ, ConvexCube, ScaledConvexCube }

    /// <summary>
    /// restingY is the height of the object's origin, not of the shape's middle. A sphere of radius
    /// 0.5 scaled by 3 rests at 1.5, while a box whose centre is raised by 0.5 has its origin on
    /// the floor, at 0.
    /// </summary>
    [Theory]
    [InlineData(Kind.Box, 0.5f, 1f, 1f, 1f)]
    [InlineData(Kind.TallBox, 1f, 1f, 2f, 1f)]
    [InlineData(Kind.BoxWithCentre, 0f, 1f, 1f, 1f)]
    [InlineData(Kind.ScaledSphere, 1.5f, 3f, 3f, 3f)]
    [InlineData(Kind.UprightCapsule, 1f, 1f, 2f, 1f)]
    [InlineData(Kind.CapsuleAlongX, 0.5f, 2f, 1f, 1f)]
    [InlineData(Kind.CapsuleAlongZ, 0.5f, 1f, 1f, 2f)]
    [InlineData(Kind.ConvexCube, 0f, 1f, 1f, 1f)]
    [InlineData(Kind.ScaledConvexCube, 0f, 2f, 2f, 2f)]
    public void Shapes_rest_on_the_floor_at_their_scaled_size(Kind kind, float restingY, float sizeX, float sizeY, float sizeZ)
    {
        _scene.Ground();
        var go = _scene.Host.Create(kind.ToString());
        // Starting 0.05 too high keeps the shape from overlapping the floor at the outset, and
        // makes it fall into place.
        go.Transform.Position = new Vector3(0, restingY + 0.05f, 0);
        go.AddComponent<Rigidbody>().Mass = 4f;
        Collider collider = kind switch
        {
            Kind.Box => go.AddComponent<BoxCollider>(),
            Kind.TallBox => Scaled(go, new Vector3(1, 2, 1)).AddComponent<BoxCollider>(),
            Kind.BoxWithCentre => go.AddComponent<BoxCollider>(),
            Kind.ScaledSphere => Scaled(go, new Vector3(3)).AddComponent<SphereCollider>(),
            Kind.UprightCapsule => go.AddComponent<CapsuleCollider>(),
            Kind.CapsuleAlongX => go.AddComponent<CapsuleCollider>(),
            Kind.CapsuleAlongZ => go.AddComponent<CapsuleCollider>(),
            Kind.ConvexCube => go.AddComponent<ConvexMeshCollider>(),
            _ => Scaled(go, new Vector3(2)).AddComponent<ConvexMeshCollider>(),
        };
        switch (collider)
        {
            case BoxCollider box when kind == Kind.BoxWithCentre: box.center = new Vector3(0, 0.5f, 0); break;
            // Direction counts the axes: 0 is X, 1 is Y, 2 is Z. A capsule along X therefore
            // measures 2 by 1 by 1 and rests at its radius, 0.5.
            case CapsuleCollider capsule: capsule.direction = kind == Kind.CapsuleAlongX ? 0 : kind == Kind.CapsuleAlongZ ? 2 : 1; break;
            case ConvexMeshCollider convex: convex.mesh = CubeStandingOnItsOrigin(); break;
        }

        _scene.Run(100);

        Assert.Equal(restingY, go.Transform.Position.Y, 0.02f);
        var size = collider.Bounds.Size;
        Assert.True(Vector3.Distance(new Vector3(sizeX, sizeY, sizeZ), size) < 0.03f, $"bounds size {size}");
        // A lying capsule may roll about its own axis; that axis must stay level.
        var t = go.Transform;
        // Angles are in degrees. A level axis stands at 90 to the vertical, so a lying capsule's
        // drift is its distance from 90; the other shapes compare their own up axis directly.
        var drift = kind switch
        {
            Kind.CapsuleAlongX => MathF.Abs(90f - MathUtil.Angle(t.Right, Vector3.UnitY)),
            Kind.CapsuleAlongZ => MathF.Abs(90f - MathUtil.Angle(t.Forward, Vector3.UnitY)),
            _ => MathUtil.Angle(t.Up, Vector3.UnitY),
        };
        Assert.True(drift < 1f, $"tipped over by {drift}°");
    }

    public enum Layout { TableOnLegs, BoxFarFromTheOrigin }

    [Theory]
    [InlineData(Layout.TableOnLegs, 0f)]
    [InlineData(Layout.BoxFarFromTheOrigin, 0.25f)]
    public void Body_built_from_child_colliders_rests_at_the_right_height(Layout layout, float restingY)
    {
        _scene.Ground();
        var root = _scene.Host.Create("Root");
        root.Transform.Position = new Vector3(0, restingY + 0.05f, 0);
        root.AddComponent<Rigidbody>().Mass = 10f;
        if (layout == Layout.TableOnLegs)
        {
            // The top spans y = 0.8 to 1.0 and the legs 0 to 0.8, so the root's origin lies level
            // with the feet and rests at 0.
            Part(root, new Vector3(0, 0.9f, 0), new Vector3(2, 0.2f, 1));
            foreach (var (x, z) in new[] { (-0.9f, -0.4f), (0.9f, -0.4f), (-0.9f, 0.4f), (0.9f, 0.4f) })
                Part(root, new Vector3(x, 0.4f, z), new Vector3(0.1f, 0.8f, 0.1f));
        }
        else
        {
            // Gravity pulls at the centre of mass, 3 m from the body's origin: resting flat shows it is there.
            Part(root, new Vector3(3, 0, 0), new Vector3(1, 0.5f, 1));
        }

        _scene.Run(150);

        Assert.Equal(restingY, root.Transform.Position.Y, 0.02f);
        Assert.True(MathUtil.Angle(root.Transform.Up, Vector3.UnitY) < 1f, $"tilted by {MathUtil.Angle(root.Transform.Up, Vector3.UnitY)}°");
        // The parts have no Rigidbody of their own, so each collider must resolve to the root's.
        Assert.All(root.GetComponentsInChildren<Collider>(), c => Assert.Same(root.GetComponent<Rigidbody>(), c.AttachedRigidbody));
    }

    [Fact]
    public void Convex_points_beyond_the_sampling_limit_still_make_the_hull()
    {
        _scene.Ground();
        var go = _scene.Host.Create("Boulder");
        go.Transform.Position = new Vector3(0, 0.6f, 0);
        go.AddComponent<Rigidbody>();
        var points = new Vector3[2000];
        // The fixed seed gives the same points on each run with the same runtime.
        var random = new Random(3);
        for (var i = 0; i < points.Length; i++)
            points[i] = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f)) * 0.5f;
        go.AddComponent<ConvexMeshCollider>().points = points;

        _scene.Run(100);

        Assert.Equal(0.5f, go.Transform.Position.Y, 0.03f);
        Assert.Empty(_scene.Host.Captured.Warnings);
    }

    [Theory]
    [InlineData(4)]  // a flat square
    [InlineData(3)]  // too few points
    [InlineData(0)]
    public void Flat_or_degenerate_convex_input_becomes_a_thin_box_with_a_warning(int pointCount)
    {
        _scene.Ground();
        var go = _scene.Host.Create("Shard");
        go.Transform.Position = new Vector3(0, 0.3f, 0);
        go.AddComponent<Rigidbody>();
        Vector3[] square = [new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(-0.5f, 0, 0.5f)];
        // The slice takes the first pointCount corners: the whole square, a triangle, or nothing.
        // All lie in the plane y = 0 and enclose no volume.
        go.AddComponent<ConvexMeshCollider>().points = square[..pointCount];

        _scene.Run(80);

        Assert.Contains(_scene.Host.Captured.Warnings, w => w.Message.Contains("Shard"));
        // Half of 1 cm puts the origin near 0.005. A shard without a working shape would have
        // fallen far below this range.
        Assert.InRange(go.Transform.Position.Y, -0.02f, 0.02f); // a 1 cm slab, give or take Jitter's resting overlap
    }

    [Fact]
    public void Scaling_a_resting_body_rebuilds_its_shape()
    {
        _scene.Ground();
        var box = _scene.Box("Crate", new Vector3(0, 0.5f, 0));
        _scene.Run(20);

        box.Transform.LocalScale = new Vector3(2);
        // At scale 2 the half height is 1, so a box left at 0.5 would be sunk halfway into the
        // floor. Lifting it in the same frame lets it land cleanly at 1.
        box.Transform.Position = new Vector3(0, 1.05f, 0);
        _scene.Run(60);

        Assert.Equal(1f, box.Position.Y, 0.02f);
        Assert.True(Vector3.Distance(new Vector3(2), box.GetComponent<Collider>()!.Bounds.Size) < 0.03f);
    }

    /// <summary>
    /// Returns the same object so that the scale is set before AddComponent is chained onto it.
    /// </summary>
    private static GameObject Scaled(GameObject go, Vector3 scale)
    {
        go.Transform.LocalScale = scale;
        return go;
    }

    private void Part(GameObject root, Vector3 localPosition, Vector3 size)
    {
        var part = _scene.Host.Create("Part", root);
        part.Transform.LocalPosition = localPosition;
        part.AddComponent<BoxCollider>().size = size;
    }

    /// <summary>A unit cube with its origin at the middle of its bottom face.</summary>
    private static Mesh CubeStandingOnItsOrigin()
    {
        var vertices = new List<Vector3>();
        // The bits of i pick the corner: bit 0 for x, bit 1 for y, bit 2 for z. For i = 3 that is
        // (0.5, 1, -0.5). Only y is left unshifted, which puts the origin on the bottom face.
        for (var i = 0; i < 8; i++) vertices.Add(new Vector3((i & 1) - 0.5f, (i >> 1) & 1, ((i >> 2) & 1) - 0.5f));
        var mesh = new Mesh("Cube");
        // The indices cover just the z = -0.5 face, yet the tests expect full depth, so the hull
        // has to come from the vertices and not the triangles.
        mesh.Set([.. vertices], [], [], [0, 1, 2, 1, 3, 2]);
        return mesh;
    }
}
