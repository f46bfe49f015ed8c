using System.Runtime.InteropServices;

namespace Tarnwick.Desktop.Hosting;

/// <summary>
/// Whether a window can be opened at all. Raylib crashes inside InitWindow when its windowing
/// library cannot reach a display, so on X11 systems the host first knocks on the X server itself.
/// The knock stays connected until disposed: an X server that resets when its last client leaves
/// (Xvfb does by default) would otherwise refuse the window's own connection a moment later.
/// </summary>
internal sealed unsafe class DisplayProbe : IDisposable
{
    private readonly nint _display;
    private readonly delegate* unmanaged[Cdecl]<nint, int> _close;

    private DisplayProbe(nint display, delegate* unmanaged[Cdecl]<nint, int> close)
    {
        _display = display;
        _close = close;
    }

    /// <summary>A held connection when a window can open (on systems without X11, an empty one); null and why if not.</summary>
    public static DisplayProbe? Open(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return new DisplayProbe(0, null);
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            reason = "there is no display (DISPLAY is not set)";
            return null;
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) ||
            !NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) ||
            !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
        {
            reason = "the X11 library (libX11.so.6) is not installed";
            return null;
        }
        var display = ((delegate* unmanaged[Cdecl]<byte*, nint>)open)(null);
        if (display == 0)
        {
            reason = $"the display '{name}' cannot be reached";
            return null;
        }
        return new DisplayProbe(display, (delegate* unmanaged[Cdecl]<nint, int>)close);
    }

    public void Dispose()
    {
        if (_display != 0) _close(_display);
    }
}
