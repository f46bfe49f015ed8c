/*
 * Builds the showcase's UI in code, under one root object that holds the canvas and its scaler.
 * Box makes a placed rectangle under a parent, Img or Label adds what is drawn in it, and the
 * returned rectangle can be the parent of further boxes. What moves is left to behaviours on the
 * root: two FillSweepers change fill amounts, and a PointerMarker shows and places the pointer
 * ring. Positions and sizes are in units of the 540 by 960 reference resolution.
 */
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.UI;

namespace Tarnwick.Desktop.Showcase;

/// <summary>The test scene's canvas: one of each kind of UI drawing the host does.</summary>
internal static class ShowcaseCanvas
{
    public static void Build()
    {
        var root = new GameObject("Canvas");
        var canvasRect = root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.scaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(540, 960);
        scaler.matchWidthOrHeight = 0.5f;

        // Anchored to both top corners, so the width follows the canvas and the size's 0 adds
        // nothing to it; only the height of 112 is fixed.
        var bar = Box("Top bar", canvasRect, new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 112));
        Img(bar, new Color(0.16f, 0.2f, 0.32f));
        Label(Box("Title", bar, new(0, 0.38f), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero), "TARNWICK", 46, Color.White, TextAnchor.MiddleCenter);
        Label(Box("Subtitle", bar, new(0, 0), new(1, 0.42f), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero),
            "host showcase \u2022 500 shapes", 20, new Color(0.78f, 0.84f, 0.95f), TextAnchor.MiddleCenter);

        // Kept unrotated and in one plain colour, since the window tests look for it by the name
        // and colour held in ShowcaseScene.
        var badge = Box(ShowcaseScene.BadgeName, canvasRect, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(24, 196), new(84, 84));
        Img(badge, ShowcaseScene.BadgeColor);

        var diamond = Box("Diamond", canvasRect, new(1, 0), new(1, 0), new(0.5f, 0.5f), new(-64, 238), new(54, 54));
        diamond.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        Img(diamond, new Color(0.98f, 0.84f, 0.25f));

        var ring = Img(Box("Ring", canvasRect, new(1, 0), new(1, 0), new(0.5f, 0.5f), new(-156, 238), new(84, 84)), new Color(0.3f, 0.85f, 0.5f));
        ring.sprite = Sprite.Create(ShowcaseTextures.Ring());
        ring.type = Image.Type.Filled;
        ring.fillMethod = Image.FillMethod.Radial360;
        ring.fillOrigin = (int)Image.Origin360.Top;
        // Each FillSweeper drives one image, so the root gets a second one for the bar below. With
        // the default 3 seconds per sweep, the amount is 0.5 at 4.5 seconds.
        root.AddComponent<FillSweeper>().image = ring;

        // The width is the canvas less 48, so 492 at the reference width, and the panel reaches
        // from 24 to 174 above the bottom edge.
        var panel = Box("Panel", canvasRect, Vector2.Zero, new(1, 0), new(0.5f, 0), new(0, 24), new(-48, 150));
        var panelImage = Img(panel, new Color(0.98f, 0.96f, 0.9f));
        panelImage.sprite = Sprite.Create(ShowcaseTextures.RoundedPanel(), new Vector4(22, 22, 22, 22));
        panelImage.type = Image.Type.Sliced;
        // Inset to leave room for the track: in the panel's 150 units of height the text box is 90
        // high and raised by 12, so it spans 42 to 132, while the track spans 18 to 36.
        var help = Label(Box("Help", panel, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(0, 12), new(-40, -60)),
            "Hold and drag anywhere. Arrows, WASD or a gamepad stick steer; Esc is back; F11 is full screen.", 19,
            new Color(0.2f, 0.22f, 0.3f), TextAnchor.UpperLeft);
        help.lineSpacing = 1.05f;
        var track = Box("Track", panel, Vector2.Zero, new(1, 0), new(0.5f, 0), new(0, 18), new(-40, 18));
        Img(track, new Color(0.8f, 0.78f, 0.74f));
        var fill = Img(Box("Fill", track, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero), new Color(0.95f, 0.5f, 0.2f));
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        root.AddComponent<FillSweeper>().image = fill;

        var window = Box("Mask", canvasRect, new(1, 1), new(1, 1), new(1, 1), new(-20, -128), new(170, 56));
        Img(window, new Color(0.1f, 0.12f, 0.18f, 0.85f));
        window.GameObject.AddComponent<RectMask>();
        // The box is 400 wide and starts 10 inside a window of 170, so it runs well past the
        // mask's edge and there is something to clip.
        var clipped = Label(Box("Clipped", window, new(0, 0), new(0, 1), new(0, 0.5f), new(10, 0), new(400, 0)),
            "clipped at the mask's edge, far past it", 22, new Color(1f, 0.9f, 0.6f), TextAnchor.MiddleLeft);
        // Without overflow the text could wrap inside its box instead of running on in one line.
        clipped.horizontalOverflow = HorizontalWrapMode.Overflow;

        var fit = Label(Box("Best fit", canvasRect, new(0, 1), new(0, 1), new(0, 1), new(20, -128), new(150, 56)),
            "Best fit", 14, new Color(0.1f, 0.15f, 0.3f), TextAnchor.MiddleCenter);
        fit.resizeTextForBestFit = true;
        fit.resizeTextMinSize = 8;
        fit.resizeTextMaxSize = 80;

        var marker = Box("Pointer", canvasRect, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(56, 56));
        var markerImage = Img(marker, new Color(1f, 1f, 1f, 0.9f));
        markerImage.sprite = Sprite.Create(ShowcaseTextures.Ring());
        // Hidden until the pointer is held. The follower sits on the root, not on the marker,
        // because it switches the marker's own object on and off.
        marker.GameObject.SetActive(false);
        var follower = root.AddComponent<PointerMarker>();
        follower.marker = marker;
        follower.canvas = canvasRect;
    }

    /// <summary>
    /// Parents the object before placing it, and without keeping its world position, so the anchors
    /// and offsets given here are relative to the parent's rectangle.
    /// </summary>
    private static RectTransform Box(string name, RectTransform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        rt.anchoredPosition = position;
        rt.sizeDelta = sizeDelta;
        return rt;
    }

    private static Image Img(RectTransform rt, Color color)
    {
        var image = rt.GameObject.AddComponent<Image>();
        image.color = color;
        return image;
    }

    private static Text Label(RectTransform rt, string content, int size, Color color, TextAnchor alignment)
    {
        var text = rt.GameObject.AddComponent<Text>();
        text.text = content;
        text.fontSize = size;
        text.color = color;
        text.alignment = alignment;
        // Labels are only looked at, so they are left out of pointer hit tests.
        text.raycastTarget = false;
        return text;
    }
}
