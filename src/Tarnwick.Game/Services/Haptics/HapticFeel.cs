namespace Tarnwick.Services.Haptics;

/// <summary>
/// How strongly and how long a pattern is felt on a device with two rumble motors: the heavy,
/// low one for thuds and the light, high one for taps (0..1 each), for <see cref="Seconds"/>.
/// </summary>
public readonly record struct HapticFeel(float Low, float High, float Seconds)
{
    /// <summary>The feel of each pattern: taps are short and light, impacts grow with their name, failures linger.</summary>
    public static HapticFeel Of(HapticPattern pattern) => pattern switch
    {
        HapticPattern.Selection => new(0f, 0.25f, 0.03f),
        HapticPattern.Success => new(0.3f, 0.6f, 0.12f),
        HapticPattern.Warning => new(0.5f, 0.5f, 0.18f),
        HapticPattern.Failure => new(0.8f, 0.4f, 0.3f),
        HapticPattern.RigidImpact => new(0.2f, 1f, 0.04f),
        HapticPattern.SoftImpact => new(0.45f, 0.1f, 0.09f),
        HapticPattern.LightImpact => new(0.1f, 0.35f, 0.04f),
        HapticPattern.MediumImpact => new(0.45f, 0.55f, 0.06f),
        HapticPattern.HeavyImpact => new(1f, 0.7f, 0.1f),
        _ => default,
    };
}
