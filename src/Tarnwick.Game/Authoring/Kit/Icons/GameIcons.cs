/*
 * Each picture is a recipe held in a Lazy, run the first time its property is read; later reads
 * return the same Sprite object, so a change made to it would reach all its users. Paint hands the
 * recipe a fresh SpritePainter and turns the result into a sprite. Calls inside a recipe are
 * layers: a later Fill covers an earlier one, so outlines come first. Painting only adds coverage,
 * so see-through holes are cut from a shape with Subtract before it is filled.
 */
using System.Numerics;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.UI;
using static Tarnwick.Authoring.Kit.Icons.Shapes;

namespace Tarnwick.Authoring.Kit.Icons;

/// <summary>
/// The game's pictures drawn in code, once per process (plain pixel data, never changed): the
/// rewards in their own colours (coin, key, gift, chest), and white glyphs that images tint
/// (gear, bag, calendar, check, lock, cross, arrows, speaker, vibration, video, skull).
/// </summary>
public static class GameIcons
{
    /// <summary>
    /// One pixel is 1/128, about 0.008 units, so a 0.04 margin in the recipes is about five pixels.
    /// </summary>
    private const int Size = 128;

    private static readonly Color Gold = new(1f, 0.8f, 0.22f);
    private static readonly Color GoldDeep = new(0.85f, 0.55f, 0.08f);
    private static readonly Color GoldLight = new(1f, 0.93f, 0.6f);
    private static readonly Color Ink = new(0.12f, 0.1f, 0.14f);

    /// <summary>
    /// The gold disc sits 0.03 higher than the darker one behind it, so the dark edge shows 0.02 at
    /// the top and 0.08 at the bottom, which gives the coin its thickness.
    /// </summary>
    private static readonly Lazy<Sprite> s_coin = new(() => Paint("coin", p => p
        .Fill(Circle(0.5f, 0.5f, 0.47f), Ink)
        .Fill(Circle(0.5f, 0.5f, 0.42f), GoldDeep)
        .Fill(Circle(0.5f, 0.53f, 0.37f), Gold)
        .Fill(Ring(new Vector2(0.5f, 0.53f), 0.27f, 0.04f), GoldDeep)
        .Fill(Box(0.44f, 0.36f, 0.56f, 0.7f, 0.05f), GoldDeep)
        .Fill(Capsule(0.3f, 0.7f, 0.38f, 0.78f, 0.035f), GoldLight)));

    private static readonly Lazy<Sprite> s_key = new(() => Paint("key", p => KeyShape(p, Gold, GoldDeep)));

    /// <summary>
    /// Shares KeyShape with the gold key, so the two outlines match and one can replace the other
    /// in place.
    /// </summary>
    private static readonly Lazy<Sprite> s_keySlot = new(() => Paint("key slot", p => KeyShape(p, new Color(0.36f, 0.38f, 0.45f), new Color(0.22f, 0.24f, 0.3f))));

    private static readonly Lazy<Sprite> s_gift = new(() => Paint("gift", p =>
    {
        var red = new Color(0.9f, 0.22f, 0.3f);
        var redDeep = new Color(0.66f, 0.12f, 0.2f);
        var ribbon = new Color(1f, 0.84f, 0.25f);
        // The outline is a union of the same parts made larger, by 0.04 for the boxes and 0.06 for
        // the bow; a part moved here must also be moved in its coloured layer, or its rim turns
        // uneven.
        p.Fill(Union(Box(0.1f, 0.04f, 0.9f, 0.62f, 0.05f), Box(0.04f, 0.52f, 0.96f, 0.76f, 0.05f), BowShape(0.06f)), Ink)
         .Fill(Box(0.14f, 0.08f, 0.86f, 0.58f, 0.03f), red)
         .Fill(Box(0.08f, 0.56f, 0.92f, 0.72f, 0.03f), redDeep)
         .Fill(Box(0.43f, 0.08f, 0.57f, 0.72f), ribbon)
         .Fill(BowShape(0f), ribbon)
         .Fill(Circle(0.5f, 0.76f, 0.06f), GoldDeep);
    }));

