using System.Numerics;
using Tarnwick.Authoring.Kit.Icons;
using Tarnwick.Engine;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.UI;
using Tarnwick.UI;
using Tarnwick.UI.Buttons;

namespace Tarnwick.Authoring.Kit;

/// <summary>The building blocks of the screens in the game's style (<see cref="UIStyle"/>): panels, labels, icons and buttons.</summary>
public static class UIBlocks
{
    /// <summary>A rounded image: a 9-sliced rounded rectangle of corner <paramref name="radius"/> canvas units.</summary>
    public static Image Rounded(RectTransform rect, Color color, float radius, bool raycastTarget = false)
    {
        var image = UIKit.Image(rect, color, ProceduralSprites.Rounded, raycastTarget);
        image.type = Image.Type.Sliced;
        image.pixelsPerUnitMultiplier = ProceduralSprites.RoundedRadius / MathF.Max(1f, radius);
        return image;
    }

    /// <summary>A soft shadow filling <paramref name="under"/> and spreading past it, a little lower (place it before what casts it).</summary>
    public static void Shadow(GameObject under, float radius, float spread = 26f, float drop = 14f)
    {
        var r = UIKit.Stretch(under, "Shadow");
        r.offsetMin = new Vector2(-spread, -spread - drop);
        r.offsetMax = new Vector2(spread, spread - drop);
        var image = UIKit.Image(r, UIStyle.ShadowColor, ProceduralSprites.Shadow, raycastTarget: false);
        image.type = Image.Type.Sliced;
        image.pixelsPerUnitMultiplier = ProceduralSprites.RoundedRadius / MathF.Max(1f, radius + spread);
    }

    /// <summary>A panel: a soft shadow, a lighter edge and the body; returns the body, which takes pointers (so nothing beneath is touched through it).</summary>
    public static RectTransform Panel(GameObject parent, string name, Vector2 anchor, Vector2 size, Vector2 offset, float radius = 56f, Color? color = null)
    {
        // Shadow, edge and body under one object, so that switching it off hides them all.
        var rect = UIKit.At(parent, name, anchor, size, offset);
        Shadow(rect.GameObject, radius);
        var edge = UIKit.Stretch(rect.GameObject, "Edge");
        Rounded(edge, UIStyle.PanelEdge, radius, raycastTarget: true);
        var body = UIKit.Inset(edge.GameObject, "Body", 6f);
        Rounded(body, color ?? UIStyle.Panel, radius - 6f);
        return body;
    }

    /// <summary>The dim layer over the game behind a screen; it takes every pointer.</summary>
    public static Image Shade(GameObject parent, Color? color = null) =>
        UIKit.Image(UIKit.Stretch(parent, "Shade"), color ?? UIStyle.Shade, raycastTarget: true);

    public static Text Label(GameObject parent, string name, string text, int fontSize, Vector2 anchor, Vector2 size, Vector2 offset = default,
        Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter) =>
        UIKit.Text(UIKit.At(parent, name, anchor, size, offset), text, fontSize, color ?? UIStyle.Ink, alignment);

    public static Image Icon(GameObject parent, string name, Sprite? sprite, Vector2 anchor, float size, Vector2 offset = default, Color? color = null)
    {
        var image = UIKit.Image(UIKit.At(parent, name, anchor, new Vector2(size), offset), color ?? Color.White, sprite, raycastTarget: false);
        image.preserveAspect = true;
        return image;
    }

    /// <summary>
    /// A two-layer button: a darker rounded base and a bright face standing <see cref="UIStyle.ButtonDepth"/>
    /// above it, which sinks onto the base while pressed. Content goes on <see cref="TwoLayer.Face"/>.
    /// </summary>
    public static TwoLayer Button(GameObject parent, string name, ButtonColors colors, Vector2 anchor, Vector2 size, Vector2 offset, Action? onClick = null)
    {
        var rect = UIKit.At(parent, name, anchor, size, offset);
        Shadow(rect.GameObject, size.Y * 0.3f, spread: 18f, drop: 10f);
        var bottom = UIKit.Stretch(rect.GameObject, "Base");
        Rounded(bottom, colors.Base, size.Y * 0.3f, raycastTarget: true);
        var face = UIKit.Stretch(bottom.GameObject, "Face");
        face.anchoredPosition = new Vector2(0, UIStyle.ButtonDepth);
        var faceImage = Rounded(face, colors.Face, size.Y * 0.3f);
        var gloss = UIKit.Rect(face.GameObject, "Gloss", new Vector2(0, 0.55f), Vector2.One, Vector2.Zero, new Vector2(-16, -8));
        Rounded(gloss, new Color(1, 1, 1, 0.16f), size.Y * 0.22f);
        var button = rect.GameObject.AddComponent<TwoLayerButton>();
        button.front = faceImage;
        button.offset = face.anchoredPosition;
        if (onClick is not null) button.m_OnClick.AddListener(onClick);
        return new TwoLayer(button, face.GameObject);
    }

