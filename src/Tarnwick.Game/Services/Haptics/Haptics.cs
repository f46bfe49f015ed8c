using System.Globalization;
using Tarnwick.Engine;
using Tarnwick.Engine.Diagnostics;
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

/// <summary>Nothing to vibrate: each pattern is noted in the log at debug level, with its feel.</summary>
public sealed class LogHapticsBackend : IHapticsBackend
{
    public void Play(HapticPattern pattern)
    {
        if (!GameEngine.HasCurrent) return;
        var log = GameEngine.Current.Log;
        if (log.MinimumLevel > LogLevel.Debug) return; // the line is not built when nobody reads it
        var feel = HapticFeel.Of(pattern);
        log.Debug(string.Create(CultureInfo.InvariantCulture, $"haptic {pattern}: low {feel.Low:0.##}, high {feel.High:0.##}, {feel.Seconds:0.###} s"));
    }
}

/// <summary>Keeps the patterns played (the last <see cref="MaxRecords"/>, oldest first), for tests and headless runs.</summary>
public sealed class RecordingHapticsBackend : IHapticsBackend
{
    public const int MaxRecords = 1024;

    public RecentRecords<HapticPattern> Played { get; } = new(MaxRecords);

    public void Play(HapticPattern pattern) => Played.Add(pattern);
}