    private static readonly Lazy<Sprite> s_chest = new(() => Paint("chest", p =>
    {
        var wood = new Color(0.66f, 0.38f, 0.18f);
        var woodDeep = new Color(0.46f, 0.25f, 0.12f);
        // The lid's box is rounded at all four corners, so it is intersected with the area above y
        // 0.54 to get a flat lower edge. The ink strip then covers the seam, and the gold bands
        // cross over the strip.
        p.Fill(Union(Box(0.04f, 0.06f, 0.96f, 0.6f, 0.06f), Box(0.04f, 0.48f, 0.96f, 0.86f, 0.2f)), Ink)
         .Fill(Box(0.08f, 0.1f, 0.92f, 0.56f, 0.04f), wood)
         .Fill(Intersect(Box(0.08f, 0.5f, 0.92f, 0.82f, 0.17f), Box(0, 0.54f, 1, 1)), woodDeep)
         .Fill(Box(0.08f, 0.5f, 0.92f, 0.56f), Ink)
         .Fill(Box(0.18f, 0.1f, 0.28f, 0.82f), Gold)
         .Fill(Box(0.72f, 0.1f, 0.82f, 0.82f), Gold)
         .Fill(Box(0.4f, 0.36f, 0.6f, 0.62f, 0.04f), Gold)
         .Fill(Union(Circle(0.5f, 0.52f, 0.04f), Box(0.485f, 0.42f, 0.515f, 0.52f)), Ink);
    }));

    private static readonly Lazy<Sprite> s_gear = new(() => Paint("gear", p =>
    {
        var teeth = new Sdf[5];
        // Each bar runs right through the centre and makes two opposite teeth, so four bars at 0,
        // 45, 90 and 135 degrees give eight. The fifth slot is for the hub disc; Union calls every
        // slot, so none may stay null.
        for (var i = 0; i < 4; i++) teeth[i] = Rotate(Box(0.4f, 0.05f, 0.6f, 0.95f, 0.04f), new Vector2(0.5f), i * 45f);
        teeth[4] = Circle(0.5f, 0.5f, 0.33f);
        p.Fill(Subtract(Union(teeth), Circle(0.5f, 0.5f, 0.14f)), Color.White);
    }));

    private static readonly Lazy<Sprite> s_bag = new(() => Paint("bag", p => p
        .Fill(Subtract(Ring(new Vector2(0.5f, 0.62f), 0.18f, 0.07f), Box(0, 0, 1, 0.62f)), Color.White)
        .Fill(Polygon(new(0.14f, 0.62f), new(0.86f, 0.62f), new(0.8f, 0.06f), new(0.2f, 0.06f)), Color.White)));

    private static readonly Lazy<Sprite> s_calendar = new(() => Paint("calendar", p =>
    {
        p.Fill(Subtract(Box(0.1f, 0.08f, 0.9f, 0.84f, 0.08f), Box(0.18f, 0.16f, 0.82f, 0.62f, 0.03f)), Color.White)
         .Fill(Capsule(0.32f, 0.78f, 0.32f, 0.94f, 0.05f), Color.White)
         .Fill(Capsule(0.68f, 0.78f, 0.68f, 0.94f, 0.05f), Color.White);
        // The day squares must stay inside the window cut above, x 0.18 to 0.82 and y 0.16 to
        // 0.62, because white on the white frame would not show.
        foreach (var (x, y) in new[] { (0.32f, 0.48f), (0.5f, 0.48f), (0.68f, 0.48f), (0.32f, 0.3f), (0.5f, 0.3f) })
            p.Fill(Box(x - 0.06f, y - 0.06f, x + 0.06f, y + 0.06f, 0.02f), Color.White);
    }));

    private static readonly Lazy<Sprite> s_check = new(() => Paint("check", p => p
        .Fill(Union(Capsule(0.18f, 0.52f, 0.4f, 0.28f, 0.085f), Capsule(0.4f, 0.28f, 0.82f, 0.74f, 0.085f)), Color.White)));

    /// <summary>
    /// The side capsules carry the half ring down into the body: they stand 0.2 from the middle,
    /// the ring's radius, and their 0.045 radius is half its 0.09 band.
    /// </summary>
    private static readonly Lazy<Sprite> s_lock = new(() => Paint("lock", p => p
        .Fill(Subtract(Ring(new Vector2(0.5f, 0.56f), 0.2f, 0.09f), Box(0, 0, 1, 0.56f)), Color.White)
        .Fill(Capsule(0.3f, 0.5f, 0.3f, 0.56f, 0.045f), Color.White)
        .Fill(Capsule(0.7f, 0.5f, 0.7f, 0.56f, 0.045f), Color.White)
        .Fill(Subtract(Box(0.18f, 0.06f, 0.82f, 0.54f, 0.07f), Union(Circle(0.5f, 0.34f, 0.07f), Box(0.47f, 0.16f, 0.53f, 0.32f))), Color.White)));

    private static readonly Lazy<Sprite> s_close = new(() => Paint("close", p => p
        .Fill(Union(Capsule(0.24f, 0.24f, 0.76f, 0.76f, 0.08f), Capsule(0.24f, 0.76f, 0.76f, 0.24f, 0.08f)), Color.White)));

    private static readonly Lazy<Sprite> s_turnLeft = new(() => Paint("turn left", p => TurnArrow(p, mirror: true)));

    private static readonly Lazy<Sprite> s_turnRight = new(() => Paint("turn right", p => TurnArrow(p, mirror: false)));

