/*
 * Opens a second connection to the X display, subscribes to raw button events there and counts
 * those of the primary button on demand. TryOpen does the probing and passes the open connection
 * to the private constructor; from then on the instance owns it. Each Drain empties the event
 * queue through one reused native buffer, and Dispose gives back both connection and buffer. The
 * native functions are bound at run time through the nested X11 class, so a system without these
 * libraries yields null instead of a load failure.
 */
using System.Runtime.InteropServices;
using Tarnwick.Engine.Diagnostics;

namespace Tarnwick.Desktop.Input;

/// <summary>
/// The X server's own report of the primary mouse button, on a connection of its own: every
/// press and release, however quick, as raw input events (XInput 2.2). Raw events carry no
/// window, so the caller counts a press as the window's only while the pointer is over it.
/// Where there is no X11 display or no XInput 2.2, <see cref="TryOpen"/> gives null and the
/// window's own button state is all there is. Main thread only.
/// </summary>
internal sealed unsafe class X11ButtonWatch : IDisposable
{
    /// <summary>
    /// The numbers down to PrimaryButton are fixed by the X11 and XInput 2 protocols and must not
    /// be renumbered.
    /// </summary>
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int PrimaryButton = 1;
    private const int EventSize = 24 * 8; // an XEvent is 24 longs

    // XGenericEventCookie and XIRawEvent, on a 64-bit system.
    private const int CookieExtension = 32, CookieEventType = 36, CookieData = 48, RawDetail = 56;

    private readonly nint _display;
    /// <summary>
    /// The number this server gave the XInput extension. Other extensions also send events of type
    /// 35, so Drain compares it to tell them apart.
    /// </summary>
    private readonly int _opcode;
    /// <summary>
    /// Allocated in the constructor and freed in Dispose. It holds a whole XEvent because
    /// XNextEvent writes the full union whatever the event's type.
    /// </summary>
    private readonly byte* _event;
    private readonly X11 _x;

    private X11ButtonWatch(nint display, int opcode, X11 x)
    {
        _display = display;
        _opcode = opcode;
        _x = x;
        _event = (byte*)NativeMemory.AllocZeroed(EventSize);
    }

    /// <summary>Presses and releases of the primary button since the last <see cref="Drain"/>.</summary>
    public readonly record struct Activity(int Presses, int Releases);

