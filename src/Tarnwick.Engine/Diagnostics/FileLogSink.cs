using System.Text;

namespace Tarnwick.Engine.Diagnostics;

/// <summary>
/// Appends log lines to a file as plain text (colour markup left out). Each line goes to the OS as one
/// unbuffered write, so a crash keeps every line written before it, and a write that fails (a full disk)
/// loses that line only: nothing is left in a buffer for a later write or the close to trip over.
/// Never throws after it is made; lines that come after <see cref="Dispose"/> are dropped.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly object _gate = new();
    private readonly FileStream _stream;
    private bool _closed;

    public string Path { get; }

    public FileLogSink(string path)
    {
        Path = path;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        // Opening a pipe to write waits for a reader, which would hold the game's start for ever.
        if (Storage.FileKinds.IsPipe(path)) throw new IOException($"'{path}' is a pipe, not a file.");
        _stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 0);
    }

    public void Write(in LogEntry entry)
    {
        var line = $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {LogText.StripMarkup(entry.ToString())}{Environment.NewLine}";
        var bytes = Encoding.UTF8.GetBytes(line);
        lock (_gate)
        {
            if (_closed) return; // a callback thread's line after the end of the run
            try { _stream.Write(bytes); }
            catch (IOException) { /* a full disk: this line is lost, the game goes on */ }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_closed) return;
            _closed = true;
            try { _stream.Dispose(); }
            catch (IOException) { /* nothing is buffered; the OS may still complain on close */ }
        }
    }
}
