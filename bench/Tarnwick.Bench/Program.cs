namespace Tarnwick.Bench;

public static class Program
{
    private static readonly Dictionary<string, Action<string[]>> Benchmarks = new(StringComparer.OrdinalIgnoreCase);

    public static int Main(string[] args)
    {
        Benchmarks["physics"] = PhysicsBenchmark.Run;
        if (args.Length == 0 || !Benchmarks.TryGetValue(args[0], out var run))
        {
            Console.Error.WriteLine($"usage: Tarnwick.Bench <{string.Join("|", Benchmarks.Keys)}> [options]");
            return args.Length == 0 ? 0 : 2;
        }
        run(args[1..]);
        return 0;
    }
}
