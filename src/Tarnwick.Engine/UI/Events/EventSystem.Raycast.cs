using System.Numerics;

namespace Tarnwick.Engine.UI;

// Casting a screen point against the live graphics, topmost first.
public sealed partial class EventSystem
{
    /// <summary>Every raycast target under the point, topmost first, into <paramref name="results"/> (cleared first).</summary>
    public void RaycastAll(Vector2 screenPosition, List<RaycastResult> results)
    {
        results.Clear();
        var nodes = Walk();
        for (var i = nodes.Count - 1; i >= 0; i--)
        {
            var node = nodes[i];
            if (!IsTarget(node, screenPosition)) continue;
            results.Add(Result(node, screenPosition, results.Count));
        }
    }

    public void RaycastAll(PointerEventData eventData, List<RaycastResult> results) => RaycastAll(eventData.position, results);

    /// <summary>The topmost raycast target under the point (invalid when none).</summary>
    public RaycastResult RaycastFirst(Vector2 screenPosition)
    {
        var nodes = Walk();
        for (var i = nodes.Count - 1; i >= 0; i--)
            if (IsTarget(nodes[i], screenPosition)) return Result(nodes[i], screenPosition, 0);
        return default;
    }

    // Walked afresh for every cast: handlers run between casts and may change anything.
    private List<UIGraphicNode> Walk()
    {
        _walker.Walk(Engine.GetModule<CanvasRegistry>());
        return _walker.Nodes;
    }

    private static bool IsTarget(in UIGraphicNode node, Vector2 screenPosition) =>
        node.Graphic.raycastTarget && node.BlocksRaycasts && node.Contains(screenPosition);

    private static RaycastResult Result(in UIGraphicNode node, Vector2 screenPosition, int index) => new()
    {
        gameObject = node.Graphic.GameObject,
        graphic = node.Graphic,
        sortingOrder = node.SortingOrder,
        index = index,
        screenPosition = screenPosition,
    };
}
