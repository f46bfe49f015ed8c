using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.Items;
using Tarnwick.UI.SwipeUI;

namespace Tarnwick.UI;

/// <summary>One page of shop items, laid out in a grid of <see cref="columns"/> columns from the top left.</summary>
public sealed class ShopPage : BasePage
{
    public ShopPageItem? itemTemplate;
    public int columns = 3;
    public int rows = 3;
    [Runtime] public List<ShopPageItem> items = [];

    public void Setup(ItemData[] pageItems)
    {
        if (itemTemplate is null) return;
        for (var i = 0; i < pageItems.Length; i++)
        {
            var item = Instantiate(itemTemplate, Transform);
            item.ItemData = pageItems[i];
            Place(item, i);
            item.Refresh();
            items.Add(item);
        }
    }

    private void Place(ShopPageItem item, int index)
    {
        if (item.GetComponent<RectTransform>() is not { } rect) return;
        var col = index % columns;
        var row = index / columns;
        var anchor = new Vector2((col + 0.5f) / columns, 1f - (row + 0.5f) / rows);
        rect.anchorMin = anchor;
        rect.anchorMax = anchor;
        rect.anchoredPosition = Vector2.Zero;
    }

    public void Refresh()
    {
        foreach (var item in items) item.Refresh();
    }

    /// <summary>Whether the page has an item to unlock with coins (one of the coin collection not yet owned).</summary>
    public bool HasLockedCoinItem()
    {
        foreach (var item in items)
            if (IsLockedCoinItem(item)) return true;
        return false;
    }

    /// <summary>One of the page's coin items not yet owned, picked uniformly; null when there is none.</summary>
    public ShopPageItem? GetRandomLockedCoinItem()
    {
        var locked = new List<ShopPageItem>();
        foreach (var item in items)
            if (IsLockedCoinItem(item)) locked.Add(item);
        return locked.Count == 0 ? null : locked[Rng.Range(0, locked.Count)];
    }

    private static bool IsLockedCoinItem(ShopPageItem item) =>
        item.ItemData is { Collection: ItemData.CollectionType.Coin, Own: false };

    public override void OnBeginShow()
    {
        Refresh();
        GetComponentInParent<ShopPopup>(includeInactive: true)?.OnPageBeginShow();
    }
}
