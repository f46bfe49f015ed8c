using System.Numerics;

namespace Tarnwick.Engine.UI;

// From layout values to the Transform's local position, and from local space to the screen.
public sealed partial class RectTransform
{
    // What this rectangle last wrote into the Transform: a different value there means other
    // code moved the Transform, and the anchored position follows it.
    [Authored] private Vector2 _writtenPosition;
    [Authored] private bool _hasWritten = true; // as if it had written (0, 0): a Transform moved before is taken in

    private Transform? _parentSeen;
    private RectTransform? _parentRect;

    /// <summary>The rectangle of the parent object, or null when the parent is not a UI object.</summary>
    public RectTransform? ParentRectTransform
    {
        get
        {
            var p = Transform.Parent;
            if (_parentRect is null || !ReferenceEquals(p, _parentSeen) || _parentRect.IsDestroyed)
            {
                _parentSeen = p;
                _parentRect = p?.GameObject.GetComponent<RectTransform>();
            }
            return _parentRect;
        }
    }

    /// <summary>The Transform's local matrix after the layout is applied (canvas units of the parent).</summary>
    public Matrix3x2 LocalMatrix
    {
        get { SyncLocalPosition(ParentRect()); return UISpace.LocalMatrix(Transform); }
    }

    /// <summary>Maps points of <see cref="Rect"/>'s space to screen pixels (origin bottom-left, y up).</summary>
    public Matrix3x2 LocalToScreenMatrix
    {
        get { ComputeSpace(out var m, out _); return m; }
    }

    /// <summary>
    /// The pivot on the screen in pixels (z = 0): for the overlay canvases the UI's world space is
    /// the screen, whatever lies above the root canvas. Setting it moves the anchored position.
    /// </summary>
    public Vector3 position
    {
        get
        {
            ComputeSpace(out var m, out _);
            return new Vector3(m.M31, m.M32, 0);
        }
        set
        {
            if (IsRootCanvasRect()) return;
            ParentSpace(Transform.Parent, out var parentMatrix, out var parentRect);
            if (!UISpace.TryToLocal(parentMatrix, new Vector2(value.X, value.Y), out var local)) return;
            SyncLocalPosition(parentRect);
            Transform.LocalPosition = new Vector3(local, Transform.LocalPosition.Z);
            SyncLocalPosition(parentRect);
        }
    }

    /// <summary>The bounds of this rectangle on the screen, in pixels (rotation widens them).</summary>
    public Rect ScreenRect
    {
        get
        {
            ComputeSpace(out var m, out var r);
            return UISpace.Bounds(r, m);
        }
    }

    /// <summary>
    /// The four corners on the screen (bottom-left, top-left, top-right, bottom-right), in pixels;
    /// for the overlay canvases the UI's world space is the screen, z = 0.
    /// </summary>
    public void GetWorldCorners(Span<Vector3> fourCorners)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        GetScreenCorners(c);
        for (var i = 0; i < 4; i++) fourCorners[i] = new Vector3(c[i], 0);
    }

    /// <summary>The four corners in local space (bottom-left, top-left, top-right, bottom-right).</summary>
    public void GetLocalCorners(Span<Vector3> fourCorners)
    {
        var r = Rect;
        fourCorners[0] = new Vector3(r.xMin, r.yMin, 0);
        fourCorners[1] = new Vector3(r.xMin, r.yMax, 0);
        fourCorners[2] = new Vector3(r.xMax, r.yMax, 0);
        fourCorners[3] = new Vector3(r.xMax, r.yMin, 0);
    }

    public void GetScreenCorners(Span<Vector2> fourCorners)
    {
        ComputeSpace(out var m, out var r);
        UISpace.Corners(r, m, fourCorners);
    }

    /// <summary>The rectangle this layout gives inside a parent rectangle.</summary>
    internal Rect RectIn(Rect parentRect)
    {
        var size = parentRect.size * (_anchorMax - _anchorMin) + _sizeDelta;
        return new Rect(-_pivot * size, size);
    }

    /// <summary>Where the pivot sits in the parent's local space when the anchored position is zero.</summary>
    internal Vector2 AnchorReference(Rect parentRect) =>
        parentRect.min + parentRect.size * Vector2.Lerp(_anchorMin, _anchorMax, _pivot);

    /// <summary>Takes in an outside move of the Transform, then writes the layout's local position.</summary>
    internal void SyncLocalPosition(Rect parentRect)
    {
        if (TryDriveAsRootCanvas(out _)) return; // the canvas places it
        var t = Transform;
        var lp = t.LocalPosition;
        var current = new Vector2(lp.X, lp.Y);
        var reference = AnchorReference(parentRect);
        if (_hasWritten && current != _writtenPosition) _anchoredPosition = current - reference;
        var desired = reference + _anchoredPosition;
        if (desired != current) t.LocalPosition = new Vector3(desired, lp.Z);
        _writtenPosition = desired;
        _hasWritten = true;
    }

    /// <summary>The parent's rectangle, or an empty one at the origin when the parent is not a UI object.</summary>
    internal Rect ParentRect() => ParentRectTransform?.ComputeRect() ?? default;

    internal Rect ComputeRect()
    {
        if (TryDriveAsRootCanvas(out _)) return RectIn(default);
        return RectIn(ParentRect());
    }

    /// <summary>This rectangle's local-to-screen matrix and local rectangle, from the canvas down.</summary>
    internal void ComputeSpace(out Matrix3x2 toScreen, out Rect rect)
    {
        if (TryDriveAsRootCanvas(out var canvas))
        {
            toScreen = canvas.RootMatrix;
            rect = RectIn(default);
            return;
        }
        ParentSpace(Transform.Parent, out var parentMatrix, out var parentRect);
        SyncLocalPosition(parentRect);
        toScreen = UISpace.LocalMatrix(Transform) * parentMatrix;
        rect = RectIn(parentRect);
    }

    private static void ParentSpace(Transform? parent, out Matrix3x2 matrix, out Rect rect)
    {
        if (parent is null)
        {
            matrix = Matrix3x2.Identity;
            rect = default;
            return;
        }
        var rt = parent.GameObject.GetComponent<RectTransform>();
        if (rt is not null)
        {
            rt.ComputeSpace(out matrix, out rect);
            return;
        }
        ParentSpace(parent.Parent, out var above, out _);
        matrix = UISpace.LocalMatrix(parent) * above;
        rect = default;
    }

    private bool IsRootCanvasRect()
    {
        var c = CanvasHere;
        return c is not null && c.isRootCanvas;
    }

    private bool TryDriveAsRootCanvas(out Canvas canvas)
    {
        var c = CanvasHere;
        if (c is not null && c.isRootCanvas)
        {
            c.DriveRootRect(this);
            canvas = c;
            return true;
        }
        canvas = null!;
        return false;
    }

    /// <summary>Writes the layout of a root canvas: the whole screen, in canvas units.</summary>
    internal void DriveAsRoot(Vector2 screenSize, float scale)
    {
        var size = screenSize / scale;
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.Zero;
        _pivot = new Vector2(0.5f, 0.5f);
        _sizeDelta = size;
        _anchoredPosition = screenSize * 0.5f;
        var t = Transform;
        var lp = t.LocalPosition;
        var centre = new Vector3(_anchoredPosition, lp.Z);
        if (lp != centre) t.LocalPosition = centre;
        var s = new Vector3(scale, scale, 1);
        if (t.LocalScale != s) t.LocalScale = s;
        _writtenPosition = _anchoredPosition;
        _hasWritten = true;
    }
}
