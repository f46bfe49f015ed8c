using Tarnwick.Engine.Diagnostics;

namespace Tarnwick.Engine.Tests.Storage;

/// <summary>A fresh folder under the system temp folder, deleted on dispose. Unique per test, so tests may run in parallel.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tarnwick-tests", "prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>File names in the folder, sorted.</summary>
    public string[] Names() =>
        [.. Directory.EnumerateFileSystemEntries(Path).Select(p => System.IO.Path.GetFileName(p)!).Order(StringComparer.Ordinal)];

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}

/// <summary>A console log that keeps its lines for the test to look at.</summary>
internal sealed class TestLog
{
    public TestLog() => Log.AddSink(Sink);

    public ConsoleLog Log { get; } = new();
    public MemoryLogSink Sink { get; } = new();
    public IReadOnlyList<LogEntry> Errors => Sink.Errors;
}

internal static class Poll
{
    /// <summary>Waits until <paramref name="condition"/> holds, for a few seconds at most.</summary>
    public static bool Until(Func<bool> condition, double seconds = 10)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) return false;
            Thread.Sleep(10);
        }
        return true;
    }
}

internal sealed class InjectedFault(string step) : Exception($"injected fault at {step}");
