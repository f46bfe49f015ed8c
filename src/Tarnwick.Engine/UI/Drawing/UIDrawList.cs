namespace Tarnwick.Engine.UI;

/// <summary>
/// The graphics to draw over the scene, in drawing order (first is bottom). The host calls
/// <see cref="Build"/> after each <see cref="GameEngine.Tick"/> and draws <see cref="Items"/>:
/// canvases by ascending sorting order, within a canvas parents before children and later
/// siblings on top. Graphics that are fully transparent, or masked out entirely, are left out.
/// Building reuses its lists and allocates nothing in steady state.
/// </summary>
public sealed class UIDrawList : EngineModule
{
    private readonly UITreeWalker _walker = new();
    private readonly List<UIDrawItem> _items = [];

    public override int Order => int.MaxValue;

    public IReadOnlyList<UIDrawItem> Items => _items;

    public int Count => _items.Count;

    /// <summary>Refreshes <see cref="Items"/> from the live canvases.</summary>
    public IReadOnlyList<UIDrawItem> Build()
    {
        _items.Clear();
        _walker.Walk(Engine.GetModule<CanvasRegistry>());
        var nodes = _walker.Nodes;
        for (var i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i];
            if (node.GroupAlpha * node.Graphic.color.A <= 0f) continue;
            if (node.Clipped && !UISpace.Bounds(node.LocalRect, node.ToScreen).Overlaps(node.Clip)) continue;
            _items.Add(new UIDrawItem(node));
        }
        return _items;
    }
}
