using Tarnwick.Services.Haptics;

namespace Tarnwick.Desktop.Services.Rumble;

/// <summary>
/// A pattern as a pad's rumble plays it: the strong (low, heavy) and weak (high, light) motors'
/// magnitudes out of 0xFFFF, for <see cref="LengthMs"/> milliseconds.
/// </summary>
internal readonly record struct RumbleFeel(ushort Strong, ushort Weak, ushort LengthMs)
{
    public static RumbleFeel Of(HapticPattern pattern) => From(HapticFeel.Of(pattern));

    public static RumbleFeel From(HapticFeel feel) => new(
        Magnitude(feel.Low), Magnitude(feel.High), (ushort)Math.Clamp(MathF.Round(feel.Seconds * 1000f), 1f, ushort.MaxValue));

    private static ushort Magnitude(float share) => (ushort)MathF.Round(Math.Clamp(share, 0f, 1f) * ushort.MaxValue);
}