    /// <summary>A two-layer button with an icon and a line of text on its face.</summary>
    public static TwoLayer LabelledButton(GameObject parent, string name, ButtonColors colors, string text, int fontSize, Sprite? icon,
        Vector2 anchor, Vector2 size, Vector2 offset, Action? onClick = null)
    {
        var b = Button(parent, name, colors, anchor, size, offset, onClick);
        var iconSize = size.Y * 0.56f;
        if (icon is not null)
        {
            Icon(b.Face, "Icon", icon, new Vector2(0, 0.5f), iconSize, new Vector2(size.Y * 0.2f + iconSize * 0.5f, 0));
            b.Label = Label(b.Face, "Label", text, fontSize, new Vector2(0.5f), new Vector2(size.X - iconSize - size.Y * 0.3f, size.Y),
                new Vector2((iconSize + size.Y * 0.2f) * 0.5f, 0));
        }
        else b.Label = Label(b.Face, "Label", text, fontSize, new Vector2(0.5f), size);
        return b;
    }

    /// <summary>A round button that shrinks while pressed, with a white glyph.</summary>
    public static RippleButton IconButton(GameObject parent, string name, Sprite glyph, Color color, Vector2 anchor, float size, Vector2 offset, Action? onClick = null)
    {
        var rect = UIKit.At(parent, name, anchor, new Vector2(size), offset);
        Shadow(rect.GameObject, size * 0.5f, spread: 12f, drop: 8f);
        var rim = UIKit.Stretch(rect.GameObject, "Rim");
        UIKit.Image(rim, new Color(0.05f, 0.06f, 0.12f), ProceduralSprites.Disc, raycastTarget: true);
        UIKit.Image(UIKit.Inset(rim.GameObject, "Face", 6f), color, ProceduralSprites.Disc, raycastTarget: false);
        Icon(rim.GameObject, "Glyph", glyph, new Vector2(0.5f), size * 0.56f);
        var button = rect.GameObject.AddComponent<RippleButton>();
        if (onClick is not null) button.m_OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A plain text that works as a button (a quiet choice such as "NO THANKS").</summary>
    public static RippleButton TextButton(GameObject parent, string name, string text, int fontSize, Vector2 anchor, Vector2 size, Vector2 offset, Action? onClick = null)
    {
        var rect = UIKit.At(parent, name, anchor, size, offset);
        UIKit.Image(rect, Color.Clear, raycastTarget: true);
        UIKit.Text(UIKit.Stretch(rect.GameObject, "Label"), text, fontSize, UIStyle.SoftInk);
        var button = rect.GameObject.AddComponent<RippleButton>();
        if (onClick is not null) button.m_OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>The waiting sign on an advertisement button (a turning ring), hidden until needed.</summary>
    public static GameObject Fetch(GameObject parent, Vector2 anchor, float size, Vector2 offset)
    {
        var rect = UIKit.At(parent, "Fetch", anchor, new Vector2(size), offset);
        UIKit.Image(rect, new Color(0, 0, 0, 0.55f), ProceduralSprites.Disc, raycastTarget: false);
        var arc = UIKit.Image(UIKit.Inset(rect.GameObject, "Arc", size * 0.12f), Color.White, ProceduralSprites.Ring, raycastTarget: false);
        arc.type = Image.Type.Filled;
        arc.fillAmount = 0.7f;
        arc.GameObject.AddComponent<Spin>();
        rect.GameObject.SetActive(false);
        return rect.GameObject;
    }

    /// <summary>A shine that sweeps across a rectangle every few seconds, clipped to it.</summary>
    public static void Shine(GameObject over, float width)
    {
        var mask = UIKit.Stretch(over, "ShineMask");
        mask.GameObject.AddComponent<RectMask>();
        var band = UIKit.At(mask.GameObject, "Shine", new Vector2(0.5f), new Vector2(width * 0.3f, 400), new Vector2(-width, 0));
        UIKit.Image(band, Color.White, GameIcons.Shine, raycastTarget: false);
        var fx = mask.GameObject.AddComponent<FlairFx>();
        fx.rect = band;
        fx.anchorPos1 = new Vector2(-width, 0);
        fx.anchorPos2 = new Vector2(width, 0);
    }
}

/// <summary>A two-layer button as built: the button, the face that holds its content, and its label if it has one.</summary>
public sealed class TwoLayer(TwoLayerButton button, GameObject face)
{
    public TwoLayerButton Button { get; } = button;

    public GameObject Face { get; } = face;

    public GameObject GameObject => Button.GameObject;

    public Text? Label { get; set; }
}
