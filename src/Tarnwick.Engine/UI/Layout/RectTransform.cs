using System.Numerics;

namespace Tarnwick.Engine.UI;

/// <summary>
/// The rectangle of a UI object, laid out against its parent's rectangle: anchors (normalised
/// points of the parent rectangle), a pivot (normalised point of its own rectangle), the pivot's
/// offset from the anchor point and the size beyond the anchors' span. It sits next to the
/// object's <see cref="Transform"/> and keeps <see cref="Transform.LocalPosition"/> in step with
/// the layout, so scale and rotation of the Transform (about the pivot) apply as usual; writing
/// the Transform's local position moves the anchored position accordingly.
/// Units are canvas units (screen pixels divided by the canvas scale factor).
/// </summary>
public sealed partial class RectTransform : Component
{
    [Authored] private Vector2 _anchorMin = new(0.5f, 0.5f);
    [Authored] private Vector2 _anchorMax = new(0.5f, 0.5f);
    [Authored] private Vector2 _pivot = new(0.5f, 0.5f);
    [Authored] private Vector2 _anchoredPosition;
    [Authored] private Vector2 _sizeDelta = new(100f, 100f);

    public Vector2 anchorMin
    {
        get => _anchorMin;
        set { var pr = ParentRect(); SyncLocalPosition(pr); _anchorMin = value; SyncLocalPosition(pr); }
    }

    public Vector2 anchorMax
    {
        get => _anchorMax;
        set { var pr = ParentRect(); SyncLocalPosition(pr); _anchorMax = value; SyncLocalPosition(pr); }
    }

    /// <summary>The normalised point of this rectangle that the anchored position places; scale and rotation turn about it.</summary>
    public Vector2 pivot
    {
        get => _pivot;
        set { var pr = ParentRect(); SyncLocalPosition(pr); _pivot = value; SyncLocalPosition(pr); }
    }

    /// <summary>The pivot's position relative to the anchor reference point.</summary>
    public Vector2 anchoredPosition
    {
        get { SyncLocalPosition(ParentRect()); return _anchoredPosition; }
        set { var pr = ParentRect(); SyncLocalPosition(pr); _anchoredPosition = value; SyncLocalPosition(pr); }
    }

    /// <summary>The size beyond the span between the anchors (the plain size when both anchors meet).</summary>
    public Vector2 sizeDelta
    {
        get { SyncLocalPosition(ParentRect()); return _sizeDelta; }
        set { var pr = ParentRect(); SyncLocalPosition(pr); _sizeDelta = value; SyncLocalPosition(pr); }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get { SyncLocalPosition(ParentRect()); return _anchoredPosition - _sizeDelta * _pivot; }
        set
        {
            var pr = ParentRect();
            SyncLocalPosition(pr);
            var shift = value - (_anchoredPosition - _sizeDelta * _pivot);
            _sizeDelta -= shift;
            _anchoredPosition += shift * (Vector2.One - _pivot);
            SyncLocalPosition(pr);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get { SyncLocalPosition(ParentRect()); return _anchoredPosition + _sizeDelta * (Vector2.One - _pivot); }
        set
        {
            var pr = ParentRect();
            SyncLocalPosition(pr);
            var shift = value - (_anchoredPosition + _sizeDelta * (Vector2.One - _pivot));
            _sizeDelta += shift;
            _anchoredPosition += shift * _pivot;
            SyncLocalPosition(pr);
        }
    }

    /// <summary>This rectangle in its own local space: its origin is the pivot.</summary>
    public Rect Rect => ComputeRect();

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var pr = ParentRect();
        SyncLocalPosition(pr);
        var i = (int)axis;
        var d = _sizeDelta;
        d[i] = size - pr.size[i] * (_anchorMax[i] - _anchorMin[i]);
        _sizeDelta = d;
        SyncLocalPosition(pr);
    }

    /// <summary>Anchors this rectangle to one edge of its parent, <paramref name="inset"/> in from it, with the given size along that axis.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        var pr = ParentRect();
        SyncLocalPosition(pr);
        var i = edge is Edge.Top or Edge.Bottom ? 1 : 0;
        var far = edge is Edge.Top or Edge.Right;
        float a = far ? 1 : 0;
        var min = _anchorMin; min[i] = a; _anchorMin = min;
        var max = _anchorMax; max[i] = a; _anchorMax = max;
        var sd = _sizeDelta; sd[i] = size; _sizeDelta = sd;
        var ap = _anchoredPosition;
        ap[i] = far ? -inset - size * (1 - _pivot[i]) : inset + size * _pivot[i];
        _anchoredPosition = ap;
        SyncLocalPosition(pr);
    }

    /// <summary>Sets the anchors, offsets and pivot that make this rectangle fill its parent.</summary>
    public void Stretch()
    {
        var pr = ParentRect();
        SyncLocalPosition(pr);
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _anchoredPosition = Vector2.Zero;
        _sizeDelta = Vector2.Zero;
        SyncLocalPosition(pr);
    }
}

public enum Axis
{
    Horizontal = 0,
    Vertical = 1,
}

public enum Edge
{
    Left = 0,
    Right = 1,
    Top = 2,
    Bottom = 3,
}
