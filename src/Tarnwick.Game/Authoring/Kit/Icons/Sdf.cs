using System.Numerics;

namespace Tarnwick.Authoring.Kit.Icons;

/// <summary>A shape as a signed distance: negative inside, positive outside, in the picture's units (0..1 across).</summary>
public delegate float Sdf(Vector2 p);

/// <summary>Shapes and their combinations for pictures drawn in code.</summary>
public static class Shapes
{
    public static Sdf Circle(Vector2 centre, float radius) => p => Vector2.Distance(p, centre) - radius;

    public static Sdf Circle(float x, float y, float radius) => Circle(new Vector2(x, y), radius);

    /// <summary>A rectangle from (x0, y0) to (x1, y1) with rounded corners.</summary>
    public static Sdf Box(float x0, float y0, float x1, float y1, float radius = 0f)
    {
        var centre = new Vector2((x0 + x1) * 0.5f, (y0 + y1) * 0.5f);
        var half = new Vector2((x1 - x0) * 0.5f - radius, (y1 - y0) * 0.5f - radius);
        return p =>
        {
            var d = Vector2.Abs(p - centre) - half;
            return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f) - radius;
        };
    }

    /// <summary>A line from a to b with round ends, <paramref name="radius"/> thick each side.</summary>
    public static Sdf Capsule(Vector2 a, Vector2 b, float radius) => p =>
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-12f), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - radius;
    };

    public static Sdf Capsule(float ax, float ay, float bx, float by, float radius) => Capsule(new Vector2(ax, ay), new Vector2(bx, by), radius);

    /// <summary>A ring round <paramref name="centre"/>: radius to the middle of the band, and the band's width.</summary>
    public static Sdf Ring(Vector2 centre, float radius, float width) => p => MathF.Abs(Vector2.Distance(p, centre) - radius) - width * 0.5f;

    /// <summary>A closed polygon (any winding, may be concave).</summary>
    public static Sdf Polygon(params Vector2[] v) => p =>
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var sign = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / MathF.Max(e.LengthSquared(), 1e-12f), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) sign = -sign;
        }
        return sign * MathF.Sqrt(d);
    };

    public static Sdf Union(params Sdf[] shapes) => p =>
    {
        var d = float.MaxValue;
        foreach (var s in shapes) d = MathF.Min(d, s(p));
        return d;
    };

    /// <summary><paramref name="shape"/> with <paramref name="cut"/> taken out.</summary>
    public static Sdf Subtract(Sdf shape, Sdf cut) => p => MathF.Max(shape(p), -cut(p));

    public static Sdf Intersect(Sdf a, Sdf b) => p => MathF.Max(a(p), b(p));

    /// <summary>The band of <paramref name="width"/> along the shape's edge.</summary>
    public static Sdf Outline(Sdf shape, float width) => p => MathF.Abs(shape(p)) - width * 0.5f;

    /// <summary>The shape grown outwards by <paramref name="amount"/>.</summary>
    public static Sdf Grow(Sdf shape, float amount) => p => shape(p) - amount;

    /// <summary>The shape turned by <paramref name="degrees"/> counter-clockwise about <paramref name="pivot"/>.</summary>
    public static Sdf Rotate(Sdf shape, Vector2 pivot, float degrees)
    {
        var r = -degrees * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(r);
        return p =>
        {
            var q = p - pivot;
            return shape(pivot + new Vector2(q.X * cos - q.Y * sin, q.X * sin + q.Y * cos));
        };
    }

    /// <summary>The half of the plane on the side of the line through <paramref name="point"/> that <paramref name="normal"/> points away from.</summary>
    public static Sdf HalfPlane(Vector2 point, Vector2 normal)
    {
        var n = Vector2.Normalize(normal);
        return p => Vector2.Dot(p - point, n);
    }
}
