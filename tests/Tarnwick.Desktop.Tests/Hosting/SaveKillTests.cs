using System.Collections.Concurrent;
using System.Diagnostics;
using Tarnwick.Desktop.Tests.Window;
using Tarnwick.Engine;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Storage;
using Tarnwick.SaveWriter;

namespace Tarnwick.Desktop.Tests.Hosting;

/// <summary>
/// Saves against a crash at any moment: a child process writes the game's progress over and over
/// and is killed at a random moment, 200 times (<c>TARNWICK_SAVE_KILLS</c> sets another count), a
/// few children at once. Every time, the preferences file must load without a problem and hold
/// one whole round of values: the last one the child reported saved, or the one it was writing.
/// </summary>
public sealed class SaveKillTests
{
    private const int DefaultKills = 200;

    private static int Kills =>
        int.TryParse(Environment.GetEnvironmentVariable("TARNWICK_SAVE_KILLS"), out var n) && n > 0 ? n : DefaultKills;

    private static string Writer => Path.Combine(AppContext.BaseDirectory, "Tarnwick.SaveWriter.dll");

    [Fact]
    public void Progress_written_by_a_process_killed_at_a_random_moment_always_loads_as_the_old_or_the_new_values()
    {
        var failures = new ConcurrentQueue<string>();
        var kills = 0;
        Parallel.For(0, Kills, new ParallelOptions { MaxDegreeOfParallelism = Math.Min(Environment.ProcessorCount, 8) }, run =>
        {
            using var folder = new TempFolder();
            var problem = KillOnce(folder.Path, run);
            if (problem is not null) failures.Enqueue($"run {run}: {problem}");
            else Interlocked.Increment(ref kills);
        });
        Assert.True(failures.IsEmpty, $"{failures.Count} of {Kills} runs went wrong:\n{string.Join("\n", failures.Take(5))}");
        Assert.Equal(Kills, kills);
    }

    /// <summary>Starts a writer, kills it a random while after its first save, and checks the file; null when it held.</summary>
    private static string? KillOnce(string folder, int run)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Writer);
        start.ArgumentList.Add(folder);
        using var writer = Process.Start(start) ?? throw new InvalidOperationException("The writer did not start.");
        writer.ErrorDataReceived += (_, _) => { };
        writer.BeginErrorReadLine();
        var acknowledged = 0;
        var firstSave = new ManualResetEventSlim();
        writer.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not { } line || !line.StartsWith("saved ", StringComparison.Ordinal)) return;
            Volatile.Write(ref acknowledged, int.Parse(line[6..], System.Globalization.CultureInfo.InvariantCulture));
            firstSave.Set();
        };
        writer.BeginOutputReadLine();
        try
        {
            if (!firstSave.Wait(TimeSpan.FromSeconds(30))) return writer.HasExited ? $"the writer stopped with status {writer.ExitCode}" : "the writer never saved";
            // Somewhere in the next few saves, wherever a write happens to be.
            Thread.Sleep(new RandomSource((ulong)run + 1).Range(0, 40));
        }
        finally
        {
            if (!writer.HasExited) writer.Kill(entireProcessTree: true);
            writer.WaitForExit();
        }
        var reported = Volatile.Read(ref acknowledged);

        using var saved = new PreferenceStore(Path.Combine(folder, "prefs.json"), new ConsoleLog(), backgroundWriter: false);
        if (saved.LoadProblem is not null) return $"the file does not load: {saved.LoadProblem}";
        if (Progress.Round(saved) is not { } round) return "the file holds values of two different saves";
        if (round != reported && round != reported + 1) return $"the file holds round {round}, but the last save reported was {reported}";
        return null;
    }
}
