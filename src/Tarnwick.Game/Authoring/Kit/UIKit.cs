using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.UI;

namespace Tarnwick.Authoring.Kit;

/// <summary>Builds UI objects in code: rectangles, images and texts under a parent.</summary>
public static class UIKit
{
    /// <summary>The band round every text: dark enough that light letters read on the palest level and the busiest scene.</summary>
    public static readonly Color TextOutline = new(0.1f, 0.12f, 0.2f);

    /// <summary>The drop shadow under every text's band, a shade darker, so the letters stand off the screen.</summary>
    public static readonly Color TextShadow = new(0.03f, 0.04f, 0.08f);

    /// <summary>The band's width in canvas units for a font size: bold at every size, never thinner than a few pixels.</summary>
    public static float OutlineWidth(int fontSize) => MathF.Max(4f, fontSize * 0.09f);

    /// <summary>Makes <paramref name="go"/> a full-screen canvas drawn at <paramref name="sortingOrder"/>, scaled from a reference resolution.</summary>
    public static Canvas OverlayCanvas(GameObject go, int sortingOrder, Vector2 referenceResolution)
    {
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.scaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = referenceResolution;
        scaler.matchWidthOrHeight = 0.5f;
        return canvas;
    }

    /// <summary>A rectangle under <paramref name="parent"/> (a template object when the parent is one).</summary>
    public static RectTransform Rect(GameObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        var go = parent.IsTemplate ? GameObject.CreateTemplate(name) : new GameObject(name);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.anchoredPosition = anchoredPosition;
        rt.sizeDelta = sizeDelta;
        return rt;
    }

    public static RectTransform Stretch(GameObject parent, string name) =>
        Rect(parent, name, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);

    /// <summary>A rectangle of <paramref name="size"/> whose centre sits <paramref name="offset"/> from the point <paramref name="anchor"/> of its parent (0..1 each way).</summary>
    public static RectTransform At(GameObject parent, string name, Vector2 anchor, Vector2 size, Vector2 offset = default) =>
        Rect(parent, name, anchor, anchor, offset, size);

    /// <summary>A rectangle stretched over its parent, inset by <paramref name="inset"/> on every side.</summary>
    public static RectTransform Inset(GameObject parent, string name, float inset)
    {
        var rt = Stretch(parent, name);
        rt.offsetMin = new Vector2(inset, inset);
        rt.offsetMax = new Vector2(-inset, -inset);
        return rt;
    }

    public static Image Image(RectTransform rect, Color color, Sprite? sprite = null, bool raycastTarget = true)
    {
        var img = rect.GameObject.AddComponent<Image>();
        img.color = color;
        img.sprite = sprite;
        img.raycastTarget = raycastTarget;
        return img;
    }

    /// <summary>Lets a text shrink (down to <paramref name="minSize"/>) where its words would not fit its rectangle at their size.</summary>
    public static Text ShrinkToFit(Text text, int minSize)
    {
        text.resizeTextForBestFit = true;
        text.resizeTextMaxSize = text.fontSize;
        text.resizeTextMinSize = minSize;
        return text;
    }

    /// <summary>A bold text in the game's one style: light letters in a dark band with a drop shadow, readable on any level.</summary>
    public static Text Text(RectTransform rect, string text, int fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var t = rect.GameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color;
        t.alignment = alignment;
        t.raycastTarget = false;
        t.fontStyle = FontStyle.Bold;
        t.outlineColor = TextOutline;
        t.outlineWidth = OutlineWidth(fontSize);
        t.shadowColor = TextShadow;
        t.shadowOffset = new Vector2(0, -t.outlineWidth);
        return t;
    }
}
