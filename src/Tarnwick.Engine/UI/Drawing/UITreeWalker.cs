/*
 * Flattens the canvas hierarchy into one list of graphics, back to front. Walk starts at the live
 * root canvases and recurses through Visit, VisitNode and VisitChildren, handing down a State that
 * gathers matrix, alpha, flags and clip. Graphics are first collected per Layer, one for a root
 * canvas or a nested one that overrides sorting, and Merge then joins the layers into Nodes. The
 * layers and Nodes are reused, so a result lasts only until the next Walk, and walks must not
 * overlap.
 */
using System.Numerics;

namespace Tarnwick.Engine.UI;

/// <summary>
/// Walks the live canvases and lists their live graphics in drawing order: canvases by sorting
/// order (ties: the canvas that became live first, then nested canvases in hierarchy order),
/// within a canvas in hierarchy order (a parent before its children, later siblings after).
/// Carries each graphic's screen matrix, group alpha and flags, and mask clipping. Reuses its
/// lists, so a walk allocates nothing once they have grown.
/// </summary>
internal sealed class UITreeWalker
{
    /// <summary>
    /// A pool: entries below _layerCount belong to the current walk, later ones wait with their
    /// grown node lists.
    /// </summary>
    private readonly List<Layer> _layers = [];
    private readonly List<Layer> _order = [];
    private int _layerCount;

    public List<UIGraphicNode> Nodes { get; } = [];

    private sealed class Layer
    {
        public Canvas Canvas = null!;
        public int SortingOrder;
        public readonly List<UIGraphicNode> Nodes = [];
    }

    /// <summary>
    /// Passed down by copy, so what a node changes reaches its descendants but not its siblings.
    /// </summary>
    private struct State
    {
        public Matrix3x2 ToScreen;
        public Rect ParentRect;
        public float Alpha;
        public bool Blocks;
        public bool Interactable;
        public bool Clipped;
        public Rect Clip;
        public int Layer;
    }

    public void Walk(CanvasRegistry? registry)
    {
        Nodes.Clear();
        // NewLayer does not empty the layer it hands out, so the used ones are cleared here,
        // before the count is reset.
        for (var i = 0; i < _layerCount; i++) _layers[i].Nodes.Clear();
        _layerCount = 0;
        if (registry is null) return;

        var canvases = registry.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            // Nested canvases are reached through their root; starting from them too would list
            // their graphics twice.
            if (!IsLive(canvas) || !canvas.isRootCanvas) continue;
            var rt = canvas.GameObject.GetComponent<RectTransform>();
            if (rt is null) continue;
            canvas.DriveRootRect(rt);
            var root = new State
            {
                ToScreen = canvas.RootMatrix,
                Alpha = 1f,
                Blocks = true,
                Interactable = true,
                Layer = NewLayer(canvas),
            };
            VisitNode(rt.Transform, rt, root, isRootCanvas: true);
        }
        Merge();
    }

    internal static bool IsLive(Behaviour? b) => b is not null && !b.IsDestroyed && b.IsActiveAndEnabled;

    private void Visit(Transform t, in State parent)
    {
        var go = t.GameObject;
        if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        var rt = go.GetComponent<RectTransform>();
        if (rt is null)
        {
            // A plain object inside the UI: its transform applies, its children see no parent rectangle.
            var s = parent;
            s.ToScreen = UISpace.LocalMatrix(t) * parent.ToScreen;
            s.ParentRect = default;
            VisitChildren(t, s);
            return;
        }
        VisitNode(t, rt, parent, isRootCanvas: false);
    }

    private void VisitNode(Transform t, RectTransform rt, in State parent, bool isRootCanvas)
    {
        var s = parent;
        var canvas = rt.CanvasHere;
        // A canvas that is not live hides its whole subtree, whereas a group, graphic or mask that
        // is not live is merely ignored.
        if (canvas is not null && !IsLive(canvas)) return;
        Rect rect;
        if (isRootCanvas)
        {
            rect = rt.RectIn(default);
        }
        else
        {
            // Comes before LocalMatrix, which has to see the position synced to the parent's
            // rectangle.
            rt.SyncLocalPosition(parent.ParentRect);
            s.ToScreen = UISpace.LocalMatrix(t) * parent.ToScreen;
            rect = rt.RectIn(parent.ParentRect);
            // Only the layer changes: alpha, flags and clip still come from the parent.
            if (canvas is not null && canvas.overrideSorting) s.Layer = NewLayer(canvas);
        }

        var group = rt.GroupHere;
        if (IsLive(group))
        {
            // With 0.5 from above and an own alpha of 0.8, the result is 0.8 here, and 0.4 in the
            // other branch.
            if (group!.ignoreParentGroups)
            {
                s.Alpha = group.alpha;
                s.Blocks = group.blocksRaycasts;
                s.Interactable = group.interactable;
            }
            else
            {
                s.Alpha *= group.alpha;
                s.Blocks &= group.blocksRaycasts;
                s.Interactable &= group.interactable;
            }
        }

        // Read after the group, which therefore affects a graphic on its own object, and before
        // the mask, which does not clip one.
        var graphic = rt.GraphicHere;
        if (IsLive(graphic))
        {
            var layer = _layers[s.Layer];
            layer.Nodes.Add(new UIGraphicNode
            {
                Graphic = graphic!,
                RectTransform = rt,
                SortingCanvas = layer.Canvas,
                SortingOrder = layer.SortingOrder,
                ToScreen = s.ToScreen,
                LocalRect = rect,
                GroupAlpha = s.Alpha,
                BlocksRaycasts = s.Blocks,
                Interactable = s.Interactable,
                Clipped = s.Clipped,
                Clip = s.Clip,
            });
        }

        if (IsLive(rt.MaskHere))
        {
            // The clip is an upright screen rectangle, so a rotated mask clips to its bounding
            // box.
            var bounds = UISpace.Bounds(rect, s.ToScreen);
            s.Clip = s.Clipped ? Rect.Intersect(s.Clip, bounds) : bounds;
            s.Clipped = true;
        }

        s.ParentRect = rect;
        VisitChildren(t, s);
    }

    private void VisitChildren(Transform t, in State s)
    {
        var children = t.ChildList;
        for (var i = 0; i < children.Count; i++) Visit(children[i], s);
    }

    private int NewLayer(Canvas canvas)
    {
        if (_layerCount == _layers.Count) _layers.Add(new Layer());
        var layer = _layers[_layerCount];
        layer.Canvas = canvas;
        layer.SortingOrder = canvas.sortingOrder;
        return _layerCount++;
    }

    // Stable insertion sort of the layers by sorting order, then their nodes end to end.
    private void Merge()
    {
        _order.Clear();
        for (var i = 0; i < _layerCount; i++)
        {
            var layer = _layers[i];
            // Moves back only past strictly greater orders, so ties keep creation order: layers A
            // 0, B 5, C 0 become A, C, B.
            var at = _order.Count;
            while (at > 0 && _order[at - 1].SortingOrder > layer.SortingOrder) at--;
            _order.Insert(at, layer);
        }
        for (var i = 0; i < _order.Count; i++) Nodes.AddRange(_order[i].Nodes);
    }
}
