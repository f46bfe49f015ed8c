namespace Tarnwick.Engine.Diagnostics;

/// <summary>Log lines on standard error, as plain text: a terminal shows colour markup as text, so it is left out.</summary>
public sealed class StandardErrorSink : ILogSink
{
    private readonly object _gate = new();

    public void Write(in LogEntry entry)
    {
        lock (_gate) Console.Error.WriteLine(LogText.StripMarkup(entry.ToString()));
    }
}
