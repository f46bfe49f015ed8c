using System.Diagnostics;
using System.Numerics;
using Tarnwick.Authoring.Props;
using Tarnwick.Engine;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Slicing;
using Tarnwick.Engine.Slicing.Geometry;
using Tarnwick.GameCore;
using Tarnwick.GamePlay;

namespace Tarnwick.Bench.Game;

/// <summary>
/// The cost of one cut, cold (the first in a fresh process) and warm (the median after many):
/// the slicer alone (split, caps, piece meshes) on UV spheres, and a whole object (hooks, cut, two
/// piece objects copied and fitted with colliders, masses and motion, the physics building their
/// shapes) on the same spheres and on the game's crate. Warm bytes are what a cut allocates beyond
/// the two pieces' own meshes.
/// </summary>
internal static class CutCost
{
    public static IReadOnlyList<(int Segments, int Rings)> Spheres => SphereProps.Sizes;
    private const int WarmCuts = 200;

    /// <summary>
    /// Child: <c>cut-cost slicer|object SEGMENTS RINGS</c> or <c>cut-cost crate</c>, optionally
    /// followed by <c>warm-up</c> (the loading screen's) or <c>copied</c> (the crate's pieces not made
    /// ahead, as when its level's stock has run out). A crate's pieces are otherwise made ahead for
    /// it as its level makes them when it loads, outside the figures.
    /// </summary>
    public static int Child(string[] args)
    {
        using var engine = new GameEngine();
        engine.AddModule(new GameServices());
        engine.Scenes.CreateEmptyScene("Bench");
        Func<GameObject>? make = args[0] switch
        {
            "object" => () => SphereProps.Make(Sphere(args)),
            "crate" => () => EngineObject.Instantiate(GameServices.Current.Templates.Get(PropTemplates.Crate)),
            _ => null,
        };
        if (args.Contains("warm-up"))
        {
            // As the loading screen runs it: a round a frame.
            using var rounds = CutWarmUp.Begin()!;
            while (!rounds.Done)
            {
                rounds.Step();
                Thread.Sleep(16);
            }
        }
        Func<(double Microseconds, long Bytes)> cut = args[0] switch
        {
            "slicer" => SlicerCut(Sphere(args)),
            _ when make is not null => ObjectCut(make, piecesAhead: !args.Contains("copied")),
            _ => throw new ArgumentException($"unknown cut '{args[0]}'"),
        };
        var cold = cut();
        ChildProcess.Report("cold-us", cold.Microseconds);
        // Long enough for the JIT to reach optimised code.
        var warmUp = Stopwatch.StartNew();
        while (warmUp.Elapsed.TotalSeconds < 1.5) cut();
        var warm = new List<(double Microseconds, long Bytes)>();
        for (var i = 0; i < WarmCuts; i++) warm.Add(cut());
        ChildProcess.Report("warm-us", ChildProcess.Middle(warm.Select(w => w.Microseconds)));
        ChildProcess.Report("warm-bytes", ChildProcess.Middle(warm.Select(w => (double)w.Bytes)));
        if (make is not null) ChildProcess.Report("copy-bytes", 2 * CopyBytes(make));
        return 0;
    }

    /// <summary>What one more copy of the prop allocates: the piece objects' own share of a cut.</summary>
    private static double CopyBytes(Func<GameObject> make)
    {
        var template = make();
        template.SetActive(false);
        var sizes = new List<double>();
        for (var i = 0; i < 50; i++)
        {
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var copy = EngineObject.Instantiate(template);
            sizes.Add(GC.GetAllocatedBytesForCurrentThread() - bytes);
            EngineObject.DestroyImmediate(copy);
        }
        EngineObject.DestroyImmediate(template);
        return ChildProcess.Middle(sizes);
    }

    public static Mesh Sphere(string[] args) =>
        SphereProps.Sphere(int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture), int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture));

    private static Func<(double, long)> SlicerCut(Mesh mesh)
    {
        var slicer = new MeshSlicer();
        return () =>
        {
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            var result = slicer.Slice(mesh, SphereProps.Plane);
            var elapsed = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            return (elapsed, bytes - SphereProps.MeshBytes(result.Negative) - SphereProps.MeshBytes(result.Positive));
        };
    }

    /// <summary>Makes a standing prop, times its cut through to the physics shapes, and clears everything away.</summary>
    private static Func<(double, long)> ObjectCut(Func<GameObject> make, bool piecesAhead)
    {
        var module = GameEngine.Current.GetOrAddModule<SliceModule>();
        var physics = PhysicsWorld.Current;
        return () =>
        {
            var prop = make();
            var sliceable = prop.GetComponent<Sliceable>()!;
            if (sliceable is SliceableObject game) game.Wakeup();
            // What the level does as it loads (only props that make their pieces ahead get any).
            if (piecesAhead) PieceStock.MakeFor([sliceable]);
            physics.Flush();
            SliceOutcome? outcome = null;
            var plane = PlaneThrough(prop);
            Action<SliceOutcome> report = o => outcome = o;
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            sliceable.Cut(plane, prop.InstanceId, report);
            module.PostUpdate();
            physics.Flush();
            var elapsed = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            if (outcome is not { IsCut: true } cut) throw new InvalidOperationException($"'{prop.Name}' was not cut.");
            foreach (var piece in (ReadOnlySpan<GameObject>)[cut.Negative, cut.Positive])
            {
                foreach (var mesh in piece.GetComponent<Sliceable>()!.OwnedMeshes) bytes -= SphereProps.MeshBytes(mesh);
                EngineObject.DestroyImmediate(piece);
            }
            EngineObject.DestroyImmediate(prop);
            return (elapsed, bytes);
        };
    }

    /// <summary>The oblique plane, lifted to the middle of a standing prop.</summary>
    private static SlicePlane PlaneThrough(GameObject prop)
    {
        var centre = prop.GetComponent<Collider>() is { } c && c.Bounds.Size != Vector3.Zero ? c.Bounds.Center : prop.Transform.Position;
        return SlicePlane.FromNormalAndPoint(SphereProps.Plane.Normal, centre + new Vector3(0.02f, 0.05f, -0.03f));
    }
}
