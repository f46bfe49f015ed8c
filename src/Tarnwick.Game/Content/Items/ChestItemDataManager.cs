using Tarnwick.Engine;

namespace Tarnwick.Items;

/// <summary>The chest's reward table: shuffled onto the nine tiles, then drawn by weight as tiles are opened.</summary>
[SharedAsset]
public sealed partial class ChestItemDataManager
{
    public const int TileCount = 9;

    /// <summary>The table as authored.</summary>
    public readonly IReadOnlyList<ChestItemData> items;

    public ChestItemDataManager(IReadOnlyList<ChestItemData> items) => this.items = items;

    /// <summary>The table in tile order after the last <see cref="Roll"/>; empty before.</summary>
    public ChestItemData[] RolledItems { get; private set; } = [];

    /// <summary>Starts a visit; every entry picks on its own, so two may name the same gift.</summary>
    public void Setup(ItemDataManager itemDataManager)
    {
        foreach (var item in items) item.Setup(itemDataManager);
    }

    /// <summary>Deals the table onto the tiles in a new random order; opened flags and items stay.</summary>
    public void Roll()
    {
        var rolled = new ChestItemData[TileCount];
        for (var i = 0; i < TileCount; i++) rolled[i] = items[i];
        for (var i = 0; i < TileCount; i++)
        {
            var j = Rng.Range(i, TileCount);
            (rolled[i], rolled[j]) = (rolled[j], rolled[i]);
        }
        RolledItems = rolled;
    }

    public List<ChestItemData> GetNotOpenedItems()
    {
        var list = new List<ChestItemData>();
        foreach (var item in RolledItems)
            if (!item.Opened) list.Add(item);
        return list;
    }

    /// <summary>The entry the next opened tile gives: chance = its weight over the weights not yet opened; null when nothing can win.</summary>
    public ChestItemData? GetRandomItem()
    {
        var open = GetNotOpenedItems();
        if (open.Count == 0) return null;
        var sum = 0;
        foreach (var item in open) sum += item.Prob;
        if (sum == 0) return null;
        var r = Rng.Range(0, sum);
        var running = 0;
        foreach (var item in open)
        {
            running += item.Prob;
            if (r < running) return item;
        }
        return null;
    }
}
