using System.Numerics;

namespace Tarnwick.Engine.UI;

/// <summary>
/// Conversions between screen pixels (origin bottom-left, y up) and UI rectangles. The camera
/// arguments stand for a screen-space camera canvas; both canvas modes map to the screen the
/// same way, so they are ignored.
/// </summary>
public static class RectTransformUtility
{
    /// <summary>
    /// The screen point in <paramref name="rect"/>'s local space (origin at its pivot, canvas
    /// units). False when the rectangle cannot map back (scaled to zero).
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, object? camera, out Vector2 localPoint)
    {
        rect.ComputeSpace(out var toScreen, out _);
        return UISpace.TryToLocal(toScreen, screenPoint, out localPoint);
    }

    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, null, out localPoint);

    /// <summary>Whether the screen point is inside the rectangle as drawn (scale and rotation included).</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, object? camera = null)
    {
        rect.ComputeSpace(out var toScreen, out var local);
        return UISpace.TryToLocal(toScreen, screenPoint, out var p) && local.Contains(p);
    }

    /// <summary>The screen point of a UI world position (for the overlay canvases the UI's world space is the screen).</summary>
    public static Vector2 WorldToScreenPoint(object? camera, Vector3 worldPoint) => new(worldPoint.X, worldPoint.Y);

    /// <summary>The screen point of a point in a rectangle's local space.</summary>
    public static Vector2 LocalPointToScreenPoint(RectTransform rect, Vector2 localPoint)
    {
        rect.ComputeSpace(out var toScreen, out _);
        return Vector2.Transform(localPoint, toScreen);
    }

    /// <summary>The screen point of a rectangle's pivot (its world position).</summary>
    public static Vector2 PivotToScreenPoint(RectTransform rect) => LocalPointToScreenPoint(rect, Vector2.Zero);
}
