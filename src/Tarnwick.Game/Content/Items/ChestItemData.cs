namespace Tarnwick.Items;

/// <summary>
/// One of the chest's nine rewards: coins, or a gift item picked anew at every visit.
/// <see cref="ItemData"/> and <see cref="Opened"/> belong to the current visit.
/// </summary>
public sealed partial class ChestItemData
{
    public enum TypeItemType
    {
        Item = 0,
        Coin = 1,
    }

    private readonly TypeItemType type;
    private readonly float value;
    private readonly int prob;

    public ChestItemData(TypeItemType type, float value, int prob = 10)
    {
        this.type = type;
        this.value = value;
        this.prob = prob;
    }

    public TypeItemType Type => type;

    /// <summary>Coins given by a coin entry, and by an item entry that has no item to give.</summary>
    public float Value => value;

    /// <summary>Weight in the draw; 0 never wins.</summary>
    public int Prob => prob;

    /// <summary>The gift this entry gives in the current visit, if any was left to pick.</summary>
    public ItemData? ItemData { get; set; }

    public bool Opened { get; set; }

    /// <summary>Whether opening the entry now gives its item; otherwise it gives <see cref="Value"/> in coins.</summary>
    public bool GivesItem => ItemData is { Own: false };

    /// <summary>Starts a visit: closed again, and an item entry picks a gift from <paramref name="itemDataManager"/>.</summary>
    public void Setup(ItemDataManager itemDataManager)
    {
        Opened = false;
        ItemData = null;
        if (type == TypeItemType.Item) ItemData = itemDataManager.GetRandomChestItem();
    }
}
