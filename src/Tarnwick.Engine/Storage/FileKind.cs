using System.Runtime.InteropServices;

namespace Tarnwick.Engine.Storage;

/// <summary>What a path names, without opening it.</summary>
internal enum FileKind
{
    Missing,
    Regular,
    Folder,
    /// <summary>A pipe, a device, a socket: opening one to read may wait for ever or never end.</summary>
    Other,
}

/// <summary>
/// Tells the kind of a path without following a link at it. The base library reads a pipe, a device and
/// a socket as a normal file, and opening a pipe to find out would block; so on Unix the type comes from
/// lstat, through the runtime's own native shim (libSystem.Native, which the base library's file APIs use
/// themselves). That export is not a documented API, so it is tried once on "/" first; if the answer is
/// not "a folder" (a missing export, another layout), only files and folders are told apart.
/// </summary>
internal static partial class FileKinds
{
    public static FileKind Of(string path)
    {
        if (NativeUsable() && TryLStat(path, out var kind)) return kind;
        if (Directory.Exists(path)) return FileKind.Folder;
        return File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }

    /// <summary>Whether the path (through any links) is a named pipe, which blocks whoever opens it until the other end does.</summary>
    public static bool IsPipe(string path)
    {
        if (!NativeUsable()) return false;
        string target;
        try { target = File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? path; }
        catch (IOException) { return false; } // a broken link or a loop: not a pipe, opening will say what it is
        return LStat(target, out var status) == 0 && (status.Mode & TypeMask) == PipeType;
    }

    // The shim's own type bits (pal_io.h), the same on every Unix.
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int FolderType = 0x4000;
    private const int PipeType = 0x1000;

    private const int NoSuchEntry = 2; // ENOENT, the same on Linux and macOS
    private const int NotAFolder = 20; // ENOTDIR: a file where a folder of the path should be

    private static int s_native; // 0 untried, 1 usable, -1 not

    private static bool NativeUsable()
    {
        var state = Volatile.Read(ref s_native);
        if (state != 0) return state > 0;
        var usable = false;
        if (!OperatingSystem.IsWindows())
        {
            try { usable = TryLStat("/", out var root) && root == FileKind.Folder; }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or MarshalDirectiveException) { }
        }
        Volatile.Write(ref s_native, usable ? 1 : -1);
        return usable;
    }

    private static bool TryLStat(string path, out FileKind kind)
    {
        if (LStat(path, out var status) == 0)
        {
            kind = (status.Mode & TypeMask) switch
            {
                RegularType => FileKind.Regular,
                FolderType => FileKind.Folder,
                _ => FileKind.Other,
            };
            return true;
        }
        var error = Marshal.GetLastPInvokeError();
        kind = FileKind.Missing;
        return error is NoSuchEntry or NotAFolder;
    }

    /// <summary>The shim's FileStatus: flags, then the mode; the rest is room to spare for later fields.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 512)]
    private struct FileStatus
    {
        [FieldOffset(4)] public int Mode;
    }

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_LStat", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int LStat(string path, out FileStatus status);
}
