using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.UI.Tabs;

namespace Tarnwick.UI;

/// <summary>A tab listing rows made from a template, one per entry, refreshed each time it is shown.</summary>
public abstract class RewardListTab<TRow> : BaseTab where TRow : RewardRow
{
    public TRow? rowTemplate;
    public GameObject? content;
    [Runtime] public List<TRow> _items = [];

    /// <summary>Vertical distance between the tops of two rows, in canvas units.</summary>
    public float rowSpacing = 220f;

    protected TRow? AddRow()
    {
        if (rowTemplate is null || content is null) return null;
        var row = Instantiate(rowTemplate, content.Transform);
        if (row.GetComponent<RectTransform>() is { } rect)
            rect.anchoredPosition = new Vector2(rect.anchoredPosition.X, rect.anchoredPosition.Y - _items.Count * rowSpacing);
        _items.Add(row);
        // The list is as tall as its rows, so the scroll view can reach the last one.
        if (content.GetComponent<RectTransform>() is { } list)
            list.sizeDelta = new Vector2(list.sizeDelta.X, _items.Count * rowSpacing + rowSpacing * 0.1f);
        return row;
    }

    public void Refresh()
    {
        foreach (var row in _items) row.Refresh();
    }

    public override void OnBeginShow() => Refresh();
}