    private static readonly Lazy<Sprite> s_speaker = new(() => Paint("speaker", p => p
        .Fill(Union(Box(0.1f, 0.36f, 0.3f, 0.64f, 0.03f), Polygon(new(0.26f, 0.36f), new(0.5f, 0.16f), new(0.5f, 0.84f), new(0.26f, 0.64f))), Color.White)
        .Fill(Subtract(Ring(new Vector2(0.5f, 0.5f), 0.16f, 0.065f), Box(0, 0, 0.56f, 1)), Color.White)
        .Fill(Subtract(Ring(new Vector2(0.5f, 0.5f), 0.32f, 0.065f), Union(Box(0, 0, 0.6f, 1), Box(0, 0, 1, 0.2f), Box(0, 0.8f, 1, 1))), Color.White)));

    private static readonly Lazy<Sprite> s_vibration = new(() => Paint("vibration", p => p
        .Fill(Subtract(Box(0.32f, 0.1f, 0.68f, 0.9f, 0.07f), Box(0.38f, 0.22f, 0.62f, 0.8f, 0.02f)), Color.White)
        .Fill(Capsule(0.18f, 0.32f, 0.18f, 0.68f, 0.04f), Color.White)
        .Fill(Capsule(0.82f, 0.32f, 0.82f, 0.68f, 0.04f), Color.White)
        .Fill(Capsule(0.06f, 0.4f, 0.06f, 0.6f, 0.035f), Color.White)
        .Fill(Capsule(0.94f, 0.4f, 0.94f, 0.6f, 0.035f), Color.White)));

    private static readonly Lazy<Sprite> s_video = new(() => Paint("video", p => p
        .Fill(Subtract(Box(0.06f, 0.2f, 0.94f, 0.8f, 0.12f), Polygon(new(0.4f, 0.33f), new(0.4f, 0.67f), new(0.68f, 0.5f))), Color.White)));

    private static readonly Lazy<Sprite> s_skull = new(() => Paint("skull", p =>
    {
        var head = Union(Circle(0.5f, 0.57f, 0.34f), Box(0.3f, 0.14f, 0.7f, 0.42f, 0.06f));
        // Eyes, nose and tooth gaps are cut through, so the background shows in them.
        // LevelStripSprites copies this sprite's alpha into its boss cell, so a change here alters
        // that cell too.
        var holes = Union(Circle(0.37f, 0.56f, 0.09f), Circle(0.63f, 0.56f, 0.09f),
            Polygon(new(0.5f, 0.46f), new(0.45f, 0.36f), new(0.55f, 0.36f)),
            Box(0.4f, 0.14f, 0.43f, 0.27f), Box(0.485f, 0.14f, 0.515f, 0.27f), Box(0.57f, 0.14f, 0.6f, 0.27f));
        p.Fill(Subtract(head, holes), Color.White);
    }));

    private static readonly Lazy<Sprite> s_alert = new(() => Paint("alert", p => p
        .Fill(Union(Capsule(0.5f, 0.44f, 0.5f, 0.8f, 0.09f), Circle(0.5f, 0.2f, 0.09f)), Color.White)));

    private static readonly Lazy<Sprite> s_play = new(() => Paint("play", p => p
        .Fill(Polygon(new(0.28f, 0.16f), new(0.28f, 0.84f), new(0.86f, 0.5f)), Color.White)));

    /// <summary>
    /// The band runs from -0.2 to 1.2 so that its ends still lie outside the picture after the 20
    /// degree turn.
    /// </summary>
    private static readonly Lazy<Sprite> s_shine = new(() => Paint("shine", p => p
        .Glow(Rotate(Box(0.44f, -0.2f, 0.56f, 1.2f), new Vector2(0.5f), -20f), 0.1f, new Color(1, 1, 1, 0.55f))));

    private static readonly Lazy<Sprite> s_rays = new(() => Paint("rays", p =>
    {
        var rays = new Sdf[12];
        for (var i = 0; i < 12; i++)
            rays[i] = Rotate(Polygon(new(0.5f, 0.5f), new(0.46f, 1.1f), new(0.54f, 1.1f)), new Vector2(0.5f), i * 30f);
        var centre = new Vector2(0.5f);
        // Opacity falls from 0.8 at the centre to 0.4 at distance 0.25 and 0 at 0.5, so the rays
        // fade out by the picture's edge instead of being cut off there. Max keeps the alpha from
        // going negative in the corners.
        p.Fill(Union(rays), q => new Color(1f, 0.93f, 0.55f, MathF.Max(0f, 0.8f - Vector2.Distance(q, centre) * 1.6f)));
        p.Glow(Circle(0.5f, 0.5f, 0.08f), 0.3f, new Color(1f, 0.95f, 0.7f, 0.8f));
    }));

