/*
 * Checks the flat caps that close both pieces after a cut: their outlines, their area and their
 * texture coordinates. Each test cuts a named mesh by a named plane through PieceAssert.Cut, then
 * reads the cap's vertices or triangles out of each piece by the ranges in CapInfo. Expected areas
 * come from the geometry of the shapes and not from the slicer.
 */
using System.Numerics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Slicing.Geometry;

namespace Tarnwick.Engine.Tests.Slicing.Geometry;

public class CapShapeTests
{
    /// <summary>
    /// Adds up one triangle per side, since the meshes have flat sides and a true circle's area
    /// would be too large: 16 sides at radius 1 give 8 · sin(22.5°) ≈ 3.061, not 3.142.
    /// </summary>
    private static double RegularPolygonArea(int sides, double radius) => 0.5 * sides * Math.Sin(2 * Math.PI / sides) * radius * radius;

    /// <summary>Mesh, plane, loops, holes, and the cross-section area worked out from the shape.</summary>
    public static TheoryData<string, string, int, int, double> Sections => new()
    {
        { "cube", "axis-centre", 1, 0, 4.0 },
        { "sphere", "equator", 1, 0, RegularPolygonArea(16, 1.0) },
        // Through the hole: two separate discs, each the tube's 10-gon.
        { "torus", "through-hole", 2, 0, 2 * RegularPolygonArea(10, 0.35) },
        // Across the axis: a ring between the outer and inner 20-gons.
        { "torus", "equator", 2, 1, RegularPolygonArea(20, 1.35) - RegularPolygonArea(20, 0.65) },
        { "u-prism", "across-arms", 2, 0, 2 * 0.5 * 1.0 },
        { "l-prism", "notch-floor", 1, 0, 0.5 * 1.0 },
        // Solid, cavity, solid: an outline, a hole inside it, an outline inside that.
        { "nested-shells", "axis-centre", 3, 1, 36.0 - 16.0 + 4.0 },
    };

    [Theory]
    [MemberData(nameof(Sections))]
    public void CapOutlinesAndAreaMatchTheCrossSection(string meshName, string planeName, int loops, int holes, double area)
    {
        var mesh = TestMeshes.Get(meshName);
        var result = PieceAssert.Cut(mesh, SliceCases.Plane(planeName, mesh));
        foreach (var (piece, cap) in new[] { (result.Negative!, result.NegativeCap), (result.Positive!, result.PositiveCap) })
        {
            Assert.Equal(loops, cap.LoopCount);
            Assert.Equal(holes, cap.HoleCount);
            // The tolerance is relative, a ten-thousandth of the area: 0.0004 for the cube's 4.0.
            Assert.Equal(area, CapArea(piece, cap), 1e-4 * area);
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.25f)]
    [InlineData(3f)]
    public void CapUvsAreDistancesInThePlaneTimesTheScale(float scale)
    {
        var mesh = TestMeshes.Get("sphere");
        var slicer = new MeshSlicer { CapUvScale = scale };
        var result = PieceAssert.Cut(mesh, SliceCases.Plane("oblique", mesh), slicer);
        foreach (var (piece, cap) in new[] { (result.Negative!, result.NegativeCap), (result.Positive!, result.PositiveCap) })
        {
            // Measures from the cap's first vertex, which leaves the origin and turn of the UVs
            // free and tests only their scale. At scale 0.25, points 2 apart must have UVs 0.5
            // apart.
            var first = cap.FirstVertex;
            for (var i = first + 1; i < first + cap.VertexCount; i++)
            {
                var inPlane = Vector3.Distance(piece.Vertices[i], piece.Vertices[first]);
                var inUv = Vector2.Distance(piece.UV[i], piece.UV[first]);
                Assert.Equal(scale * inPlane, inUv, 1e-4f);
            }
        }
    }

    [Fact]
    public void BothCapsGiveAPointOfTheCutTheSameUv()
    {
        var mesh = TestMeshes.Get("torus");
        var result = PieceAssert.Cut(mesh, SliceCases.Plane("oblique", mesh));
        // Keyed by exact position, so the two caps must share their points to the last bit; a
        // point found only in the negative cap makes the lookup throw.
        var positiveUv = new Dictionary<Vector3, Vector2>();
        var cap = result.PositiveCap;
        for (var i = cap.FirstVertex; i < cap.FirstVertex + cap.VertexCount; i++) positiveUv[result.Positive!.Vertices[i]] = result.Positive.UV[i];
        cap = result.NegativeCap;
        // Repeated positions in the positive cap would fall together in the dictionary, so equal
        // counts also rule out duplicates there.
        Assert.Equal(cap.VertexCount, positiveUv.Count);
        for (var i = cap.FirstVertex; i < cap.FirstVertex + cap.VertexCount; i++)
            Assert.Equal(positiveUv[result.Negative!.Vertices[i]], result.Negative.UV[i]);
    }

    private static double CapArea(Mesh piece, CapInfo cap)
    {
        var p = piece.Vertices;
        var t = piece.Triangles;
        var area = 0.0;
        // FirstTriangle counts triangles, not indices, hence 3 * i. Half the cross product's
        // length is positive whichever way a triangle winds, so both caps add up alike, and
        // overlapping triangles would make the sum too large.
        for (var i = cap.FirstTriangle; i < cap.FirstTriangle + cap.TriangleCount; i++)
            area += 0.5 * Vector3.Cross(p[t[3 * i + 1]] - p[t[3 * i]], p[t[3 * i + 2]] - p[t[3 * i]]).Length();
        return area;
    }
}
