using System.Runtime.CompilerServices;
using Raylib_cs;
using Tarnwick.Desktop.Services.Rumble;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Services.Haptics;

namespace Tarnwick.Desktop.Services;

/// <summary>
/// Haptics on the desktop: every pattern is noted in the log at debug level, and on Linux every
/// connected controller that can rumble does so with the pattern's strength and length, through
/// the kernel's force feedback (raylib's desktop build has no rumble behind its call). Elsewhere,
/// and without a window, the log line is all. <see cref="Update"/> runs once a frame.
/// </summary>
internal sealed class GamepadHaptics : IHapticsBackend, IDisposable
{
    private readonly LogHapticsBackend _log = new();
    private readonly EvdevRumble? _rumble;

    /// <param name="log">Where a controller that fails is named.</param>
    /// <param name="readsGamepads">False when headless: there are no gamepads, and not asking keeps the
    /// first hit of a match from loading the Raylib binding just to hear "no window".</param>
    public GamepadHaptics(ConsoleLog log, bool readsGamepads = true)
    {
        // The effect and event layouts are those of 64-bit Linux.
        if (readsGamepads && OperatingSystem.IsLinux() && Environment.Is64BitProcess)
            _rumble = new EvdevRumble(LibcEvdevPort.Instance, EvdevRumble.InputFolder, log);
    }

    /// <summary>How many patterns were played (the haptics switch let through), for the state report.</summary>
    public int Played { get; private set; }

    public HapticPattern? Last { get; private set; }

    /// <summary>The controllers rumbling now, for the state report.</summary>
    public int Pads => _rumble?.Pads.Count ?? 0;

    public void Play(HapticPattern pattern)
    {
        Played++;
        Last = pattern;
        _log.Play(pattern);
        if (_rumble is not null) Rumble(_rumble, pattern);
    }

    // Apart, so that playing a pattern headless never loads the Raylib binding to compile it.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Rumble(EvdevRumble rumble, HapticPattern pattern)
    {
        if (!Raylib.IsWindowReady()) return; // tests without a window leave the pads alone
        rumble.Play(RumbleFeel.Of(pattern), Environment.TickCount64);
    }

    public void Update() => _rumble?.Update(Environment.TickCount64);

    public void Dispose() => _rumble?.Dispose();
}
