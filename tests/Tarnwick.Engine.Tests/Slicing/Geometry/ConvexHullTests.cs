/*
 * Checks that convex hulls are built correctly and that sliced pieces reduce to a small set of
 * collider points. The hull tests feed point clouds straight to ConvexHull.TryBuild, then probe
 * containment, face winding and the refusal of flat input. The collider tests mostly start from a
 * cut made by PieceAssert.Cut, reduce a piece with ConvexColliderPoints.For and rebuild a hull
 * from the reduced points to see whether it still holds the piece's vertices. Random input comes
 * from fixed seeds, so a failure repeats with the same points.
 */
using System.Numerics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Rendering.Shapes;
using Tarnwick.Engine.Slicing.Geometry;

namespace Tarnwick.Engine.Tests.Slicing.Geometry;

public class ConvexHullTests
{
    private static Vector3[] CubeCornersAndInside()
    {
        var points = new List<Vector3>();
        // The three low bits of i pick the signs of x, y and z: i = 5 is binary 101, which gives
        // (1, -1, 1).
        for (var i = 0; i < 8; i++) points.Add(new Vector3((i & 1) * 2 - 1, (i >> 1 & 1) * 2 - 1, (i >> 2 & 1) * 2 - 1));
        var random = new Random(7);
        // NextSingle stays below 1, so these coordinates lie between -0.9 and 0.9, strictly inside
        // the cube, and none can be a hull corner.
        for (var i = 0; i < 50; i++) points.Add(new Vector3(random.NextSingle() * 1.8f - 0.9f, random.NextSingle() * 1.8f - 0.9f, random.NextSingle() * 1.8f - 0.9f));
        // Points on faces and edges must not become corners.
        points.Add(new Vector3(1f, 0.3f, -0.2f));
        points.Add(new Vector3(1f, 1f, 0f));
        return [.. points];
    }

    [Fact]
    public void HullOfACubeWithInnerPointsIsTheCube()
    {
        Assert.True(ConvexHull.TryBuild(CubeCornersAndInside(), out var hull));
        Assert.Equal(8, hull.Vertices.Count);
        // FaceCount counts triangles: six square sides of two triangles each.
        Assert.Equal(12, hull.FaceCount);
    }

    /// <summary>
    /// The near misses sit 0.01 from a face, at 0.99 and 1.01, so the default tolerance of Contains
    /// has to be smaller than that.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(0.99f, -0.99f, 0.99f, true)]
    [InlineData(1.01f, 0f, 0f, false)]
    [InlineData(0.7f, 0.7f, -1.05f, false)]
    [InlineData(-3f, 2f, 5f, false)]
    public void ContainsTellsInsideFromOutside(float x, float y, float z, bool inside)
    {
        Assert.True(ConvexHull.TryBuild(CubeCornersAndInside(), out var hull));
        Assert.Equal(inside, hull.Contains(new Vector3(x, y, z)));
    }

    [Fact]
    public void HullTrianglesFaceOutwards()
    {
        Assert.True(ConvexHull.TryBuild(MeshFactory.Sphere(1f, 10, 6).Vertices, out var hull));
        var v = hull.Vertices;
        var t = hull.Triangles;
        for (var i = 0; i < t.Count; i += 3)
        {
            var centre = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            // The cross product follows the winding. With the origin inside the hull, it points
            // outwards exactly when its dot product with the triangle's centre is positive.
            var normal = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            Assert.True(Vector3.Dot(normal, centre) > 0, $"Hull triangle {i / 3} faces inwards.");
        }
    }

    [Theory]
    [InlineData(3e-5f)]
    [InlineData(3e-4f)]
    public void HullOfANearlyFlatJitteredDomeContainsEveryPoint(float curvature)
    {
        // Neighbouring faces of such a dome are within rounding of coplanar: the case where a
        // visibility tolerance lets the hull fold over itself and drop points.
        for (var seed = 0; seed < 20; seed++)
        {
            var random = new Random(seed);
            // This far point gives the cloud its depth: at curvature 3e-5 the dome itself is only
            // about 6e-5 high.
            var points = new List<Vector3> { new(0f, 0f, -1f) };
            for (var i = 0; i <= 12; i++)
            {
                for (var j = 0; j <= 12; j++)
                {
                    // The grid runs from -1 to 1 in steps of 1/6. The jitter is at most 0.01
                    // either way, so neighbouring points never swap places.
                    float x = i / 6f - 1f + (random.NextSingle() - 0.5f) * 0.02f, y = j / 6f - 1f + (random.NextSingle() - 0.5f) * 0.02f;
                    points.Add(new Vector3(x, y, -curvature * (x * x + y * y)));
                }
            }
            Assert.True(ConvexHull.TryBuild([.. points], out var hull));
            foreach (var p in points) Assert.True(hull.Contains(p, 1e-5f), $"Seed {seed}: {p} is {hull.DistanceOutside(p)} outside.");
        }
    }

