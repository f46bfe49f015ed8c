namespace Tarnwick.Engine.Diagnostics;

/// <summary>One line of the console log: its level, the "Class.Method" that raised it, and the text.</summary>
public readonly record struct LogEntry(LogLevel Level, string Source, string Message)
{
    public override string ToString() =>
        Source.Length == 0 ? $"[{Level}] {Message}" : $"[{Level}] {Source}: {Message}";
}
