using System.Numerics;

namespace Tarnwick.Desktop.Input;

/// <summary>
/// A radial dead zone for an analogue stick: small deflections (worn sticks rest off-centre)
/// read as zero, and the rest is rescaled so the output still starts at 0 and reaches 1.
/// </summary>
internal static class StickDeadZone
{
    public const float Default = 0.2f;

    public static Vector2 Apply(Vector2 raw, float deadZone = Default)
    {
        if (!float.IsFinite(raw.X) || !float.IsFinite(raw.Y)) return Vector2.Zero;
        var length = raw.Length();
        if (length <= deadZone) return Vector2.Zero;
        var scaled = MathF.Min((length - deadZone) / (1f - deadZone), 1f);
        return raw * (scaled / length);
    }
}
