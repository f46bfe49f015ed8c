/*
 * Checks that PolygonTriangulator fills closed 2D loops with triangles, written as index triples
 * into the point array. Loops are passed as one index array plus start offsets, with a final
 * offset marking the end of the last loop. Three of the tests rest on one argument: every triangle
 * has positive orientation and their areas sum to the known area. The last one follows directed
 * edges instead, because its clockwise loop cannot meet that condition.
 */
using Tarnwick.Engine.Slicing.Geometry;

namespace Tarnwick.Engine.Tests.Slicing.Geometry;

public class PolygonTriangulatorTests
{
    /// <summary>Square loops centred on the origin: half size, and counter-clockwise (outline) or not (hole).</summary>
    private static (Vec2d[] Points, int[] Loops, int[] Starts) Squares(params (double Half, bool Outline, double Offset)[] squares)
    {
        var points = new List<Vec2d>();
        // Loop k runs from starts[k] up to starts[k + 1], so two squares give 0, 4, 8.
        var starts = new List<int> { 0 };
        foreach (var (half, outline, offset) in squares)
        {
            // Listed counter-clockwise; the offset shifts the square along x only.
            Vec2d[] corners = [new(-half + offset, -half), new(half + offset, -half), new(half + offset, half), new(-half + offset, half)];
            // Reversing the corners makes the loop clockwise, which is what marks it as a hole.
            if (!outline) Array.Reverse(corners);
            points.AddRange(corners);
            starts.Add(points.Count);
        }
        // No point is shared between squares, so each loop position simply refers to the point of
        // the same number.
        var loops = new int[points.Count];
        for (var i = 0; i < loops.Length; i++) loops[i] = i;
        return ([.. points], loops, [.. starts]);
    }

