using System.Runtime.CompilerServices;
using Raylib_cs;
using Tarnwick.Desktop.Hosting;
using Tarnwick.Services.Haptics;

namespace Tarnwick.Desktop.Services;

/// <summary>
/// Haptics on the desktop: every pattern is noted in the log at debug level, and each connected
/// gamepad rumbles with the pattern's strength and length. Raylib's own desktop build (GLFW) has
/// the rumble call but no rumble behind it: there it only warns, so the warning is kept at debug
/// level and the log line is what remains.
/// </summary>
/// <param name="readsGamepads">False when headless: there are no gamepads, and not asking keeps the
/// first hit of a match from loading the Raylib binding just to hear "no window".</param>
internal sealed class GamepadHaptics(bool readsGamepads = true) : IHapticsBackend
{
    public const int MaxGamepads = 4;

    private readonly LogHapticsBackend _log = new();

    /// <summary>How many patterns were played (the haptics switch let through), for the state report.</summary>
    public int Played { get; private set; }

    public HapticPattern? Last { get; private set; }

    public void Play(HapticPattern pattern)
    {
        Played++;
        Last = pattern;
        _log.Play(pattern);
        if (readsGamepads) Rumble(pattern);
    }

    // Apart, so that playing a pattern headless never loads the Raylib binding to compile it.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Rumble(HapticPattern pattern)
    {
        if (!Raylib.IsWindowReady()) return; // no window: no gamepads are read
        var feel = HapticFeel.Of(pattern);
        var quiet = RaylibLog.Quiet;
        RaylibLog.Quiet = true;
        try
        {
            for (var pad = 0; pad < MaxGamepads; pad++)
                if (Raylib.IsGamepadAvailable(pad)) Raylib.SetGamepadVibration(pad, feel.Low, feel.High, feel.Seconds);
        }
        finally
        {
            RaylibLog.Quiet = quiet;
        }
    }
}
