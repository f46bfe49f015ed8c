using Tarnwick.Engine.Mathematics;

namespace Tarnwick.Engine.Rendering;

/// <summary>A colour key at a normalised time 0..1.</summary>
public readonly record struct GradientColorKey(float Time, Color Color);

/// <summary>
/// Colours (alpha included) over a normalised time 0..1, linear between keys and held flat
/// before the first and after the last. With no keys it is white.
/// </summary>
[Serializable]
public sealed class ColorGradient
{
    [Authored] private GradientColorKey[] _keys = [];

    public ColorGradient() { }

    public ColorGradient(params ReadOnlySpan<GradientColorKey> keys) => SetKeys(keys);

    /// <summary>From <paramref name="start"/> at time 0 to <paramref name="end"/> at time 1.</summary>
    public static ColorGradient Between(Color start, Color end) => new(new GradientColorKey(0, start), new GradientColorKey(1, end));

    public ReadOnlySpan<GradientColorKey> Keys => _keys;

    /// <summary>Replaces the keys (kept sorted by time; times clamped to 0..1).</summary>
    public void SetKeys(ReadOnlySpan<GradientColorKey> keys)
    {
        var sorted = new GradientColorKey[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            var k = keys[i] with { Time = MathUtil.Clamp01(keys[i].Time) };
            var j = i - 1;
            while (j >= 0 && sorted[j].Time > k.Time) { sorted[j + 1] = sorted[j]; j--; }
            sorted[j + 1] = k;
        }
        _keys = sorted;
    }

    public Color Evaluate(float time)
    {
        var keys = _keys;
        if (keys.Length == 0) return Color.White;
        if (time <= keys[0].Time) return keys[0].Color;
        for (var i = 1; i < keys.Length; i++)
        {
            var b = keys[i];
            if (time > b.Time) continue;
            var a = keys[i - 1];
            var span = b.Time - a.Time;
            return span <= 0 ? b.Color : Color.LerpUnclamped(a.Color, b.Color, (time - a.Time) / span);
        }
        return keys[^1].Color;
    }
}
