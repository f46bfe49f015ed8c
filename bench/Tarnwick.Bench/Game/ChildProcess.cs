using System.Diagnostics;
using System.Globalization;

namespace Tarnwick.Bench.Game;

/// <summary>
/// Runs this benchmark program again in a fresh process, for figures that only a cold process
/// shows (the first cut, start-up). The child prints <c>name=value</c> lines on standard output.
/// </summary>
internal static class ChildProcess
{
    public static Dictionary<string, double> Run(params string[] args)
    {
        var start = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        var self = Environment.ProcessPath!;
        if (Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            start.ArgumentList.Add(typeof(ChildProcess).Assembly.Location);
        start.FileName = self;
        foreach (var a in args) start.ArgumentList.Add(a);

        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"child '{string.Join(' ', args)}' failed ({process.ExitCode}): {Tail(errors.Result)}");

        var figures = new Dictionary<string, double>();
        foreach (var line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var at = line.IndexOf('=');
            if (at > 0 && double.TryParse(line[(at + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out var value))
                figures[line[..at]] = value;
        }
        return figures;
    }

    /// <summary>Prints one figure for the parent.</summary>
    public static void Report(string name, double value) =>
        Console.WriteLine($"{name}={value.ToString("R", CultureInfo.InvariantCulture)}");

    /// <summary>Median of each figure over several children run with the same arguments.</summary>
    public static Dictionary<string, double> Median(int runs, params string[] args)
    {
        var all = Enumerable.Range(0, runs).Select(_ => Run(args)).ToList();
        return all[0].Keys.ToDictionary(k => k, k => Middle(all.Where(r => r.ContainsKey(k)).Select(r => r[k])));
    }

    public static double Middle(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length == 0 ? double.NaN : sorted[sorted.Length / 2];
    }

    private static string Tail(string text) => text.Length <= 600 ? text : text[^600..];
}
