using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tarnwick.Desktop.Audio;

/// <summary>
/// Keeps ALSA's own error printing off standard error: on a machine without a sound card it
/// writes dozens of lines while the device is probed, and the host reports the outcome once itself.
/// </summary>
internal static unsafe class AlsaMessages
{
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library)) return;
        // The library stays loaded: the sound code opens the same one and keeps this handler.
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler)(&Ignore);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format) { }
}
