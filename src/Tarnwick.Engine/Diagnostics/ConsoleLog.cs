using System.Runtime.CompilerServices;

namespace Tarnwick.Engine.Diagnostics;

/// <summary>
/// The engine's console log. Lines go to every attached sink (standard error, a log file,
/// a test capture). Warnings and errors carry the class and method that raised them.
/// Thread-safe: the ad and analytics callbacks may log from their own threads.
/// </summary>
public sealed class ConsoleLog
{
    private readonly object _gate = new();
    private ILogSink[] _sinks = [];

    /// <summary>Lines below this level are dropped.</summary>
    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public void AddSink(ILogSink sink)
    {
        lock (_gate) _sinks = [.. _sinks, sink];
    }

    public void RemoveSink(ILogSink sink)
    {
        lock (_gate) _sinks = Array.FindAll(_sinks, s => !ReferenceEquals(s, sink));
    }

    public void Write(LogLevel level, string source, string message)
    {
        if (level < MinimumLevel) return;
        var entry = new LogEntry(level, source, message);
        var sinks = Volatile.Read(ref _sinks);
        foreach (var sink in sinks)
        {
            try { sink.Write(entry); }
            catch (Exception)
            {
                // A sink that fails (a full disk, a closed stream) must not take the game down, nor
                // keep the other sinks from their line.
            }
        }
    }

    public void Debug(string message, [CallerFilePath] string file = "", [CallerMemberName] string member = "") =>
        Write(LogLevel.Debug, SourceOf(file, member), message);

    public void Info(string message, [CallerFilePath] string file = "", [CallerMemberName] string member = "") =>
        Write(LogLevel.Info, SourceOf(file, member), message);

    public void Warning(string message, [CallerFilePath] string file = "", [CallerMemberName] string member = "") =>
        Write(LogLevel.Warning, SourceOf(file, member), message);

    public void Error(string message, [CallerFilePath] string file = "", [CallerMemberName] string member = "") =>
        Write(LogLevel.Error, SourceOf(file, member), message);

    /// <summary>"Class.Method" from a caller's source file name and member name.</summary>
    public static string SourceOf(string file, string member)
    {
        if (file.Length == 0) return member;
        var name = Path.GetFileNameWithoutExtension(file.Replace('\\', '/'));
        var dot = name.IndexOf('.');
        if (dot > 0) name = name[..dot]; // partial files: Type.Concern.cs
        return member.Length == 0 ? name : name + "." + member;
    }
}
