namespace Tarnwick.Engine.Diagnostics;

public sealed class StandardErrorSink : ILogSink
{
    private readonly object _gate = new();

    public void Write(in LogEntry entry)
    {
        lock (_gate) Console.Error.WriteLine(entry.ToString());
    }
}
