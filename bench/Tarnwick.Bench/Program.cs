/*
 * Picks a benchmark by the first argument and passes it the remaining ones; its return value
 * becomes the exit code. Main searches the listed benchmarks first, then the child entries, and
 * prints the list if neither has the name.
 */
namespace Tarnwick.Bench;

/// <summary>Runs one named benchmark: <c>dotnet run -c Release --project bench/Tarnwick.Bench -- NAME</c>.</summary>
public static class Program
{
    /// <summary>
    /// Names match in any letter case. The physics entry is wrapped in a lambda because its Run
    /// returns nothing, while the table needs an exit code.
    /// </summary>
    private static readonly Dictionary<string, (string Summary, Func<string[], int> Run)> Benchmarks = new(StringComparer.OrdinalIgnoreCase)
    {
        ["slicer"] = ("Mesh cutting, capping and collider points on spheres of growing size", SlicerBenchmark.Run),
        ["physics"] = ("One fixed step with 300 resting bodies and 50 triggers against bare Jitter2", args => { PhysicsBenchmark.Run(args); return 0; }),
        ["slice-object"] = ("Cutting a sliceable prop into two piece objects with hull colliders, by mesh size", SliceBenchmark.Run),
        ["game"] = ("The game's figures on its busiest level, as one table (the README shows it)", Game.GameBenchmark.Run),
        ["cutting"] = ("Continuous play with cutting (2 game minutes; --minutes 30 for the long run): log, fastest body, memory", Game.CuttingMarathon.Run),
        ["sounds"] = ("Synthesising the music and effects; with a folder, writes them there as WAV files", SoundBenchmark.Run),
    };

    // Fresh processes the game benchmark starts for its cold figures; not listed.
    private static readonly Dictionary<string, Func<string[], int>> Children = new(StringComparer.Ordinal)
    {
        ["cold-game"] = Game.ColdStart.Child,
        ["first-cut-probe"] = Game.FirstCutProbe.Child,
        ["cut-cost"] = Game.CutCost.Child,
        ["reloads"] = Game.GameBenchmark.ReloadsChild,
        ["route-runs"] = Game.RouteRun.Child,
        ["resting"] = args => { foreach (var r in Game.RestingPieces.TickWith(1, 0, 200, 800)) Console.WriteLine(r); return 0; },
    };

    public static int Main(string[] args)
    {
        // The length test comes first so that args[0] is not read from an empty array. "physics
        // --steps 500" hands on only "--steps 500".
        if (args.Length > 0 && Benchmarks.TryGetValue(args[0], out var benchmark)) return benchmark.Run(args[1..]);
        // Child names must match in exact case.
        if (args.Length > 0 && Children.TryGetValue(args[0], out var child)) return child(args[1..]);
        // Goes to the error stream, leaving standard output to results, and ends with exit code 1.
        Console.Error.WriteLine(args.Length == 0 ? "Name a benchmark:" : $"Unknown benchmark '{args[0]}'. Available:");
        foreach (var (name, (summary, _)) in Benchmarks) Console.Error.WriteLine($"  {name,-10} {summary}");
        return 1;
    }
}
