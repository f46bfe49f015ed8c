using System.Diagnostics;
using System.Runtime.Versioning;

namespace Tarnwick.Engine.Tests.Storage;

/// <summary>A test about file kinds that only Unix has (pipes, permission bits, /dev/full): skipped elsewhere, with the reason.</summary>
public sealed class UnixFactAttribute : FactAttribute
{
    public UnixFactAttribute()
    {
        if (OperatingSystem.IsWindows()) Skip = "Pipes in the file system, permission bits and /dev/full are Unix things.";
    }
}

/// <summary>File-system fixtures the base library cannot make or tell apart.</summary>
internal static class UnixFiles
{
    public static void MakeFifo(string path) => Run("mkfifo", path);

    public static bool IsFifo(string path) => Exit("test", "-p", path) == 0;

    /// <summary>
    /// Makes <paramref name="path"/> unreadable by its permission bits. False when reading it still
    /// works (root, or a file system without permissions): the caller must make the read fail another way.
    /// </summary>
    [UnsupportedOSPlatform("windows")]
    public static bool TryMakeUnreadable(string path)
    {
        File.SetUnixFileMode(path, UnixFileMode.None);
        try
        {
            File.ReadAllBytes(path);
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
    }

    private static void Run(string program, params string[] arguments) =>
        Assert.True(Exit(program, arguments) == 0, $"{program} {string.Join(' ', arguments)} failed");

    private static int Exit(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        process.WaitForExit();
        return process.ExitCode;
    }
}
