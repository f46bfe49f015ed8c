/*
 * Stores a rectangle as its minimum corner and size, and derives the other edges, corners and
 * centre from those four fields on each read. Sizes are not normalised, so a negative width puts
 * xMax left of xMin. Contains counts the edges as inside, whereas Overlaps and Intersect treat
 * rectangles that only touch as not meeting.
 */
using System.Numerics;

namespace Tarnwick.Engine.UI;

/// <summary>An axis-aligned rectangle: the corner with the smallest coordinates and a size (y up).</summary>
public struct Rect : IEquatable<Rect>
{
    public float x, y, width, height;

    public Rect(float x, float y, float width, float height)
    {
        this.x = x;
        this.y = y;
        this.width = width;
        this.height = height;
    }

    public Rect(Vector2 position, Vector2 size) : this(position.X, position.Y, size.X, size.Y) { }

    public static Rect Zero => default;

    /// <summary>
    /// MinMax(2, 3, 10, 8) gives width 8 and height 5. The arguments are not reordered.
    /// </summary>
    public static Rect MinMax(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    public Vector2 position
    {
        readonly get => new(x, y);
        // Moves the rectangle: the size stays, so the maximum edges shift along.
        set { x = value.X; y = value.Y; }
    }

    public Vector2 size
    {
        readonly get => new(width, height);
        // Resizes from the minimum corner, which stays put.
        set { width = value.X; height = value.Y; }
    }

    public readonly float xMin => x;
    public readonly float yMin => y;
    public readonly float xMax => x + width;
    public readonly float yMax => y + height;
    public readonly Vector2 min => new(x, y);
    public readonly Vector2 max => new(x + width, y + height);
    public readonly Vector2 center => new(x + width * 0.5f, y + height * 0.5f);

    /// <summary>Whether the point lies inside or on the edge.</summary>
    public readonly bool Contains(Vector2 p) => p.X >= x && p.X <= x + width && p.Y >= y && p.Y <= y + height;

    /// <summary>
    /// The comparisons are strict: spans 0..10 and 10..20 do not overlap, though Contains accepts x
    /// = 10 in both.
    /// </summary>
    public readonly bool Overlaps(Rect other) =>
        other.xMax > xMin && other.xMin < xMax && other.yMax > yMin && other.yMin < yMax;

    /// <summary>The overlap of two rectangles; empty (zero size) when they do not meet.</summary>
    public static Rect Intersect(Rect a, Rect b)
    {
        var x0 = MathF.Max(a.xMin, b.xMin);
        var y0 = MathF.Max(a.yMin, b.yMin);
        var x1 = MathF.Min(a.xMax, b.xMax);
        var y1 = MathF.Min(a.yMax, b.yMax);
        // (0, 0, 10, 10) with (6, 4, 10, 10) gives (6, 4, 4, 6). One axis without overlap is
        // enough for the empty result.
        return x1 <= x0 || y1 <= y0 ? new Rect(x0, y0, 0, 0) : MinMax(x0, y0, x1, y1);
    }

    /// <summary>The point at normalised coordinates (0,0 = min corner, 1,1 = max corner).</summary>
    public readonly Vector2 PointAt(Vector2 normalized) => new(x + width * normalized.X, y + height * normalized.Y);

    /// <summary>
    /// Compares exactly, without tolerance, so a rectangle with a NaN field does not equal itself.
    /// </summary>
    public readonly bool Equals(Rect other) => x == other.x && y == other.y && width == other.width && height == other.height;
    public override readonly bool Equals(object? obj) => obj is Rect r && Equals(r);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, width, height);
    public static bool operator ==(Rect a, Rect b) => a.Equals(b);
    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);
    public override readonly string ToString() => $"(x:{x:0.###}, y:{y:0.###}, w:{width:0.###}, h:{height:0.###})";
}
