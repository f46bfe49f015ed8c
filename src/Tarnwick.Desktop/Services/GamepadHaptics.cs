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
internal sealed class GamepadHaptics : IHapticsBackend
{
    public const int MaxGamepads = 4;

    private readonly LogHapticsBackend _log = new();

    public void Play(HapticPattern pattern)
    {
        _log.Play(pattern);
        if (!Raylib.IsWindowReady()) return; // headless: no gamepads are read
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
