using System.Numerics;

namespace Tarnwick.Engine.UI;

// The content's and the view's rectangles in the view's local space, and the normalised position.
public partial class ScrollRect
{
    private Rect _viewBounds;
    private Rect _contentBounds;
    private Rect _prevViewBounds;
    private Rect _prevContentBounds;
    private Vector2 _prevPosition;

    /// <summary>
    /// Scroll position per axis, 0..1 while inside the content: x 0 shows the content's left
    /// edge, 1 its right; y 0 shows its bottom edge, 1 its top. Content no larger than the view
    /// reads 0 (or 1 when it is pushed past the far side).
    /// </summary>
    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    public float horizontalNormalizedPosition
    {
        get => NormalizedOn(0);
        set => SetNormalizedPosition(value, 0);
    }

    public float verticalNormalizedPosition
    {
        get => NormalizedOn(1);
        set => SetNormalizedPosition(value, 1);
    }

    private float NormalizedOn(int axis)
    {
        UpdateBounds();
        var contentSize = _contentBounds.size[axis];
        var viewSize = _viewBounds.size[axis];
        var viewMin = _viewBounds.min[axis];
        var contentMin = _contentBounds.min[axis];
        if (contentSize <= viewSize || Approximately(contentSize, viewSize)) return viewMin > contentMin ? 1f : 0f;
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    protected virtual void SetNormalizedPosition(float value, int axis)
    {
        if (content is null || content.IsDestroyed) return;
        UpdateBounds();
        var hidden = _contentBounds.size[axis] - _viewBounds.size[axis];
        var wantedMin = _viewBounds.min[axis] - value * hidden;
        var position = content.anchoredPosition;
        var target = position[axis] + wantedMin - _contentBounds.min[axis];
        if (MathF.Abs(position[axis] - target) > 0.01f)
        {
            position[axis] = target;
            content.anchoredPosition = position;
            _velocity[axis] = 0f;
            UpdateBounds();
        }
    }

    /// <summary>How far the content must move (view units) to sit inside the view after moving by <paramref name="delta"/>.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (movementType == MovementType.Unrestricted) return offset;
        var min = _contentBounds.min + delta;
        var max = _contentBounds.max + delta;
        if (horizontal)
        {
            var toMin = _viewBounds.xMin - min.X;
            var toMax = _viewBounds.xMax - max.X;
            if (toMin < -0.001f) offset.X = toMin;
            else if (toMax > 0.001f) offset.X = toMax;
        }
        if (vertical)
        {
            var toMin = _viewBounds.yMin - min.Y;
            var toMax = _viewBounds.yMax - max.Y;
            if (toMax > 0.001f) offset.Y = toMax;
            else if (toMin < -0.001f) offset.Y = toMin;
        }
        return offset;
    }

    protected void UpdateBounds()
    {
        var view = viewRect;
        view.ComputeSpace(out var viewToScreen, out var viewLocal);
        _viewBounds = viewLocal;
        if (content is null || content.IsDestroyed || !Matrix3x2.Invert(viewToScreen, out var screenToView))
        {
            _contentBounds = _viewBounds;
            return;
        }
        content.ComputeSpace(out var contentToScreen, out var contentLocal);
        var bounds = UISpace.Bounds(contentLocal, contentToScreen * screenToView);

        // Content smaller than the view counts as view-sized, grown about its pivot.
        var size = bounds.size;
        var centre = bounds.center;
        var excess = _viewBounds.size - size;
        var pivot = content.pivot;
        if (excess.X > 0)
        {
            centre.X -= excess.X * (pivot.X - 0.5f);
            size.X = _viewBounds.width;
        }
        if (excess.Y > 0)
        {
            centre.Y -= excess.Y * (pivot.Y - 0.5f);
            size.Y = _viewBounds.height;
        }
        _contentBounds = new Rect(centre - size * 0.5f, size);
    }

    private void RememberState()
    {
        _prevViewBounds = _viewBounds;
        _prevContentBounds = _contentBounds;
        _prevPosition = content!.anchoredPosition;
    }

    private static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8);
}
