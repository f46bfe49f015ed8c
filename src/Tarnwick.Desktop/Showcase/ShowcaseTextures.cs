using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Desktop.Showcase;

/// <summary>Procedural UI textures for the test scene: a rounded panel for slicing and a ring for radial fills.</summary>
internal static class ShowcaseTextures
{
    /// <summary>A white rounded square with a darker rim; its corners are <paramref name="radius"/> pixels.</summary>
    public static Texture2D RoundedPanel(int size = 64, int radius = 20)
    {
        var texture = new Texture2D(size, size, "Rounded panel");
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = Math.Max(Math.Max(radius - x - 0.5f, x + 0.5f - (size - radius)), 0f);
                var dy = Math.Max(Math.Max(radius - y - 0.5f, y + 0.5f - (size - radius)), 0f);
                var d = MathF.Sqrt(dx * dx + dy * dy);
                var alpha = Math.Clamp(radius - d + 0.5f, 0f, 1f);
                var rim = d > radius - 4f ? 0.8f : 1f;
                texture.SetPixel(x, y, new Color(rim, rim, rim, alpha));
            }
        }
        texture.Apply();
        return texture;
    }

    /// <summary>A white ring on transparent pixels.</summary>
    public static Texture2D Ring(int size = 96, float thickness = 0.22f)
    {
        var texture = new Texture2D(size, size, "Ring");
        var c = size * 0.5f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var r = MathF.Sqrt((x + 0.5f - c) * (x + 0.5f - c) + (y + 0.5f - c) * (y + 0.5f - c)) / c;
                var alpha = Math.Clamp((1f - r) * c, 0f, 1f) * Math.Clamp((r - (1f - thickness)) * c, 0f, 1f);
                texture.SetPixel(x, y, new Color(1f, 1f, 1f, alpha));
            }
        }
        texture.Apply();
        return texture;
    }
}
