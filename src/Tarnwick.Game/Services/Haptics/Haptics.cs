using Tarnwick.GameCore;

namespace Tarnwick.Services.Haptics;

/// <summary>
/// The haptics facility: nine patterns and one global switch that follows the saved vibration
/// setting. Patterns played while the switch is off are dropped. Switch and back-end belong to
/// the current engine's <see cref="GameServices"/>.
/// </summary>
public static class Haptics
{
    public static bool Enabled
    {
        get => GameServices.Current.HapticsEnabled;
        set => GameServices.Current.HapticsEnabled = value;
    }

    public static IHapticsBackend Backend
    {
        get => GameServices.Current.HapticsBackend;
        set => GameServices.Current.HapticsBackend = value;
    }

    public static void Play(HapticPattern pattern)
    {
        var services = GameServices.Current;
        if (services.HapticsEnabled) services.HapticsBackend.Play(pattern);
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
