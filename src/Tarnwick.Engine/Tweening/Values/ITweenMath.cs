using System.Numerics;
using Tarnwick.Engine.Mathematics;

namespace Tarnwick.Engine.Tweening;

/// <summary>How a tweened value type blends and adds; static, so generic tweens use it without boxing.</summary>
internal interface ITweenMath<T> where T : struct
{
    /// <summary>Unclamped, so overshooting eases go past the end.</summary>
    static abstract T Lerp(T from, T to, float t);

    /// <summary>An end given relative to the start.</summary>
    static abstract T Offset(T start, T relative);

    /// <summary>Where pass <paramref name="passes"/> of an incremental loop starts.</summary>
    static abstract T Repeat(T from, T to, int passes);
}

internal readonly struct FloatMath : ITweenMath<float>
{
    public static float Lerp(float from, float to, float t) => from + (to - from) * t;
    public static float Offset(float start, float relative) => start + relative;
    public static float Repeat(float from, float to, int passes) => from + (to - from) * passes;
}

internal readonly struct Vector2Math : ITweenMath<Vector2>
{
    public static Vector2 Lerp(Vector2 from, Vector2 to, float t) => from + (to - from) * t;
    public static Vector2 Offset(Vector2 start, Vector2 relative) => start + relative;
    public static Vector2 Repeat(Vector2 from, Vector2 to, int passes) => from + (to - from) * passes;
}

internal readonly struct Vector3Math : ITweenMath<Vector3>
{
    public static Vector3 Lerp(Vector3 from, Vector3 to, float t) => from + (to - from) * t;
    public static Vector3 Offset(Vector3 start, Vector3 relative) => start + relative;
    public static Vector3 Repeat(Vector3 from, Vector3 to, int passes) => from + (to - from) * passes;
}

/// <summary>Rotations slerp along the shorter arc; a relative end turns the start about its own axes.</summary>
internal readonly struct QuaternionMath : ITweenMath<Quaternion>
{
    public static Quaternion Lerp(Quaternion from, Quaternion to, float t) => Quaternion.Normalize(Quaternion.Slerp(from, to, t));
    public static Quaternion Offset(Quaternion start, Quaternion relative) => Quaternion.Normalize(start * relative);

    public static Quaternion Repeat(Quaternion from, Quaternion to, int passes)
    {
        var step = Quaternion.Inverse(from) * to; // one pass's turn in the start's frame
        return Quaternion.Normalize(from * Quaternion.Slerp(Quaternion.Identity, step, passes));
    }
}

internal readonly struct ColorMath : ITweenMath<Color>
{
    public static Color Lerp(Color from, Color to, float t) => Color.LerpUnclamped(from, to, t);
    public static Color Offset(Color start, Color relative) => new(start.R + relative.R, start.G + relative.G, start.B + relative.B, start.A + relative.A);
    public static Color Repeat(Color from, Color to, int passes) => Color.LerpUnclamped(from, to, passes);
}
