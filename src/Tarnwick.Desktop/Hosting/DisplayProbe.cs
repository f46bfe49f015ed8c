using System.Runtime.InteropServices;

namespace Tarnwick.Desktop.Hosting;

/// <summary>
/// Whether a window can be opened at all. Raylib crashes inside InitWindow when its windowing
/// library cannot reach a display, so on X11 systems the host first knocks on the X server itself.
/// </summary>
internal static unsafe class DisplayProbe
{
    public static bool CanOpenWindow(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            reason = "there is no display (DISPLAY is not set)";
            return false;
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) ||
            !NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) ||
            !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
        {
            reason = "the X11 library (libX11.so.6) is not installed";
            return false;
        }
        var display = ((delegate* unmanaged[Cdecl]<byte*, nint>)open)(null);
        if (display == 0)
        {
            reason = $"the display '{name}' cannot be reached";
            return false;
        }
        ((delegate* unmanaged[Cdecl]<nint, int>)close)(display);
        return true;
    }
}
