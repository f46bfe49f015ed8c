namespace Tarnwick.Bench;

/// <summary>Runs one named benchmark: <c>dotnet run -c Release --project bench/Tarnwick.Bench -- NAME</c>.</summary>
public static class Program
{
    private static readonly Dictionary<string, (string Summary, Func<string[], int> Run)> Benchmarks = new(StringComparer.OrdinalIgnoreCase)
    {
        ["slicer"] = ("Mesh cutting, capping and collider points on spheres of growing size", SlicerBenchmark.Run),
        ["physics"] = ("One fixed step with 300 resting bodies and 50 triggers against bare Jitter2", args => { PhysicsBenchmark.Run(args); return 0; }),
        ["slice-object"] = ("Cutting a sliceable prop into two piece objects with hull colliders, by mesh size", SliceBenchmark.Run),
        ["sounds"] = ("Synthesising the music and effects; with a folder, writes them there as WAV files", SoundBenchmark.Run),
    };

    public static int Main(string[] args)
    {
        if (args.Length > 0 && Benchmarks.TryGetValue(args[0], out var benchmark)) return benchmark.Run(args[1..]);
        Console.Error.WriteLine(args.Length == 0 ? "Name a benchmark:" : $"Unknown benchmark '{args[0]}'. Available:");
        foreach (var (name, (summary, _)) in Benchmarks) Console.Error.WriteLine($"  {name,-10} {summary}");
        return 1;
    }
}
