using System.Numerics;

namespace Tarnwick.Engine.UI;

/// <summary>
/// Draws a sprite (or a plain colour when it has none) over its rectangle: stretched, 9-sliced
/// by the sprite's border, or partly filled horizontally, vertically or radially.
/// </summary>
public partial class Image : Graphic
{
    [Authored] private float _fillAmount = 1f;

    public Sprite? sprite;

    /// <summary>Drawn instead of <see cref="sprite"/> while set.</summary>
    public Sprite? overrideSprite;

    public Type type = Type.Simple;

    public FillMethod fillMethod = FillMethod.Radial360;

    /// <summary>Where filling starts: <see cref="OriginHorizontal"/>, <see cref="OriginVertical"/> or <see cref="Origin360"/> by method.</summary>
    public int fillOrigin;

    /// <summary>Radial fills sweep clockwise from the origin.</summary>
    public bool fillClockwise = true;

    /// <summary>Simple and filled images keep the sprite's aspect inside the rectangle.</summary>
    public bool preserveAspect;

    /// <summary>Scales the slice borders down (above 1) or up (below 1).</summary>
    public float pixelsPerUnitMultiplier = 1f;

    /// <summary>The shown part of a filled image, 0..1 (values outside are clamped).</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The sprite that is drawn.</summary>
    public Sprite? activeSprite => overrideSprite ?? sprite;

    public bool hasBorder => activeSprite is { } s && s.border != Vector4.Zero;

    /// <summary>Sizes the rectangle to the sprite's pixels (one canvas unit per pixel at 100 pixels per unit).</summary>
    public void SetNativeSize()
    {
        if (activeSprite is not { } s) return;
        var units = s.rect.size * (CanvasReferencePixelsPerUnit / s.pixelsPerUnit);
        var rt = rectTransform;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = units;
    }

    internal const float CanvasReferencePixelsPerUnit = 100f;

    public enum Type
    {
        Simple = 0,
        Sliced = 1,
        Tiled = 2,
        Filled = 3,
    }

    public enum FillMethod
    {
        Horizontal = 0,
        Vertical = 1,
        Radial360 = 4,
    }

    internal enum OriginHorizontal
    {
        Left = 0,
        Right = 1,
    }

    internal enum OriginVertical
    {
        Bottom = 0,
        Top = 1,
    }

    public enum Origin360
    {
        Bottom = 0,
        Right = 1,
        Top = 2,
        Left = 3,
    }
}
