/*
 * Cells are painted on first read and then shared. Cell lays a coloured disc on a larger ink one
 * for the three plain states; PaintBoss builds the same discs and stamps the alpha of
 * GameIcons.Skull on them, so the first read of Boss also paints that icon if nothing has yet.
 */
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.UI;
using static Tarnwick.Authoring.Kit.Icons.Shapes;

namespace Tarnwick.Authoring.Kit.Icons;

/// <summary>The cells of the level strip: passed (green), current (gold, ringed), next (slate) and boss (red, with a skull).</summary>
public static class LevelStripSprites
{
    private static readonly Color Ink = new(0.08f, 0.09f, 0.16f);

    private static readonly Lazy<Sprite> s_passed = new(() => Cell("passed", new Color(0.36f, 0.74f, 0.3f), ring: false));
    private static readonly Lazy<Sprite> s_current = new(() => Cell("current", new Color(1f, 0.7f, 0.16f), ring: true));
    private static readonly Lazy<Sprite> s_next = new(() => Cell("next", new Color(0.34f, 0.38f, 0.52f), ring: false));
    private static readonly Lazy<Sprite> s_boss = new(PaintBoss);

    public static Sprite Passed => s_passed.Value;

    public static Sprite Current => s_current.Value;

    public static Sprite Next => s_next.Value;

    public static Sprite Boss => s_boss.Value;

    private static Sprite Cell(string name, Color color, bool ring)
    {
        var p = new SpritePainter(128).Fill(Circle(0.5f, 0.5f, 0.48f), Ink).Fill(Circle(0.5f, 0.5f, 0.42f), color);
        // The disc minus a copy of itself moved up by 0.06 leaves a crescent along the bottom,
        // which shades the lower edge.
        p.Fill(Subtract(Circle(0.5f, 0.5f, 0.42f), Circle(0.5f, 0.56f, 0.42f)), new Color(0, 0, 0, 0.18f));
        if (ring) p.Fill(Ring(new System.Numerics.Vector2(0.5f), 0.45f, 0.05f), Color.White);
        return p.ToSprite("level " + name);
    }

    private static Sprite PaintBoss()
    {
        var skull = GameIcons.Skull;
        var p = new SpritePainter(128).Fill(Circle(0.5f, 0.5f, 0.48f), Ink).Fill(Circle(0.5f, 0.5f, 0.42f), new Color(0.9f, 0.25f, 0.25f));
        // The skull glyph, at the cell's middle and a little smaller.
        var tex = skull.texture;
        p.Fill(q =>
        {
            // Dividing by 0.7 shrinks the glyph to 70 percent: 0.15 maps to 0 and 0.85 to 1.
            var u = (q.X - 0.5f) / 0.7f + 0.5f;
            var v = (q.Y - 0.5f) / 0.7f + 0.5f;
            if (u < 0 || v < 0 || u >= 1 || v >= 1) return 1f;
            var a = tex.GetPixel((int)(u * tex.Width), (int)(v * tex.Height)).A;
            // Fill turns a distance d into coverage 0.5 - d * 128, so the glyph's alpha comes out
            // unchanged as coverage: 0.25 gives 0.25. The 128 must equal the painter's size.
            return (0.5f - a) / 128f;
        }, Color.White);
        return p.ToSprite("level boss");
    }
}
