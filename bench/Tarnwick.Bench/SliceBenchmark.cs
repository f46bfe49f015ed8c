using System.Diagnostics;
using System.Runtime;
using Tarnwick.Engine;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Slicing;

namespace Tarnwick.Bench;

/// <summary>
/// Times one cut of a sliceable object, start to report: the hooks, the split and caps, both
/// piece objects copied and fitted with their convex colliders, masses and motion, the original
/// put away. A second figure adds the physics world building the two hull shapes. UV spheres of
/// growing size stand for props; each figure is the median of many cuts; one thread throughout.
/// </summary>
internal static class SliceBenchmark
{
    public static int Run(string[] args)
    {
        using var engine = new GameEngine();
        engine.Scenes.CreateEmptyScene("Bench");
        var module = engine.GetOrAddModule<SliceModule>();
        var physics = PhysicsWorld.Current;
        Console.WriteLine($"Sliceable-object benchmark ({Environment.ProcessorCount} logical cores, one used; server GC {GCSettings.IsServerGC}).");
        Console.WriteLine("Sphere prop cut by an oblique plane near its centre; medians in microseconds.");
        Console.WriteLine("pieces = hooks + cut + two piece objects with hull points, masses and motion; +shapes = also the physics hulls.");
        Console.WriteLine();
        Console.WriteLine($"{"triangles",10} {"pieces",9} {"ns/tri",7} {"+shapes",9} {"ns/tri",7}");

        // Copying objects reaches many paths the sizes share: let them all reach optimised code first.
        var meshes = SphereProps.Sizes.Select(s => SphereProps.Sphere(s.Segments, s.Rings)).ToArray();
        foreach (var mesh in meshes) Median(() => CutOnce(mesh, module, physics, buildShapes: true));

        double? goalFigure = null;
        foreach (var mesh in meshes)
        {
            var pieces = Median(() => CutOnce(mesh, module, physics, buildShapes: false));
            var withShapes = Median(() => CutOnce(mesh, module, physics, buildShapes: true));
            if (mesh.TriangleCount == 2000) goalFigure = withShapes;
            Console.WriteLine($"{mesh.TriangleCount,10} {pieces,9:F1} {pieces * 1000 / mesh.TriangleCount,7:F1} {withShapes,9:F1} {withShapes * 1000 / mesh.TriangleCount,7:F1}");
        }
        Console.WriteLine();
        if (goalFigure is { } figure)
            Console.WriteLine($"2 000 triangles: {figure / 1000:F3} ms per cut with piece objects and their hull shapes (goal under 0.5 ms): {(figure < 500 ? "met" : "missed")}.");
        return 0;
    }

    /// <summary>Makes a standing prop, times its cut, and clears everything away again.</summary>
    private static double CutOnce(Mesh mesh, SliceModule module, PhysicsWorld physics, bool buildShapes)
    {
        var prop = SphereProps.Make(mesh);
        var sliceable = prop.GetComponent<SphereProps.PropSliceable>()!;
        physics.Flush();

        var start = Stopwatch.GetTimestamp();
        sliceable.Cut(SphereProps.Plane, prop.InstanceId);
        module.PostUpdate();
        if (buildShapes) physics.Flush();
        var elapsed = Stopwatch.GetElapsedTime(start).TotalMicroseconds;

        if (sliceable.Last is { IsCut: true } outcome)
        {
            EngineObject.DestroyImmediate(outcome.Negative);
            EngineObject.DestroyImmediate(outcome.Positive);
        }
        EngineObject.DestroyImmediate(prop);
        return elapsed;
    }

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
