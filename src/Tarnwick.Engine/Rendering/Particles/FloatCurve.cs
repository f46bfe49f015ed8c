using Tarnwick.Engine.Mathematics;

namespace Tarnwick.Engine.Rendering;

/// <summary>A curve key: <see cref="Value"/> at normalised time <see cref="Time"/>.</summary>
public readonly record struct CurveKey(float Time, float Value);

/// <summary>
/// A value over a normalised time 0..1, linear between keys and held flat outside them.
/// With no keys it is 1 (a neutral multiplier).
/// </summary>
[Serializable]
public sealed class FloatCurve
{
    [Authored] private CurveKey[] _keys = [];

    public FloatCurve() { }

    public FloatCurve(params ReadOnlySpan<CurveKey> keys) => SetKeys(keys);

    /// <summary>From <paramref name="start"/> at time 0 to <paramref name="end"/> at time 1.</summary>
    public static FloatCurve Linear(float start, float end) => new(new CurveKey(0, start), new CurveKey(1, end));

    public ReadOnlySpan<CurveKey> Keys => _keys;

    /// <summary>Replaces the keys (kept sorted by time; times clamped to 0..1).</summary>
    public void SetKeys(ReadOnlySpan<CurveKey> keys)
    {
        var sorted = new CurveKey[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            var k = keys[i] with { Time = MathUtil.Clamp01(keys[i].Time) };
            var j = i - 1;
            while (j >= 0 && sorted[j].Time > k.Time) { sorted[j + 1] = sorted[j]; j--; }
            sorted[j + 1] = k;
        }
        _keys = sorted;
    }

    public float Evaluate(float time)
    {
        var keys = _keys;
        if (keys.Length == 0) return 1f;
        if (time <= keys[0].Time) return keys[0].Value;
        for (var i = 1; i < keys.Length; i++)
        {
            var b = keys[i];
            if (time > b.Time) continue;
            var a = keys[i - 1];
            var span = b.Time - a.Time;
            return span <= 0 ? b.Value : a.Value + (b.Value - a.Value) * (time - a.Time) / span;
        }
        return keys[^1].Value;
    }
}
