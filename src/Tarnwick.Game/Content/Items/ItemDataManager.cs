using Tarnwick.DataStorage;
using Tarnwick.Engine;
using Tarnwick.Engine.Diagnostics;
using static Tarnwick.Items.ItemData;

namespace Tarnwick.Items;

/// <summary>The item catalogue: its collections, the fallback choices and the random gift picks.</summary>
[SharedAsset]
public sealed class ItemDataManager
{
    /// <summary>The whole catalogue in display order.</summary>
    public readonly IReadOnlyList<ItemData> items;

    private ItemData[] _itemsDefault = [];
    private ItemData[] _itemsCoin = [];
    private ItemData[] _itemsGift = [];
    private ItemData[] _itemsDaily = [];

    public ItemDataManager(IReadOnlyList<ItemData> items) => this.items = items;

    public IReadOnlyList<ItemData> ItemsDefault => _itemsDefault;

    public IReadOnlyList<ItemData> ItemsCoin => _itemsCoin;

    public IReadOnlyList<ItemData> ItemsGift => _itemsGift;

    public IReadOnlyList<ItemData> ItemsDaily => _itemsDaily;

    /// <summary>Builds the collections and marks the defaults owned; once per match creation.</summary>
    public void Wakeup()
    {
        _itemsDefault = Of(CollectionType.Default);
        _itemsCoin = Of(CollectionType.Coin);
        _itemsGift = Of(CollectionType.Gift);
        _itemsDaily = Of(CollectionType.Daily);
        foreach (var item in _itemsDefault) item.Own = true;
    }

    private ItemData[] Of(CollectionType collection)
    {
        var list = new List<ItemData>();
        foreach (var item in items)
            if (item.Collection == collection) list.Add(item);
        return [.. list];
    }

    public IReadOnlyList<ItemData> GetAllItemsOfType(ItemType type)
    {
        if (!Enum.IsDefined(type)) throw new ArgumentOutOfRangeException(nameof(type), type, "Not an item type.");
        var list = new List<ItemData>();
        foreach (var item in items)
            if (item.Type == type) list.Add(item);
        return list;
    }

    public ItemData? FindItem(IReadOnlyList<ItemData> collection, string id)
    {
        foreach (var item in collection)
            if (item.Id == id) return item;
        return null;
    }

    /// <summary>
    /// The item to wear: the saved choice if the catalogue has it as an item of this type, else the
    /// type's first default, which is then saved in its place (a weapon's id saved as the skin would
    /// leave the level without a player).
    /// </summary>
    public ItemData GetCurItem(ItemType itemType)
    {
        var saved = itemType switch
        {
            ItemType.Skin => GameData.CurSkin,
            ItemType.Weapon => GameData.CurWeapon,
            ItemType.Shield => GameData.CurShield,
            _ => throw new ArgumentOutOfRangeException(nameof(itemType), itemType, "Not an item type."),
        };
        var item = FindItem(items, saved);
        if (item?.Type == itemType) return item;
        if (item is not null)
            GameEngine.Current.Log.Warning($"The saved {itemType} '{LogText.Clip(saved, 60)}' is a {item.Type}; the default {itemType} takes its place.");

        foreach (var fallback in _itemsDefault)
        {
            if (fallback.Type != itemType) continue;
            switch (itemType)
            {
                case ItemType.Skin: GameData.CurSkin = fallback.Id; break;
                case ItemType.Weapon: GameData.CurWeapon = fallback.Id; break;
                default: GameData.CurShield = fallback.Id; break;
            }
            return fallback;
        }
        throw new InvalidOperationException($"The catalogue has no default {itemType} (was Wakeup called?).");
    }

    /// <summary>The gift being earned: the saved one (even if owned), else a new random unowned gift, saved; null when none is left.</summary>
    public ItemData? GetCurrentGiftItem()
    {
        if (FindItem(_itemsGift, GameData.CurrentGift) is { } current) return current;
        var picked = GetRandomGiftItem();
        if (picked is not null) GameData.CurrentGift = picked.Id;
        return picked;
    }

    public ItemData? GetRandomGiftItem() => PickGift(excludeCurrentGift: false);

    /// <summary>A random unowned gift that is not the one being earned on the gift bar; null when none.</summary>
    public ItemData? GetRandomChestItem() => PickGift(excludeCurrentGift: true);

    private ItemData? PickGift(bool excludeCurrentGift)
    {
        var currentGift = excludeCurrentGift ? GameData.CurrentGift : null;
        var candidates = new List<ItemData>();
        foreach (var item in _itemsGift)
            if (!item.Own && item.Id != currentGift) candidates.Add(item);
        return candidates.Count == 0 ? null : candidates[Rng.Range(0, candidates.Count)];
    }
}
