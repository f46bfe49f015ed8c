/*
 * Answers the rumble code's device calls with libc's open, ioctl, write and close. The imports
 * save errno through SetLastError, and LastError turns the saved value into text, so it has to be
 * read before another such call overwrites it. The class holds no state of its own beyond the
 * shared Instance: callers own the descriptors that Open returns and give them back through Close.
 */
using System.Runtime.InteropServices;

namespace Tarnwick.Desktop.Services.Rumble;

/// <summary>The input-device calls through libc (Linux only).</summary>
internal sealed partial class LibcEvdevPort : IEvdevPort
{
    public static readonly LibcEvdevPort Instance = new();

    private const int ReadWrite = 2; // O_RDWR
    private const int NonBlocking = 0x800; // O_NONBLOCK
    private const int CloseOnExec = 0x80000; // O_CLOEXEC

    public int Open(string path, out string error)
    {
        var fd = OpenFile(path, ReadWrite | NonBlocking | CloseOnExec);
        error = fd < 0 ? LastError() : "";
        return fd;
    }

    public unsafe bool ReadFfBits(int fd, Span<byte> bits, out string error)
    {
        fixed (byte* p = bits) return Done(Ioctl(fd, Evdev.GetFfBits(bits.Length), (nint)p) >= 0, out error);
    }

    /// <summary>
    /// The struct is pinned, not copied, because the kernel writes the effect's id back into it;
    /// RumblePad.Play then reads that id to start, replace and remove the effect.
    /// </summary>
    public unsafe bool Upload(int fd, ref FfEffect effect, out string error)
    {
        fixed (FfEffect* p = &effect) return Done(Ioctl(fd, Evdev.UploadEffect, (nint)p) >= 0, out error);
    }

    /// <summary>
    /// Only a whole event counts as success: a write of fewer bytes than the struct is reported as
    /// a failure too.
    /// </summary>
    public unsafe bool Write(int fd, in InputEvent input, out string error)
    {
        var copy = input;
        var size = (nint)sizeof(InputEvent);
        return Done(WriteFile(fd, &copy, size) == size, out error);
    }

    public bool Remove(int fd, short id, out string error) => Done(Ioctl(fd, Evdev.RemoveEffect, id) >= 0, out error);

    public void Close(int fd) => CloseFile(fd);

    private static bool Done(bool ok, out string error)
    {
        error = ok ? "" : LastError();
        return ok;
    }

    private static string LastError() => Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());

    // open(2) and ioctl(2) are variadic; called with their fixed arguments and one word, which
    // the 64-bit Linux ABIs pass as for any other call.
    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int OpenFile(string path, int flags);

    [LibraryImport("libc", EntryPoint = "ioctl", SetLastError = true)]
    private static partial int Ioctl(int fd, nuint request, nint argument);

    [LibraryImport("libc", EntryPoint = "write", SetLastError = true)]
    private static unsafe partial nint WriteFile(int fd, void* buffer, nint count);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int CloseFile(int fd);
}
