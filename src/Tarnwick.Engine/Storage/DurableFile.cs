using System.Runtime.InteropServices;

namespace Tarnwick.Engine.Storage;

/// <summary>
/// Replaces a file's whole content so that a crash or power cut at any moment leaves either the
/// old or the new content under the file's name, never a mix: write a temporary file in the same
/// folder, flush it to the disk, rename it over the file, then flush the folder so the rename
/// itself is on the disk (Linux and macOS; elsewhere the folder flush is skipped).
/// </summary>
internal static partial class DurableFile
{
    /// <summary>Step names passed to the fault hook, in order.</summary>
    public const string TempWritten = "temp-written";
    public const string TempFlushed = "temp-flushed";
    public const string Renamed = "renamed";

    /// <summary>
    /// Writes <paramref name="content"/> to <paramref name="path"/> through <paramref name="tempPath"/>,
    /// creating the folder if needed. Throws on failure; a temporary file left half-written is removed
    /// when possible, and the file at <paramref name="path"/> is never touched before the rename.
    /// <paramref name="fault"/> (tests) is called after each step and may throw to stop the write there.
    /// </summary>
    public static void Replace(string path, string tempPath, ReadOnlySpan<byte> content, Action<string>? fault = null)
    {
        var folder = Path.GetDirectoryName(path) ?? throw new ArgumentException("The path has no folder.", nameof(path));
        Directory.CreateDirectory(folder);
        try
        {
            // bufferSize 0: no managed buffer, the bytes go straight to the OS. FileShare.Read keeps a
            // second writer out (Windows) while letting a backup tool or a test look at the file.
            using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0))
            {
                stream.Write(content);
                fault?.Invoke(TempWritten);
                stream.Flush(flushToDisk: true);
                fault?.Invoke(TempFlushed);
            }
            File.Move(tempPath, path, overwrite: true);
        }
        catch
        {
            TryDelete(tempPath);
            throw;
        }
        fault?.Invoke(Renamed);
        FlushFolder(folder);
    }

    /// <summary>Deletes a file if it is there; never throws.</summary>
    public static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { /* gone already, or in use: the next write replaces it */ }
        catch (UnauthorizedAccessException) { /* same */ }
    }

    /// <summary>
    /// fsync on the folder, so that the rename survives a power cut. Best effort: skipped without a
    /// word where the OS has no such thing (Windows) or when anything fails.
    /// </summary>
    private static void FlushFolder(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        if (Volatile.Read(ref s_libcMissing)) return;
        try
        {
            var fd = Open(folder, ReadOnly);
            if (fd < 0) return;
            try { _ = Fsync(fd); }
            finally { _ = Close(fd); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Volatile.Write(ref s_libcMissing, true); // no use trying on every save
        }
    }

    private static bool s_libcMissing;

    private const int ReadOnly = 0; // O_RDONLY, the same on Linux and macOS

    // open(2) is variadic; called with its two fixed arguments only, which every ABI passes as usual.
    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);
}
