using System.Runtime.CompilerServices;

namespace Tarnwick.Engine.Slicing.Geometry;

/// <summary>A 2D point in double precision: caps are triangulated in doubles so near-collinear outlines stay decidable.</summary>
internal readonly record struct Vec2d(double X, double Y)
{
    public static Vec2d operator -(Vec2d a, Vec2d b) => new(a.X - b.X, a.Y - b.Y);

    public static double Cross(Vec2d a, Vec2d b) => a.X * b.Y - a.Y * b.X;

    public static double Dot(Vec2d a, Vec2d b) => a.X * b.X + a.Y * b.Y;

    /// <summary>Twice the signed area of (a, b, c): positive when they turn counter-clockwise.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static double Orient(Vec2d a, Vec2d b, Vec2d c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
}
