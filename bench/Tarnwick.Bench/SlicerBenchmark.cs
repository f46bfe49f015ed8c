using System.Diagnostics;
using System.Numerics;
using System.Runtime;
using Tarnwick.Engine.Rendering.Shapes;
using Tarnwick.Engine.Slicing.Geometry;

namespace Tarnwick.Bench;

/// <summary>
/// Times one cut of UV spheres of growing size: the split and both caps, then the collider
/// points of both pieces. Each figure is the median of many runs after a warm-up long enough
/// for the JIT to reach optimised code; one thread throughout.
/// </summary>
internal static class SlicerBenchmark
{
    private static readonly (int Segments, int Rings)[] Sizes = [(25, 11), (50, 21), (100, 41), (200, 81)];

    public static int Run(string[] args)
    {
        var slicer = new MeshSlicer();
        var collider = new ConvexColliderPoints();
        var points = new List<Vector3>(ConvexColliderPoints.DefaultMaxPoints);
        Console.WriteLine($"Slicer benchmark ({Environment.ProcessorCount} logical cores, one used; server GC {GCSettings.IsServerGC}).");
        Console.WriteLine("Sphere cut by an oblique plane near its centre; medians in microseconds.");
        Console.WriteLine("cut = split + both caps + piece meshes; collider = point sets of both pieces; total = both.");
        Console.WriteLine();
        Console.WriteLine($"{"triangles",10} {"vertices",9} {"cap pts",8} {"cut",9} {"ns/tri",7} {"collider",9} {"total",9} {"ns/tri",7}");

        double? goalFigure = null;
        foreach (var (segments, rings) in Sizes)
        {
            var mesh = MeshFactory.Sphere(1f, segments, rings);
            var plane = SlicePlane.FromNormalAndPoint(new Vector3(0.3f, 1f, 0.2f), new Vector3(0.02f, 0.05f, -0.03f));
            var capPoints = slicer.Slice(mesh, plane).NegativeCap.VertexCount;

            var cut = Median(() => slicer.Slice(mesh, plane));
            var colliderTime = Median(() =>
            {
                var result = slicer.Slice(mesh, plane);
                var start = Stopwatch.GetTimestamp();
                collider.Collect(result.Negative!.Vertices, points);
                collider.Collect(result.Positive!.Vertices, points);
                return Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            });
            var total = Median(() =>
            {
                var result = slicer.Slice(mesh, plane);
                collider.Collect(result.Negative!.Vertices, points);
                collider.Collect(result.Positive!.Vertices, points);
            });
            if (mesh.TriangleCount == 2000) goalFigure = total;
            Console.WriteLine($"{mesh.TriangleCount,10} {mesh.VertexCount,9} {capPoints,8} {cut,9:F1} {cut * 1000 / mesh.TriangleCount,7:F1} {colliderTime,9:F1} {total,9:F1} {total * 1000 / mesh.TriangleCount,7:F1}");
        }
        Console.WriteLine();
        if (goalFigure is { } figure)
            Console.WriteLine($"2 000 triangles: {figure / 1000:F3} ms per cut with caps and collider points (goal under 0.5 ms): {(figure < 500 ? "met" : "missed")}.");
        return 0;
    }

    /// <summary>Median time of an action, after warming it up.</summary>
    private static double Median(Action action) => Median(() =>
    {
        var start = Stopwatch.GetTimestamp();
        action();
        return Stopwatch.GetElapsedTime(start).TotalMicroseconds;
    });

    /// <summary>Median of a self-timed measurement: warm-up of at least a second, then at least 31 runs and half a second.</summary>
    private static double Median(Func<double> timed)
    {
        var warmUp = Stopwatch.StartNew();
        while (warmUp.Elapsed.TotalSeconds < 1.0) timed();
        GC.Collect();
        var samples = new List<double>();
        var measuring = Stopwatch.StartNew();
        while (samples.Count < 31 || measuring.Elapsed.TotalSeconds < 0.5) samples.Add(timed());
        samples.Sort();
        return samples[samples.Count / 2];
    }
}
