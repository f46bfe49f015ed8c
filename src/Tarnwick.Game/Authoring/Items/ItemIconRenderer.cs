using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;
using Tarnwick.Items;

namespace Tarnwick.Authoring.Items;

/// <summary>The three pictures of an item: in colour, its silhouette's edge, and its filled silhouette (white, for tinting).</summary>
public sealed record ItemPictures(Sprite Icon, Sprite Outline, Sprite Inner);

/// <summary>
/// Draws an item's template into pictures, on the CPU: every mesh part of the template, flat-lit
/// from the upper left, seen from the front (a skin turned a little, a weapon laid on the diagonal),
/// fitted to the square with a margin, drawn at twice the size and halved for smooth edges, with a
/// dark rim so the shape reads on any panel.
/// </summary>
public static class ItemIconRenderer
{
    public const int Size = 128;
    private const int Super = 2;
    private const float Margin = 0.1f;
    private const int RimPixels = 3;

    /// <summary>The share of a character's height, from the top, that its portrait shows.</summary>
    private const float SkinPortrait = 0.55f;

    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(-0.5f, 0.7f, 0.6f));
    private static readonly Color Rim = new(0.1f, 0.1f, 0.14f);
    private static readonly Color Fallback = new(0.7f, 0.7f, 0.75f);

    private readonly struct Triangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        public readonly Vector3 A = a, B = b, C = c;
        public readonly Color Color = color;
    }

    public static ItemPictures Render(ItemData item)
    {
        var view = item.Type switch
        {
            ItemData.ItemType.Skin => Matrix4x4.CreateRotationY(-MathF.PI * 0.14f) * Matrix4x4.CreateRotationX(0.12f),
            ItemData.ItemType.Weapon => Matrix4x4.CreateRotationY(MathF.PI) * Matrix4x4.CreateRotationZ(-MathF.PI / 4f),
            _ => Matrix4x4.CreateRotationY(-MathF.PI * 0.08f),
        };
        var triangles = Collect(item.Template, view);
        var n = Size * Super;
        var colour = new Vector4[n * n];
        var depth = new float[n * n];
        Array.Fill(depth, float.NegativeInfinity);
        // A character is shown from the waist up, a portrait that fills the square; items whole.
        var shown = item.Type == ItemData.ItemType.Skin ? SkinPortrait : 1f;
        if (triangles.Count > 0) Rasterise(triangles, n, colour, depth, shown);
        return Finish(item.Id, colour, n);
    }

    private static List<Triangle> Collect(GameObject? template, Matrix4x4 view)
    {
        var list = new List<Triangle>();
        if (template is null) return list;
        foreach (var renderer in template.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            var color = renderer.ResolveColor(ShaderProperty.Color, Fallback);
            for (var p = 0; p < renderer.PartCount; p++)
            {
                var part = renderer.GetPart(p);
                var mesh = part.Mesh;
                var toView = part.World * view;
                var v = mesh.Vertices;
                var t = mesh.Triangles;
                for (var i = 0; i + 2 < t.Length; i += 3)
                    list.Add(new Triangle(Vector3.Transform(v[t[i]], toView), Vector3.Transform(v[t[i + 1]], toView), Vector3.Transform(v[t[i + 2]], toView), color));
            }
        }
        return list;
    }

    // Seen along -Z of the view (from +Z): the picture's x is the view's -x (the viewer's right), y is up, nearer is larger z.
    private static void Rasterise(List<Triangle> triangles, int n, Vector4[] colour, float[] depth, float shownFromTop)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var t in triangles)
            foreach (var p in (ReadOnlySpan<Vector3>)[t.A, t.B, t.C])
            {
                var q = new Vector2(-p.X, p.Y);
                min = Vector2.Min(min, q);
                max = Vector2.Max(max, q);
            }
        min.Y = max.Y - (max.Y - min.Y) * shownFromTop;
        var extent = MathF.Max(max.X - min.X, max.Y - min.Y);
        if (extent <= 0) return;
        var scale = n * (1f - 2f * Margin) / extent;
        var centre = (min + max) * 0.5f;
        Vector3 ToPixels(Vector3 p) => new((-p.X - centre.X) * scale + n * 0.5f, (p.Y - centre.Y) * scale + n * 0.5f, p.Z);

        foreach (var t in triangles)
        {
            var a = ToPixels(t.A);
            var b = ToPixels(t.B);
            var c = ToPixels(t.C);
            var normal = Vector3.Cross(t.B - t.A, t.C - t.A);
            if (normal.LengthSquared() < 1e-14f) continue;
            normal = Vector3.Normalize(normal);
            if (normal.Z < 0) normal = -normal; // windings vary: light the side that faces the viewer
            var shade = 0.5f + 0.5f * MathF.Max(0f, Vector3.Dot(normal, Light));
            var lit = new Vector4(t.Color.R * shade, t.Color.G * shade, t.Color.B * shade, 1f);
            Fill(a, b, c, n, lit, colour, depth);
        }
    }

    private static void Fill(Vector3 a, Vector3 b, Vector3 c, int n, Vector4 lit, Vector4[] colour, float[] depth)
    {
        var area = Edge(a, b, c.X, c.Y);
        if (MathF.Abs(area) < 1e-9f) return;
        var x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        var x1 = Math.Min(n - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        var y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        var y1 = Math.Min(n - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                var w0 = Edge(b, c, px, py) / area;
                var w1 = Edge(c, a, px, py) / area;
                var w2 = 1f - w0 - w1;
                if (w0 < 0 || w1 < 0 || w2 < 0) continue;
                var z = w0 * a.Z + w1 * b.Z + w2 * c.Z;
                var i = y * n + x;
                if (z <= depth[i]) continue;
                depth[i] = z;
                colour[i] = lit;
            }
        }
    }

    private static float Edge(Vector3 a, Vector3 b, float x, float y) => (b.X - a.X) * (y - a.Y) - (b.Y - a.Y) * (x - a.X);

    // Halves the picture (averaging 2 × 2 pixels), then draws the rim, the edge band and the fill from its coverage.
    private static ItemPictures Finish(string id, Vector4[] big, int n)
    {
        var colour = new Color[Size * Size];
        var cover = new float[Size * Size];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var sum = Vector4.Zero;
                for (var dy = 0; dy < Super; dy++)
                    for (var dx = 0; dx < Super; dx++)
                    {
                        var s = big[(y * Super + dy) * n + x * Super + dx];
                        sum += new Vector4(s.X * s.W, s.Y * s.W, s.Z * s.W, s.W);
                    }
                sum /= Super * Super;
                cover[y * Size + x] = sum.W;
                colour[y * Size + x] = sum.W > 0 ? new Color(sum.X / sum.W, sum.Y / sum.W, sum.Z / sum.W, sum.W) : Color.Clear;
            }
        }
        var grown = Spread(cover, RimPixels, grow: true);
        var shrunk = Spread(cover, RimPixels, grow: false);
        var icon = new Texture2D(Size, Size, $"icon {id}");
        var outline = new Texture2D(Size, Size, $"outline {id}");
        var inner = new Texture2D(Size, Size, $"inner {id}");
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var i = y * Size + x;
                var c = colour[i];
                var a = cover[i];
                var rimmed = new Color(
                    c.R * a + Rim.R * (1 - a), c.G * a + Rim.G * (1 - a), c.B * a + Rim.B * (1 - a), MathF.Max(a, grown[i]));
                icon.SetPixel(x, y, rimmed);
                outline.SetPixel(x, y, new Color(1, 1, 1, Math.Clamp(grown[i] - shrunk[i], 0f, 1f)));
                inner.SetPixel(x, y, new Color(1, 1, 1, a));
            }
        }
        icon.Apply();
        outline.Apply();
        inner.Apply();
        return new ItemPictures(Sprite.Create(icon), Sprite.Create(outline), Sprite.Create(inner));
    }

    // The largest (or smallest) coverage within a round neighbourhood: the shape grown or shrunk by that many pixels.
    private static float[] Spread(float[] cover, int radius, bool grow)
    {
        var result = new float[cover.Length];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var v = grow ? 0f : 1f;
                for (var dy = -radius; dy <= radius; dy++)
                    for (var dx = -radius; dx <= radius; dx++)
                    {
                        if (dx * dx + dy * dy > radius * radius) continue;
                        int sx = x + dx, sy = y + dy;
                        var s = sx < 0 || sy < 0 || sx >= Size || sy >= Size ? 0f : cover[sy * Size + sx];
                        v = grow ? MathF.Max(v, s) : MathF.Min(v, s);
                    }
                result[y * Size + x] = v;
            }
        }
        return result;
    }
}