    [Fact]
    public void FlatPointSetHasNoHull()
    {
        Vector3[] flat = [new(0f, 0f, 0f), new(1f, 0f, 0f), new(0f, 1f, 0f), new(1f, 1f, 0f), new(0.5f, 0.2f, 0f)];
        // All five points have z = 0 and span no volume, so TryBuild must return false instead of
        // giving a hull without thickness.
        Assert.False(ConvexHull.TryBuild(flat, out _));
    }

    /// <summary>
    /// Crosses every test mesh with two planes; unlike SliceCases.All it leaves no mesh out.
    /// </summary>
    public static TheoryData<string, string> Pieces
    {
        get
        {
            var data = new TheoryData<string, string>();
            foreach (var mesh in TestMeshes.Names)
                foreach (var plane in new[] { "oblique", "through-vertex" })
                    data.Add(mesh, plane);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Pieces))]
    public void ColliderHullOfAPieceContainsEveryVertex(string meshName, string planeName)
    {
        var mesh = TestMeshes.Get(meshName);
        var result = PieceAssert.Cut(mesh, SliceCases.Plane(planeName, mesh));
        // Enough points that every test piece keeps its exact hull.
        var collider = new ConvexColliderPoints(256);
        foreach (var piece in new[] { result.Negative!, result.Positive! })
        {
            var points = collider.For(piece);
            // Four points are the fewest that can enclose a volume.
            Assert.InRange(points.Length, 4, collider.MaxPoints);
            AssertHullHolds(piece, points, 1e-3f * TestMeshes.Size(piece));
        }
    }

    [Fact]
    public void FinelyTessellatedBoxReducesToItsCorners()
    {
        var box = MeshFactory.Box(new Vector3(2f, 1f, 3f), 20);
        var points = new ConvexColliderPoints(64).For(box);
        // Points inside a face or along an edge add nothing to the hull, so only the eight corners
        // may remain, well under the limit of 64.
        Assert.Equal(8, points.Length);
        AssertHullHolds(box, points, 1e-6f);
    }

    [Fact]
    public void RoundPieceWithTooManyCornersIsSampledKeepingItsAxisExtremes()
    {
        var sphere = MeshFactory.Sphere(1f, 48, 24);
        var result = PieceAssert.Cut(sphere, SlicePlane.FromNormalAndPoint(new Vector3(0.2f, 1f, 0.1f), new Vector3(0f, 0.3f, 0f)));
        var piece = result.Negative!;
        var points = new ConvexColliderPoints().For(piece);

        Assert.InRange(points.Length, ConvexColliderPoints.DefaultMaxPoints / 2, ConvexColliderPoints.DefaultMaxPoints);
        var (pieceMin, pieceMax) = Extremes(piece.Vertices);
        var (min, max) = Extremes(points);
        // Compared without tolerance: sampling must keep vertices that reach the exact extremes on
        // each axis, so the collider's bounds equal the piece's.
        Assert.Equal(pieceMin, min);
        Assert.Equal(pieceMax, max);
        // Coarser than the exact hull, but within 5% of the unit sphere.
        AssertHullHolds(piece, points, 0.05f);
    }

    [Fact]
    public void ReductionIsDeterministic()
    {
        var piece = PieceAssert.Cut(MeshFactory.Sphere(1f, 48, 24), SliceCases.Plane("oblique", MeshFactory.Sphere(1f, 48, 24))).Positive!;
        // Two separate instances are compared element by element, so both the chosen points and
        // their order must repeat.
        Assert.Equal(new ConvexColliderPoints(64).For(piece), new ConvexColliderPoints(64).For(piece));
    }

    /// <summary>
    /// Works per component, so the returned corners need not be points of the array. The array must
    /// hold at least one point.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) Extremes(Vector3[] points)
    {
        var min = points[0];
        var max = points[0];
        foreach (var p in points) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        return (min, max);
    }

    private static void AssertHullHolds(Mesh piece, Vector3[] points, float tolerance)
    {
        Assert.True(ConvexHull.TryBuild(points, out var hull));
        foreach (var v in piece.Vertices)
            Assert.True(hull.Contains(v, tolerance), $"{v} is {hull.DistanceOutside(v)} outside the collider of {piece.Name}.");
    }
}
