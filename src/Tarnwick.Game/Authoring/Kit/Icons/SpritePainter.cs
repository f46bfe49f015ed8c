using System.Numerics;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;

namespace Tarnwick.Authoring.Kit.Icons;

/// <summary>
/// Paints a square picture from shapes, layer over layer, with smooth edges (one pixel of
/// coverage across every edge), and makes the sprite. Coordinates run 0..1 across the
/// picture with y up.
/// </summary>
public sealed class SpritePainter
{
    private readonly int _size;
    private readonly Vector4[] _pixels;

    public SpritePainter(int size)
    {
        _size = size;
        _pixels = new Vector4[size * size];
    }

    public int Size => _size;

    public SpritePainter Fill(Sdf shape, Color color) => Fill(shape, _ => color);

    /// <summary>Paints the shape with a colour that may change across it.</summary>
    public SpritePainter Fill(Sdf shape, Func<Vector2, Color> color)
    {
        var n = (float)_size;
        for (var y = 0; y < _size; y++)
        {
            for (var x = 0; x < _size; x++)
            {
                var p = new Vector2((x + 0.5f) / n, (y + 0.5f) / n);
                var coverage = Math.Clamp(0.5f - shape(p) * n, 0f, 1f);
                if (coverage <= 0f) continue;
                var c = color(p);
                Over(ref _pixels[y * _size + x], new Vector4(c.R, c.G, c.B, c.A * coverage));
            }
        }
        return this;
    }

    /// <summary>A soft shape: coverage falls off over <paramref name="softness"/> units outside the edge (glows, shadows).</summary>
    public SpritePainter Glow(Sdf shape, float softness, Color color)
    {
        var n = (float)_size;
        for (var y = 0; y < _size; y++)
        {
            for (var x = 0; x < _size; x++)
            {
                var p = new Vector2((x + 0.5f) / n, (y + 0.5f) / n);
                var d = shape(p);
                var a = d <= 0 ? 1f : MathF.Max(0f, 1f - d / softness);
                a = a * a * (3f - 2f * a);
                if (a <= 0f) continue;
                Over(ref _pixels[y * _size + x], new Vector4(color.R, color.G, color.B, color.A * a));
            }
        }
        return this;
    }

    /// <summary>Straight-alpha "over" compositing.</summary>
    private static void Over(ref Vector4 dst, Vector4 src)
    {
        var a = src.W + dst.W * (1f - src.W);
        if (a <= 0f) return;
        var rgb = (new Vector3(src.X, src.Y, src.Z) * src.W + new Vector3(dst.X, dst.Y, dst.Z) * dst.W * (1f - src.W)) / a;
        dst = new Vector4(rgb, a);
    }

    public Color GetPixel(int x, int y)
    {
        var v = _pixels[y * _size + x];
        return new Color(v.X, v.Y, v.Z, v.W);
    }

    /// <summary>The picture as a sprite (pivot at the centre); <paramref name="border"/> in pixels for 9-slicing.</summary>
    public Sprite ToSprite(string name, Vector4 border = default)
    {
        var texture = new Texture2D(_size, _size, name);
        for (var y = 0; y < _size; y++)
            for (var x = 0; x < _size; x++) texture.SetPixel(x, y, GetPixel(x, y));
        texture.Apply();
        var sprite = Sprite.Create(texture, border);
        sprite.name = name;
        return sprite;
    }
}
