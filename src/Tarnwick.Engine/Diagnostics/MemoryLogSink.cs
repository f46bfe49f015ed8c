/*
 * Gathers entries in one list behind a single lock, so threads may log while another reads; Of
 * filters that list by exact level.
 */
namespace Tarnwick.Engine.Diagnostics;

/// <summary>Keeps log lines in memory, for tests and for the in-game diagnostics.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly object _gate = new();
    private readonly List<LogEntry> _entries = [];

    public void Write(in LogEntry entry)
    {
        lock (_gate) _entries.Add(entry);
    }

    public IReadOnlyList<LogEntry> Entries
    {
        // Copied under the lock, so a caller can enumerate the result while writes go on.
        get { lock (_gate) return _entries.ToArray(); }
    }

    public IReadOnlyList<LogEntry> Errors => Of(LogLevel.Error);

    public IReadOnlyList<LogEntry> Warnings => Of(LogLevel.Warning);

    public IReadOnlyList<LogEntry> Of(LogLevel level)
    {
        lock (_gate) return _entries.FindAll(e => e.Level == level);
    }

    public void Clear()
    {
        lock (_gate) _entries.Clear();
    }
}
