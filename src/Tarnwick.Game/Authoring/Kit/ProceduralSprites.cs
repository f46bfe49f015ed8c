using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;

namespace Tarnwick.Authoring.Kit;

/// <summary>
/// Sprites drawn in code, white so images tint them: a soft-edged disc and a ring, and the
/// rounded rectangle and its soft shadow that every panel and button is 9-sliced from.
/// </summary>
public static class ProceduralSprites
{
    /// <summary>Corner radius of <see cref="Rounded"/> in its texture's pixels; a sliced image gets radius R with <c>pixelsPerUnitMultiplier = RoundedRadius / R</c>.</summary>
    public const float RoundedRadius = 48f;

    private const int RoundedSize = 128;
    private const float RoundedBorder = 56f;

    // Plain pixel data, the same for every engine: built once, never changed.
    private static readonly Lazy<Sprite> s_disc = new(() => Build("disc", 128, inner: 0f));
    private static readonly Lazy<Sprite> s_ring = new(() => Build("ring", 128, inner: 0.78f));
    private static readonly Lazy<Sprite> s_rounded = new(() => new Icons.SpritePainter(RoundedSize)
        .Fill(Icons.Shapes.Box(0, 0, 1, 1, RoundedRadius / RoundedSize), Color.White)
        .ToSprite("rounded", new System.Numerics.Vector4(RoundedBorder)));
    private static readonly Lazy<Sprite> s_shadow = new(() => new Icons.SpritePainter(RoundedSize)
        .Glow(Icons.Shapes.Box(0.22f, 0.22f, 0.78f, 0.78f, 0.12f), 0.2f, Color.White)
        .ToSprite("soft shadow", new System.Numerics.Vector4(RoundedBorder)));

    private static readonly Lazy<Sprite> s_frame = new(() => new Icons.SpritePainter(RoundedSize)
        .Fill(Icons.Shapes.Outline(Icons.Shapes.Box(0.04f, 0.04f, 0.96f, 0.96f, (RoundedRadius - 5f) / RoundedSize), 10f / RoundedSize), Color.White)
        .ToSprite("rounded frame", new System.Numerics.Vector4(RoundedBorder)));

    public static Sprite Disc => s_disc.Value;

    /// <summary>The edge of <see cref="Rounded"/> alone (a band 10 texture pixels wide), for highlight frames.</summary>
    public static Sprite RoundedFrame => s_frame.Value;

    private static readonly Lazy<Sprite> s_switchOn = new(() => RoundedIn("switch on", new Color(0.36f, 0.78f, 0.3f)));
    private static readonly Lazy<Sprite> s_switchOff = new(() => RoundedIn("switch off", new Color(0.36f, 0.38f, 0.46f)));
    private static readonly Lazy<Sprite> s_dotOn = new(() => DotIn("dot on", new Color(1f, 0.82f, 0.3f)));
    private static readonly Lazy<Sprite> s_dotOff = new(() => DotIn("dot off", new Color(0.4f, 0.44f, 0.58f)));

    /// <summary>A switch's track while on (green) and off (slate), for 9-slicing like <see cref="Rounded"/>.</summary>
    public static Sprite SwitchOn => s_switchOn.Value;

    public static Sprite SwitchOff => s_switchOff.Value;

    /// <summary>A page dot, lit and unlit.</summary>
    public static Sprite DotOn => s_dotOn.Value;

    public static Sprite DotOff => s_dotOff.Value;

    private static Sprite RoundedIn(string name, Color color) => new Icons.SpritePainter(RoundedSize)
        .Fill(Icons.Shapes.Box(0, 0, 1, 1, RoundedRadius / RoundedSize), color)
        .ToSprite(name, new System.Numerics.Vector4(RoundedBorder));

    private static Sprite DotIn(string name, Color color) => new Icons.SpritePainter(64)
        .Fill(Icons.Shapes.Circle(0.5f, 0.5f, 0.47f), new Color(0.05f, 0.06f, 0.12f))
        .Fill(Icons.Shapes.Circle(0.5f, 0.5f, 0.36f), color)
        .ToSprite(name);

    public static Sprite Ring => s_ring.Value;

    /// <summary>A rounded rectangle for 9-slicing (corner radius <see cref="RoundedRadius"/> texture pixels).</summary>
    public static Sprite Rounded => s_rounded.Value;

    /// <summary>A soft-edged rounded rectangle for 9-slicing: the shadow under panels and buttons.</summary>
    public static Sprite Shadow => s_shadow.Value;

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
