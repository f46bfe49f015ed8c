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

    public GamepadHaptics(ConsoleLog log)
    {
        // The effect and event layouts are those of 64-bit Linux.
        if (OperatingSystem.IsLinux() && Environment.Is64BitProcess)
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
        if (!Raylib.IsWindowReady()) return; // headless runs and tests leave the pads alone
        _rumble?.Play(RumbleFeel.Of(pattern), Environment.TickCount64);
    }

    public void Update() => _rumble?.Update(Environment.TickCount64);

    public void Dispose() => _rumble?.Dispose();
}
