using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;

namespace Tarnwick.Authoring.Kit;

/// <summary>Sprites drawn in code: a soft-edged disc and a ring, white so images tint them.</summary>
public static class ProceduralSprites
{
    // Plain pixel data, the same for every engine: built once, never changed.
    private static readonly Lazy<Sprite> s_disc = new(() => Build("disc", 128, inner: 0f));
    private static readonly Lazy<Sprite> s_ring = new(() => Build("ring", 128, inner: 0.78f));

    public static Sprite Disc => s_disc.Value;

    public static Sprite Ring => s_ring.Value;

    private static Sprite Build(string name, int size, float inner)
    {
        var tex = new Texture2D(size, size, name);
        var c = (size - 1) / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c; // 0 centre, 1 edge
                var outer = Math.Clamp((1f - d) * c / 1.5f, 0f, 1f);          // anti-aliased rim
                var hole = inner <= 0 ? 1f : Math.Clamp((d - inner) * c / 1.5f, 0f, 1f);
                tex.SetPixel(x, y, new Color(1, 1, 1, outer * hole));
            }
        }
        tex.Apply();
        return Sprite.Create(tex);
    }
}