    /// <summary>
    /// Each row holds the squares, the expected outline and hole counts, and the filled area. A
    /// square of half size h covers 4h², so half size 3 with a hole of half size 1 leaves 36 - 4 =
    /// 32. In the last row the square of half size 2 lies inside a hole and counts as an outline
    /// again.
    /// </summary>
    public static TheoryData<(double, bool, double)[], int, int, double> Layouts => new()
    {
        { [(1, true, 0)], 1, 0, 4 },
        { [(1, true, -3), (1, true, 3)], 2, 0, 8 },
        { [(3, true, 0), (1, false, 0)], 1, 1, 36 - 4 },
        { [(3, true, 0), (0.5, false, -1.5), (0.5, false, 1.5)], 1, 2, 36 - 2 },
        { [(5, true, 0), (3, false, 0), (2, true, 0), (1, false, 0)], 2, 2, 100 - 36 + 16 - 4 },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void NestedLoopsAreFilledBetweenOutlinesAndHoles((double, bool, double)[] squares, int outers, int holes, double area)
    {
        var (points, loops, starts) = Squares(squares);
        var triangles = new GrowableBuffer<int>();
        var counts = new PolygonTriangulator().Triangulate(points, loops, starts, starts.Length - 1, triangles);

        Assert.Equal(new OutlineCounts(outers, holes), counts);
        var total = 0.0;
        for (var i = 0; i < triangles.Count; i += 3)
        {
            // Orient gives twice the signed area, positive for counter-clockwise corners.
            var twice = Vec2d.Orient(points[triangles[i]], points[triangles[i + 1]], points[triangles[i + 2]]);
            Assert.True(twice > 0, $"Triangle {i / 3} is not counter-clockwise.");
            total += twice / 2;
        }
        // Positive triangles that add up to the area can only tile it without overlap.
        Assert.Equal(area, total, 1e-9);
    }

    [Fact]
    public void CollinearPointsOnTheOutlineAllEndUpInTriangles()
    {
        // A square with three extra points on each side, as a cut along a subdivided face gives.
        var points = new List<Vec2d>();
        // Each side stops one step before the next corner, so no corner is added twice and the
        // loop has 16 points.
        for (var i = 0; i < 4; i++) points.Add(new Vec2d(i, 0));
        for (var i = 0; i < 4; i++) points.Add(new Vec2d(4, i));
        for (var i = 0; i < 4; i++) points.Add(new Vec2d(4 - i, 4));
        for (var i = 0; i < 4; i++) points.Add(new Vec2d(0, 4 - i));
        var loop = new int[points.Count];
        for (var i = 0; i < loop.Length; i++) loop[i] = i;
        var triangles = new GrowableBuffer<int>();
        new PolygonTriangulator().Triangulate([.. points], loop, [0, loop.Length], 1, triangles);

        var used = new bool[points.Count];
        var total = 0.0;
        for (var i = 0; i < triangles.Count; i += 3)
        {
            var twice = Vec2d.Orient(points[triangles[i]], points[triangles[i + 1]], points[triangles[i + 2]]);
            Assert.True(twice > 0, $"Triangle {i / 3} is degenerate or flipped.");
            total += twice / 2;
            for (var k = 0; k < 3; k++) used[triangles[i + k]] = true;
        }
        // The area alone would not reveal a skipped point: leaving out (2, 0) still fills 16, but
        // the long edge would no longer match the subdivided face beside it.
        Assert.All(used, Assert.True);
        Assert.Equal(16.0, total, 1e-9);
    }

    [Fact]
    public void LobesTouchingAtOnePointAreFilledWithoutCollapsedTriangles()
    {
        // One loop through the shared point twice: two squares meeting corner to corner.
        Vec2d[] points = [new(0, 0), new(2, 0), new(2, 2), new(0, 2), new(-2, 0), new(-2, -2), new(0, -2)];
        // Index 0 stands at positions 0 and 4. Both lobes run counter-clockwise with area 4, hence
        // the total of 8.
        int[] loop = [0, 1, 2, 3, 0, 4, 5, 6];
        var triangles = new GrowableBuffer<int>();
        new PolygonTriangulator().Triangulate(points, loop, [0, loop.Length], 1, triangles);

        var total = 0.0;
        for (var i = 0; i < triangles.Count; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            // A triangle that used both visits to the shared point would have two equal corners
            // and no area.
            Assert.True(a != b && b != c && c != a, $"Triangle {i / 3} repeats a point.");
            var twice = Vec2d.Orient(points[a], points[b], points[c]);
            Assert.True(twice > 0, $"Triangle {i / 3} is degenerate or flipped.");
            total += twice / 2;
        }
        Assert.Equal(8.0, total, 1e-9);
    }

    [Fact]
    public void ClockwiseLoopOutsideEveryOutlineIsStillFilledAlongItsEdges()
    {
        // An outline and, beside it, a clockwise sliver that no outline contains.
        Vec2d[] points = [new(0, 0), new(1, 0), new(1, 1), new(0, 1), new(3, 0), new(3, 1), new(4, 0)];
        int[] loops = [0, 1, 2, 3, 4, 5, 6];
        var triangles = new GrowableBuffer<int>();
        var counts = new PolygonTriangulator().Triangulate(points, loops, [0, 4, 7], 2, triangles);

        // The sliver is counted as a hole by its direction, although no outline surrounds it.
        Assert.Equal(new OutlineCounts(1, 1), counts);
        // Holds the edges as ordered pairs, so (4, 5) and (5, 4) differ. A triangle with edges
        // 4-5, 5-6 and 6-4 is clockwise, so a test for positive area would reject the very result
        // wanted here.
        var directed = new HashSet<(int, int)>();
        for (var i = 0; i < triangles.Count; i += 3)
        {
            directed.Add((triangles[i], triangles[i + 1]));
            directed.Add((triangles[i + 1], triangles[i + 2]));
            directed.Add((triangles[i + 2], triangles[i]));
        }
        // Every loop edge, in its own direction, belongs to a triangle.
        foreach (var edge in new[] { (0, 1), (1, 2), (2, 3), (3, 0), (4, 5), (5, 6), (6, 4) })
            Assert.Contains(edge, directed);
    }
}