    public static Sprite Coin => s_coin.Value;

    /// <summary>A key held (gold).</summary>
    public static Sprite Key => s_key.Value;

    /// <summary>A key not held (the same key in grey).</summary>
    public static Sprite KeySlot => s_keySlot.Value;

    public static Sprite Gift => s_gift.Value;

    public static Sprite Chest => s_chest.Value;

    public static Sprite Gear => s_gear.Value;

    public static Sprite Bag => s_bag.Value;

    public static Sprite Calendar => s_calendar.Value;

    public static Sprite Check => s_check.Value;

    public static Sprite Lock => s_lock.Value;

    public static Sprite Close => s_close.Value;

    public static Sprite TurnLeft => s_turnLeft.Value;

    public static Sprite TurnRight => s_turnRight.Value;

    public static Sprite Speaker => s_speaker.Value;

    public static Sprite Vibration => s_vibration.Value;

    /// <summary>A rewarded advertisement: a play sign in a screen.</summary>
    public static Sprite Video => s_video.Value;

    public static Sprite Skull => s_skull.Value;

    public static Sprite Play => s_play.Value;

    /// <summary>An exclamation mark: something waits here.</summary>
    public static Sprite Alert => s_alert.Value;

    /// <summary>A slanted soft band of light that sweeps across buttons.</summary>
    public static Sprite Shine => s_shine.Value;

    /// <summary>Rays of light behind a revealed reward.</summary>
    public static Sprite Rays => s_rays.Value;

    /// <summary>
    /// The recipe's return value is dropped, which works because Fill and Glow change the painter
    /// itself and return it.
    /// </summary>
    private static Sprite Paint(string name, Action<SpritePainter> paint)
    {
        var painter = new SpritePainter(Size);
        paint(painter);
        return painter.ToSprite(name);
    }

    private static void KeyShape(SpritePainter p, Color body, Color edge)
    {
        var bow = Subtract(Circle(0.3f, 0.7f, 0.22f), Circle(0.3f, 0.7f, 0.09f));
        var shaft = Capsule(0.42f, 0.58f, 0.86f, 0.14f, 0.065f);
        var teeth = Union(Capsule(0.74f, 0.26f, 0.84f, 0.36f, 0.055f), Capsule(0.62f, 0.38f, 0.7f, 0.46f, 0.05f));
        var key = Union(bow, shaft, teeth);
        // The largest layer goes first: ink 0.035 outside the outline, then the edge colour, then
        // the body 0.025 inside it. The shrink must stay under 0.05, the radius of the thinnest
        // capsule, or that tooth loses its body colour.
        p.Fill(Grow(key, 0.035f), Ink).Fill(key, edge).Fill(Grow(key, -0.025f), body);
    }

    /// <summary>
    /// The halves turn in opposite directions about (0.5, 0.76), which lifts their outer ends. The
    /// gift passes 0.06 for the ink outline and 0 for the ribbon itself.
    /// </summary>
    private static Sdf BowShape(float grow) => Union(
        Grow(Rotate(Box(0.22f, 0.72f, 0.5f, 0.88f, 0.08f), new Vector2(0.5f, 0.76f), -25f), grow),
        Grow(Rotate(Box(0.5f, 0.72f, 0.78f, 0.88f, 0.08f), new Vector2(0.5f, 0.76f), 25f), grow));

    // A ring with a gap over the top right, its arrow head at the gap's upper end pointing clockwise; mirrored for left.
    private static void TurnArrow(SpritePainter p, bool mirror)
    {
        var c = new Vector2(0.5f, 0.48f);
        // Angles run counter-clockwise from the right. The mirror is applied last, turning x into
        // 1 - x, so one set of angles serves both arrows.
        Vector2 At(float degrees, float r)
        {
            var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
            var v = c + new Vector2(cos, sin) * r;
            return mirror ? new Vector2(1f - v.X, v.Y) : v;
        }
        // The cut is a triangle from the ring's centre across 10 to 110 degrees. Its far corners
        // are at 0.8 so that the straight side between them, about 0.51 from the centre at its
        // nearest, clears the ring's outer radius of 0.35.
        var gap = Polygon(mirror ? new Vector2(1f - c.X, c.Y) : c, At(10f, 0.8f), At(110f, 0.8f));
        var arc = Subtract(Ring(mirror ? new Vector2(1f - c.X, c.Y) : c, 0.3f, 0.1f), gap);
        // The base spans radii 0.14 to 0.46, past both sides of the band's 0.25 to 0.35, where the
        // gap ends; the tip lies on the band's middle line, 38 degrees into the gap.
        var head = Polygon(At(110f, 0.14f), At(110f, 0.46f), At(72f, 0.3f));
        p.Fill(Union(arc, head), Color.White);
    }
}
