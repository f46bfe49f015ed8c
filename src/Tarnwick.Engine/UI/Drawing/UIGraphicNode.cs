using System.Numerics;

namespace Tarnwick.Engine.UI;

/// <summary>One live graphic found by a walk of the canvases, with everything inherited from above it.</summary>
internal struct UIGraphicNode
{
    public Graphic Graphic;
    public RectTransform RectTransform;
    /// <summary>The canvas whose sorting order the graphic draws with.</summary>
    public Canvas SortingCanvas;
    public int SortingOrder;
    public Matrix3x2 ToScreen;
    public Rect LocalRect;
    /// <summary>Product of the canvas groups' alphas above and at the graphic.</summary>
    public float GroupAlpha;
    public bool BlocksRaycasts;
    public bool Interactable;
    public bool Clipped;
    /// <summary>Screen rectangle of the masks above, intersected (when <see cref="Clipped"/>).</summary>
    public Rect Clip;

    public readonly bool Contains(Vector2 screenPoint)
    {
        if (Clipped && !Clip.Contains(screenPoint)) return false;
        return UISpace.TryToLocal(ToScreen, screenPoint, out var local) && LocalRect.Contains(local);
    }
}
