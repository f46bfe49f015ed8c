using System.Numerics;
using Tarnwick.Engine.Mathematics;

namespace Tarnwick.GamePlay;

/// <summary>
/// The launch velocity that carries a body under gravity from a start to an aim point, thrown at
/// a given elevation. The horizontal speed is v = √|½·g·c² ÷ (d.y − c·tan α)| over the horizontal
/// distance c, the flight time c ÷ v, and the vertical speed whatever meets the point's height then.
/// Two cases have no answer: no horizontal distance (a point straight above or below) and a point on
/// the launch line itself (d.y = c·tan α, an endless speed). For the first the body is thrown straight
/// up, one unit above the higher of start and point, and falls onto the point. For the second the arc
/// is raised until the point lies below the launch line by its own slope and one more, so the body
/// comes down onto it; points near the line, whose speeds would run away, are treated the same.
/// </summary>
public static class BallisticSolution
{
    /// <summary>Horizontal distances below this count as none.</summary>
    public const float MinHorizontal = 1e-3f;

    /// <summary>How close to the launch line (as a slope) a point counts as on it.</summary>
    public const float LineSlack = 0.1f;

    /// <summary>
    /// The velocity from <paramref name="from"/> to <paramref name="to"/> under <paramref name="gravity"/>
    /// (the vertical part of the world's gravity, negative) at <paramref name="elevation"/> degrees, and
    /// the flight time. Without gravity pulling down, the body flies straight there in one second.
    /// </summary>
    public static Vector3 Velocity(Vector3 from, Vector3 to, float gravity, float elevation, out float flightTime)
    {
        var d = to - from;
        if (gravity >= 0f)
        {
            flightTime = 1f;
            return d;
        }
        var c = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        if (c < MinHorizontal) return StraightUpAndDown(d.Y, gravity, out flightTime);
        var tan = MathF.Tan(elevation * MathUtil.Deg2Rad);
        if (MathF.Abs(d.Y - c * tan) < LineSlack * c)
        {
            var slope = d.Y / c;
            tan = slope + MathF.Abs(slope) + 1f;
        }
        var v = MathF.Sqrt(MathF.Abs(0.5f * gravity * c * c / (d.Y - c * tan)));
        flightTime = c / v;
        var w = (d.Y - 0.5f * gravity * flightTime * flightTime) / flightTime;
        return new Vector3(d.X / c * v, w, d.Z / c * v);
    }

    private static Vector3 StraightUpAndDown(float height, float gravity, out float flightTime)
    {
        var peak = MathF.Max(height, 0f) + 1f;
        var w = MathF.Sqrt(-2f * gravity * peak);
        // height = w·t + ½·g·t², the later root: met on the way down.
        var disc = w * w + 2f * gravity * height;
        flightTime = (w + MathF.Sqrt(MathF.Max(disc, 0f))) / -gravity;
        return new Vector3(0, w, 0);
    }
}
