namespace Tarnwick.Services.Haptics;

/// <summary>What plays a haptic pattern on the device (a phone's vibrator, a pad's rumble, a log line).</summary>
public interface IHapticsBackend
{
    void Play(HapticPattern pattern);
}
