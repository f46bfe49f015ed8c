using Tarnwick.Engine.Slicing.Geometry;

namespace Tarnwick.Engine.Tests.Slicing.Geometry;

public class PolygonTriangulatorTests
{
    /// <summary>Square loops centred on the origin: half size, and counter-clockwise (outline) or not (hole).</summary>
    private static (Vec2d[] Points, int[] Loops, int[] Starts) Squares(params (double Half, bool Outline, double Offset)[] squares)
    {
        var points = new List<Vec2d>();
        var starts = new List<int> { 0 };
        foreach (var (half, outline, offset) in squares)
        {
            Vec2d[] corners = [new(-half + offset, -half), new(half + offset, -half), new(half + offset, half), new(-half + offset, half)];
            if (!outline) Array.Reverse(corners);
            points.AddRange(corners);
            starts.Add(points.Count);
        }
        var loops = new int[points.Count];
        for (var i = 0; i < loops.Length; i++) loops[i] = i;
        return ([.. points], loops, [.. starts]);
    }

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
        Assert.All(used, Assert.True);
        Assert.Equal(16.0, total, 1e-9);
    }
}
