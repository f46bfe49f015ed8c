namespace Tarnwick.Services.Haptics;

/// <summary>
/// The haptics facility: nine patterns and one global switch that follows the saved vibration
/// setting. Patterns played while the switch is off are dropped.
/// </summary>
public static class Haptics
{
    public static bool Enabled { get; set; } = true;

    public static IHapticsBackend Backend { get; set; } = new LogHapticsBackend();

    public static void Play(HapticPattern pattern)
    {
        if (Enabled) Backend.Play(pattern);
    }

    /// <summary>Back to a fresh start: switch on, logging backend (tests).</summary>
    public static void Reset()
    {
        Enabled = true;
        Backend = new LogHapticsBackend();
    }
}

/// <summary>The desktop has nothing to vibrate: it notes each pattern at debug level.</summary>
public sealed class LogHapticsBackend : IHapticsBackend
{
    public void Play(HapticPattern pattern)
    {
        if (Tarnwick.Engine.GameEngine.HasCurrent) Tarnwick.Engine.GameEngine.Current.Log.Debug($"haptic {pattern}");
    }
}

/// <summary>Keeps the patterns played, for tests.</summary>
public sealed class RecordingHapticsBackend : IHapticsBackend
{
    public List<HapticPattern> Played { get; } = [];

    public void Play(HapticPattern pattern) => Played.Add(pattern);
}