    /// <summary>
    /// After the display opens, each failing check closes it before returning null; on success the
    /// returned object takes it over.
    /// </summary>
    public static X11ButtonWatch? TryOpen(ConsoleLog log)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || X11.TryLoad() is not { } x) return null;
        // A null name makes Xlib use the DISPLAY variable, which was just checked.
        var display = x.OpenDisplay(null);
        if (display == 0) return null;
        int opcode = 0, firstEvent = 0, firstError = 0;
        // Passed by pointer both ways: the client states the version it wants, and the server
        // writes back the one it supports.
        int major = 2, minor = 2;
        fixed (byte* name = "XInputExtension\0"u8)
        {
            // The return conventions differ: QueryExtension gives zero when the extension is
            // absent, QueryVersion gives zero on success. Version 2.2 becomes 202 and passes,
            // while 2.1 becomes 201 and is turned away.
            if (x.QueryExtension(display, name, &opcode, &firstEvent, &firstError) == 0 || x.QueryVersion(display, &major, &minor) != 0 ||
                major * 100 + minor < 202)
            {
                x.CloseDisplay(display);
                log.Info("The X server has no XInput 2.2: a click shorter than a frame may be missed.");
                return null;
            }
        }
        // Bit n of the mask selects event type n. Type 15 sets bit 7 of byte 1 and type 16 sets
        // bit 0 of byte 2.
        var bits = stackalloc byte[4];
        bits[RawButtonPress >> 3] |= 1 << (RawButtonPress & 7);
        bits[RawButtonRelease >> 3] |= 1 << (RawButtonRelease & 7);
        var mask = new EventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = bits };
        // XInput delivers raw events only to selections made on a root window. Zero means success.
        if (x.SelectEvents(display, x.DefaultRootWindow(display), &mask, 1) != 0)
        {
            x.CloseDisplay(display);
            log.Info("The X server refused raw button events: a click shorter than a frame may be missed.");
            return null;
        }
        // Xlib buffers requests on the client side. Sending the selection now lets the server
        // record clicks made before the first Drain.
        x.Flush(display);
        return new X11ButtonWatch(display, opcode, x);
    }

    /// <summary>Reads what the server reported since the last call, without waiting.</summary>
    public Activity Drain()
    {
        int presses = 0, releases = 0;
        // NextEvent blocks on an empty queue, so it is called only while Pending reports something
        // waiting.
        while (_x.Pending(_display) > 0)
        {
            _x.NextEvent(_display, _event);
            // The event type is the first int of every XEvent. The extension field has meaning
            // only for generic events, so the type is tested first.
            if (*(int*)_event != GenericEvent || *(int*)(_event + CookieExtension) != _opcode) continue;
            // Fills in the cookie's data pointer, which is not valid before this call. On zero
            // there is nothing to read or to free.
            if (_x.GetEventData(_display, _event) == 0) continue;
            var type = *(int*)(_event + CookieEventType);
            var raw = *(byte**)(_event + CookieData);
            // The detail field holds the button number. Events of other buttons are not counted
            // but still reach the free below.
            if (*(int*)(raw + RawDetail) == PrimaryButton)
            {
                if (type == RawButtonPress) presses++;
                else if (type == RawButtonRelease) releases++;
            }
            // Pairs with each successful GetEventData; skipping it would leak the event's data.
            _x.FreeEventData(_display, _event);
        }
        return new Activity(presses, releases);
    }

    /// <summary>
    /// Drain uses both the connection and the buffer, so it must not be called after this.
    /// </summary>
    public void Dispose()
    {
        _x.CloseDisplay(_display);
        NativeMemory.Free(_event);
    }

    /// <summary>
    /// Passed straight to native code, so the field order must match XIEventMask: two ints, then
    /// the mask pointer at offset 8.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    /// <summary>The few entry points of libX11 and libXi this needs.</summary>
    private sealed class X11
    {
        /// <summary>
        /// Each signature must agree with the C prototype in argument order, width and calling
        /// convention, since nothing checks them at run time. A display is passed as nint.
        /// </summary>
        public delegate* unmanaged[Cdecl]<byte*, nint> OpenDisplay;
        public delegate* unmanaged[Cdecl]<nint, int> CloseDisplay;
        public delegate* unmanaged[Cdecl]<nint, byte*, int*, int*, int*, int> QueryExtension;
        public delegate* unmanaged[Cdecl]<nint, nuint> DefaultRootWindow;
        public delegate* unmanaged[Cdecl]<nint, int> Pending;
        public delegate* unmanaged[Cdecl]<nint, byte*, int> NextEvent;
        public delegate* unmanaged[Cdecl]<nint, byte*, int> GetEventData;
        public delegate* unmanaged[Cdecl]<nint, byte*, void> FreeEventData;
        public delegate* unmanaged[Cdecl]<nint, int> Flush;
        public delegate* unmanaged[Cdecl]<nint, int*, int*, int> QueryVersion;
        public delegate* unmanaged[Cdecl]<nint, nuint, EventMask*, int, int> SelectEvents;

        /// <summary>
        /// All or nothing: gives null when either library cannot be loaded or an export is absent,
        /// so callers never see a partly filled table.
        /// </summary>
        public static X11? TryLoad()
        {
            if (!NativeLibrary.TryLoad("libX11.so.6", out var lib) || !NativeLibrary.TryLoad("libXi.so.6", out var xi)) return null;
            try
            {
                return new X11
                {
                    OpenDisplay = (delegate* unmanaged[Cdecl]<byte*, nint>)NativeLibrary.GetExport(lib, "XOpenDisplay"),
                    CloseDisplay = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(lib, "XCloseDisplay"),
                    QueryExtension = (delegate* unmanaged[Cdecl]<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(lib, "XQueryExtension"),
                    DefaultRootWindow = (delegate* unmanaged[Cdecl]<nint, nuint>)NativeLibrary.GetExport(lib, "XDefaultRootWindow"),
                    Pending = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(lib, "XPending"),
                    NextEvent = (delegate* unmanaged[Cdecl]<nint, byte*, int>)NativeLibrary.GetExport(lib, "XNextEvent"),
                    GetEventData = (delegate* unmanaged[Cdecl]<nint, byte*, int>)NativeLibrary.GetExport(lib, "XGetEventData"),
                    FreeEventData = (delegate* unmanaged[Cdecl]<nint, byte*, void>)NativeLibrary.GetExport(lib, "XFreeEventData"),
                    Flush = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(lib, "XFlush"),
                    QueryVersion = (delegate* unmanaged[Cdecl]<nint, int*, int*, int>)NativeLibrary.GetExport(xi, "XIQueryVersion"),
                    SelectEvents = (delegate* unmanaged[Cdecl]<nint, nuint, EventMask*, int, int>)NativeLibrary.GetExport(xi, "XISelectEvents"),
                };
            }
            catch (EntryPointNotFoundException)
            {
                // GetExport throws when a library lacks a symbol; that is treated like having no
                // library at all.
                return null;
            }
        }
    }
}
