/*
 * Checks the hull shapes made for convex colliders against volumes, centres and inertias known by
 * other means: Jitter's own box, integrals over a tetrahedron, and the signed volume of a mesh.
 * Hull hands bare points to the factory. The slicer tests take a second path, where CollectHull
 * yields corners and triangles, MassOf turns them into mass properties, and CreateHull or Refill
 * takes those ready made. Both paths must agree. Mass equals volume here, so the tests compare the
 * two directly.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering.Shapes;
using Tarnwick.Engine.Slicing.Geometry;

namespace Tarnwick.Engine.Tests.Physics;

/// <summary>Convex colliders are hulls whose mass properties are worked out exactly from their faces.</summary>
public sealed class HullShapeTests
{
    private static readonly ConvexShapeFactory Factory = new();

    /// <summary>
    /// A reported problem or any other shape type fails here, so the numbers a caller goes on to
    /// compare are known to come from a hull and not from a substitute shape.
    /// </summary>
    private static HullShape Hull(IEnumerable<Vector3> points, Vector3? scale = null)
    {
        var shape = Factory.Create([.. points], scale ?? Vector3.One, out var problem);
        Assert.Null(problem);
        return Assert.IsType<HullShape>(shape);
    }

    private static Vector3[] BoxCorners(Vector3 size, Vector3 centre)
    {
        var corners = new List<Vector3>();
        // The low three bits of i pick the side on X, Y and Z: i = 5, binary 101, gives the corner
        // at plus, minus, plus half the size from the centre.
        for (var i = 0; i < 8; i++)
            corners.Add(centre + size * 0.5f * new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1));
        return [.. corners];
    }

    public static TheoryData<Vector3, Vector3, Vector3> Boxes => new()
    {
        { Vector3.One, Vector3.Zero, Vector3.One },
        { new Vector3(2, 1, 0.5f), new Vector3(0.3f, -1, 2), Vector3.One },
        { new Vector3(1, 3, 2), new Vector3(1, 2, 3), new Vector3(1, -1, 1) }, // a mirrored scale turns the faces inside out
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void A_box_hull_has_the_mass_centre_and_inertia_of_the_same_box(Vector3 size, Vector3 centre, Vector3 scale)
    {
        var hull = Hull(BoxCorners(size, centre), scale);
        hull.CalculateMassInertia(out var inertia, out var com, out var mass);

        // Jitter's own box, moved to the same place, is exact.
        var scaledSize = Vector3.Abs(size * scale);
        // The size drops its sign but the centre keeps it: in the mirrored row the size stays (1,
        // 3, 2) while the centre (1, 2, 3) moves to (1, -2, 3).
        var box = new TransformedShape(new BoxShape(scaledSize.X, scaledSize.Y, scaledSize.Z), centre * scale);
        box.CalculateMassInertia(out var boxInertia, out var boxCom, out var boxMass);

        Assert.Equal(boxMass, mass, 1e-4f);
        Assert.True(Vector3.Distance(boxCom, com) < 1e-4f, $"centre {com}, not {boxCom}");
        AssertClose(boxInertia, inertia);
    }

    [Fact]
    public void A_tetrahedron_has_its_textbook_volume_centre_and_inertia()
    {
        // The corner tetrahedron of the unit cube: V = 1/6, centre (1/4, 1/4, 1/4), Ixx about the origin = 1/30.
        var hull = Hull([Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ]);
        hull.CalculateMassInertia(out var inertia, out var com, out var mass);
        Assert.Equal(1f / 6f, mass, 1e-6f);
        Assert.True(Vector3.Distance(new Vector3(0.25f), com) < 1e-6f);
        // The inertia is taken about the shape's origin, not its centre of mass: the integrals of
        // y² and z² over this tetrahedron are 1/60 each.
        Assert.Equal(1f / 30f, inertia.M11, 1e-6f);
        // Off-diagonal elements carry a minus sign: the integral of xy is 1/120, and M12 is its
        // negative.
        Assert.Equal(-1f / 120f, inertia.M12, 1e-6f);
    }

    [Fact]
    public void Points_inside_the_hull_are_left_out_and_the_support_point_is_the_farthest_corner()
    {
        // Both extra points lie less than 0.5 from the centre on each axis, inside the unit cube,
        // so neither may be counted as a corner.
        var points = BoxCorners(Vector3.One, Vector3.Zero).Concat([Vector3.Zero, new Vector3(0.2f, 0.1f, -0.3f)]);
        var hull = Hull(points);
        Assert.Equal(8, hull.CornerCount);
        // On a box the farthest corner takes the sign of the direction on each axis; here its dot
        // product is 0.5 + 1 + 1.5 = 3.
        hull.SupportMap(new JVector(1, 2, -3), out var far);
        Assert.Equal(new Vector3(0.5f, 0.5f, -0.5f), (Vector3)far);
    }

    [Fact]
    public void A_sphere_hull_holds_the_volume_the_mesh_encloses()
    {
        var mesh = MeshFactory.Sphere(1f, 24, 12, smooth: false);
        var hull = Hull(mesh.Vertices);
        hull.CalculateMassInertia(out var inertia, out var com, out var mass);
        // The sign of a mesh's volume follows the winding of its triangles, so only its size is
        // compared with the mass.
        Assert.Equal(Math.Abs(MeshMeasure.SignedVolume(mesh)), mass, 1e-3);
        Assert.True(((Vector3)com).Length() < 1e-4f);
        // A little under 2/5 m r² (the facets cut the outermost mass off), the same about each axis.
        Assert.InRange(inertia.M11 / mass, 0.37f, 0.4f);
        Assert.Equal(inertia.M11, inertia.M33, 1e-3f);
    }

    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(2f, 0.5f, 1.5f)]
    public void The_hull_a_cut_piece_gets_from_the_slicer_weighs_what_the_same_hull_found_again_weighs(float sx, float sy, float sz)
    {
        var scale = new Vector3(sx, sy, sz);
        var cube = MeshFactory.Box(Vector3.One);
        // The tilted plane crosses the cube's upright edges at heights from -0.15 to 0.35, within
        // its ±0.5, so the piece is an uneven slab whose centre and inertia cannot come out right
        // by symmetry alone.
        var piece = new MeshSlicer().Slice(cube, SlicePlane.FromNormalAndPoint(new Vector3(0.3f, 1f, 0.2f), new Vector3(0, 0.1f, 0))).Positive!;
        var corners = new List<Vector3>();
        var triangles = new List<int>();
        Assert.True(new ConvexColliderPoints(32).CollectHull(piece.Vertices, corners, triangles));
        Vector3[] points = [.. corners];

        // The mass properties are worked out from the triangles the slicer's hull already has and
        // for this scale, so the same scale must go to CreateHull below.
        var mass = Factory.MassOf(points, [.. triangles], scale);
        var shape = Assert.IsType<HullShape>(ConvexShapeFactory.CreateHull(points, mass, scale, out var problem));
        Assert.Null(problem);
        shape.CalculateMassInertia(out var inertia, out var com, out var volume);
        // The other path gets the corners without their triangles, which makes it an independent
        // check on the mass handed in above.
        Hull(points, scale).CalculateMassInertia(out var foundInertia, out var foundCom, out var foundVolume);

        // Scaling multiplies volume by the product of the factors: the second row gives 2 * 0.5 *
        // 1.5 = 1.5 times the piece's own volume.
        Assert.Equal(Math.Abs(MeshMeasure.SignedVolume(piece)) * sx * sy * sz, volume, 1e-4);
        Assert.Equal(foundVolume, volume, 1e-5f);
        Assert.True(Vector3.Distance(foundCom, com) < 1e-5f, $"centre {com}, not {foundCom}");
        AssertClose(foundInertia, inertia);
        // Its support points are the corners, scaled.
        shape.SupportMap(new JVector(0.2f, 1f, -0.4f), out var far);
        Assert.Contains((Vector3)far, points.Select(p => p * scale));
    }

    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(2f, 0.5f, 1.5f)]
    public void A_hull_made_ahead_and_refilled_is_the_hull_made_for_its_corners(float sx, float sy, float sz)
    {
        var scale = new Vector3(sx, sy, sz);
        var piece = new MeshSlicer().Slice(MeshFactory.Box(Vector3.One), SlicePlane.FromNormalAndPoint(new Vector3(0.3f, 1f, 0.2f), new Vector3(0, 0.1f, 0))).Positive!;
        var corners = new List<Vector3>();
        var triangles = new List<int>();
        Assert.True(new ConvexColliderPoints(32).CollectHull(piece.Vertices, corners, triangles));
        Vector3[] points = [.. corners];
        var mass = Factory.MassOf(points, [.. triangles], scale);
        var made = Assert.IsType<HullShape>(ConvexShapeFactory.CreateHull(points, mass, scale, out _));
        var ahead = HullShape.WithRoom(32);
        // Filling the room with the cube's corners and another mass first means that anything
        // Refill failed to replace would show in the comparisons below.
        ahead.Refill(BoxCorners(Vector3.One, Vector3.Zero), Vector3.One, Factory.MassOf(BoxCorners(Vector3.One, Vector3.Zero), [.. triangles], Vector3.One)); // an earlier hull first

        ahead.Refill(points, scale, mass);

        Assert.Equal(made.CornerCount, ahead.CornerCount);
        made.CalculateMassInertia(out var inertia, out var com, out var volume);
        ahead.CalculateMassInertia(out var aheadInertia, out var aheadCom, out var aheadVolume);
        // Compared without a tolerance: a refilled hull must give the very same numbers as one
        // newly made from the same points, scale and mass.
        Assert.Equal((inertia, com, volume), (aheadInertia, aheadCom, aheadVolume));
        // A turn that lines up with no axis makes the bounding box depend on the rotated corners,
        // not just on the extents at rest.
        var turn = JQuaternion.CreateFromMatrix(JMatrix.CreateRotationY(0.7f));
        made.CalculateBoundingBox(turn, new JVector(1, 2, 3), out var box);
        ahead.CalculateBoundingBox(turn, new JVector(1, 2, 3), out var aheadBox);
        Assert.Equal((box.Min, box.Max), (aheadBox.Min, aheadBox.Max));
        foreach (var direction in (ReadOnlySpan<JVector>)[JVector.UnitX, -JVector.UnitY, new JVector(0.2f, 1f, -0.4f), new JVector(-1, 0.1f, 0.3f)])
        {
            made.SupportMap(direction, out var far);
            ahead.SupportMap(direction, out var aheadFar);
            Assert.Equal(far, aheadFar);
        }
        // One point more than the room of 32 must be refused with an exception.
        Assert.Throws<ArgumentException>(() => ahead.Refill(new Vector3[33], Vector3.One, mass));
    }

    [Fact]
    public void Flat_points_become_a_thin_box_with_the_reason()
    {
        // The last point is (1, 0, 1), so all four lie in the plane y = 0. The factory is called
        // directly because Hull would fail on the reported problem.
        var shape = Factory.Create([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, Vector3.One with { Y = 0 }], Vector3.One, out var problem);
        Assert.IsNotType<HullShape>(shape);
        Assert.Contains("do not enclose a volume", problem);
    }

    /// <summary>
    /// A symmetric matrix has six independent elements, so these six cover all nine.
    /// </summary>
    private static void AssertClose(JSymmetricMatrix expected, JSymmetricMatrix actual)
    {
        float[] e = [expected.M11, expected.M12, expected.M13, expected.M22, expected.M23, expected.M33];
        float[] a = [actual.M11, actual.M12, actual.M13, actual.M22, actual.M23, actual.M33];
        // The tolerance is absolute up to a size of 1 and relative above it: an expected 0.1
        // allows 0.001, an expected 50 allows 0.05. Near-zero elements would otherwise demand an
        // exact match.
        for (var i = 0; i < e.Length; i++) Assert.True(MathF.Abs(e[i] - a[i]) < 1e-3f * MathF.Max(1f, MathF.Abs(e[i])), $"inertia element {i}: {a[i]}, not {e[i]}");
    }
}
