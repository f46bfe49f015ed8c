/*
 * Builds the pages and labels for one item type, then hands over to the base swiper. Initialize
 * collects the items group by group, stretches the content to hold the page count, and gives each
 * page its slice of the sorted list. The base call comes last, when the labels and pages it may
 * look for exist.
 */
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.Items;
using Tarnwick.UI.SwipeUI;

namespace Tarnwick.UI;

/// <summary>
/// The pages of one item type, nine items each: default items first, then those bought with
/// coins, gifts and daily rewards, each group in catalogue order. Built once, when the shop registers.
/// </summary>
public sealed class ShopSwiper : BaseSwiper
{
    public ShopPageLabel? labelTemplate;
    public ShopPage? pageTemplate;
    public GameObject? labelContainer;
    public GameObject? pageContainer;
    public ItemDataManager? itemDataManager;
    public ItemData.ItemType itemType;
    public int itemEachPage = 9;

    /// <summary>
    /// This is also a filter: an item whose collection is not listed here gets no place in the
    /// shop.
    /// </summary>
    private static readonly ItemData.CollectionType[] s_groupOrder =
        [ItemData.CollectionType.Default, ItemData.CollectionType.Coin, ItemData.CollectionType.Gift, ItemData.CollectionType.Daily];

    [Runtime] public List<ItemData> SortedItems = [];

    public override void Initialize()
    {
        SortedItems = [];
        if (itemDataManager is not null)
        {
            var all = itemDataManager.GetAllItemsOfType(itemType);
            foreach (var group in s_groupOrder)
                foreach (var item in all)
                    if (item.Collection == group) SortedItems.Add(item);
        }
        // At least one, so the division below cannot be by zero.
        var perPage = Math.Max(1, itemEachPage);
        // Rounds up: 19 items at 9 a page give (19 + 8) / 9 = 3 pages, and no items give none.
        var pageCount = (SortedItems.Count + perPage - 1) / perPage;
        if (pageContainer is not null && pageContainer.GetComponent<RectTransform>() is { } content)
        {
            // The content is as wide (or tall) as all the pages side by side, each the size of the view.
            content.anchorMin = Vector2.Zero;
            // Anchors are fractions of the parent, so 3 pages set the far anchor to 3, three views
            // long. The minimum of 1 keeps an empty shop's content one view in size.
            content.anchorMax = horizontal ? new Vector2(Math.Max(1, pageCount), 1) : new Vector2(1, Math.Max(1, pageCount));
            content.pivot = horizontal ? new Vector2(0, 0.5f) : new Vector2(0.5f, 0);
            content.anchoredPosition = Vector2.Zero;
            content.sizeDelta = Vector2.Zero;
        }
        for (var i = 0; i < pageCount; i++)
        {
            if (labelTemplate is not null && labelContainer is not null)
                Instantiate(labelTemplate, labelContainer.Transform).Name = string.Format("Label {0}", i);
            if (pageTemplate is null || pageContainer is null) continue;
            var page = Instantiate(pageTemplate, pageContainer.Transform);
            page.Name = string.Format("Page {0}", i);
            if (page.GetComponent<RectTransform>() is { } rect)
            {
                // Fractions of the content, not of the view: page 1 of 3 runs from 1/3 to 2/3,
                // which is one view.
                var a = (float)i / pageCount;
                var b = (float)(i + 1) / pageCount;
                rect.anchorMin = horizontal ? new Vector2(a, 0) : new Vector2(0, a);
                rect.anchorMax = horizontal ? new Vector2(b, 1) : new Vector2(1, b);
                rect.anchoredPosition = Vector2.Zero;
                rect.sizeDelta = Vector2.Zero;
            }
            // The last page may be short: with 19 items, page 2 ends at min(27, 19) and takes the
            // single item at index 18.
            var end = Math.Min((i + 1) * perPage, SortedItems.Count);
            page.Setup(SortedItems.GetRange(i * perPage, end - i * perPage).ToArray());
        }
        base.Initialize();
    }
}
