using System.Numerics;
using Tarnwick.Engine.Mathematics;

namespace Tarnwick.Engine.UI;

/// <summary>
/// What the host needs to draw one graphic this frame. Positions are screen pixels (origin
/// bottom-left, y up). Per-kind settings (sprite, fill, slicing, text) are read from
/// <see cref="Image"/> or <see cref="Text"/>; shapes from <see cref="Image"/>'s geometry helpers
/// are in <see cref="LocalRect"/>'s space and reach the screen through <see cref="LocalToScreen"/>.
/// </summary>
public readonly struct UIDrawItem
{
    internal UIDrawItem(in UIGraphicNode node)
    {
        Graphic = node.Graphic;
        Canvas = node.SortingCanvas;
        SortingOrder = node.SortingOrder;
        LocalRect = node.LocalRect;
        LocalToScreen = node.ToScreen;
        var m = node.ToScreen;
        var r = node.LocalRect;
        BottomLeft = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
        TopLeft = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        TopRight = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        BottomRight = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
        ScreenRect = UISpace.Bounds(r, m);
        Scale = new Vector2(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());
        Rotation = MathF.Atan2(m.M12, m.M11);
        GroupAlpha = node.GroupAlpha;
        var c = node.Graphic.color;
        Color = new Color(c.R, c.G, c.B, c.A * node.GroupAlpha);
        HasClip = node.Clipped;
        ClipRect = node.Clip;
    }

    public Graphic Graphic { get; }

    public Image? Image => Graphic as Image;

    public Text? Text => Graphic as Text;

    /// <summary>The drawn sprite of an image (override first), or null for plain colour and text.</summary>
    public Sprite? Sprite => (Graphic as Image)?.activeSprite;

    /// <summary>The canvas this graphic is sorted with.</summary>
    public Canvas Canvas { get; }

    public int SortingOrder { get; }

    /// <summary>The graphic's rectangle in its own space (canvas units, origin at the pivot).</summary>
    public Rect LocalRect { get; }

    public Matrix3x2 LocalToScreen { get; }

    public Vector2 BottomLeft { get; }
    public Vector2 TopLeft { get; }
    public Vector2 TopRight { get; }
    public Vector2 BottomRight { get; }

    /// <summary>Bounds of the four corners.</summary>
    public Rect ScreenRect { get; }

    /// <summary>Screen pixels per canvas unit along the graphic's own x and y (font sizes, borders).</summary>
    public Vector2 Scale { get; }

    /// <summary>Counter-clockwise rotation on the screen, radians.</summary>
    public float Rotation { get; }

    /// <summary>The product of the canvas group alphas over the graphic.</summary>
    public float GroupAlpha { get; }

    /// <summary>The graphic's colour with the group alpha multiplied in.</summary>
    public Color Color { get; }

    /// <summary>Whether drawing is limited to <see cref="ClipRect"/> (masks above the graphic).</summary>
    public bool HasClip { get; }

    public Rect ClipRect { get; }
}
