using Tarnwick.DataStorage;
using Tarnwick.Items;

namespace Tarnwick.Daily;

/// <summary>A daily reward: an item or coins, available from the player's <see cref="Day"/>-th active day.</summary>
public sealed class DailyData
{
    public readonly string id;
    private readonly int day;
    private readonly string desc;
    private readonly ItemData? item;
    private readonly float bonusCoin;

    // Made once: the home screen's badge asks twice a second.
    private readonly string collectedKey;

    public DailyData(string id, int day, float bonusCoin = 0f, ItemData? item = null, string desc = "")
    {
        this.id = id;
        this.day = day;
        this.bonusCoin = bonusCoin;
        this.item = item;
        this.desc = desc;
        collectedKey = GameData.DailyCollectedKeyOf(id);
    }

    /// <summary>The active day (first = 1) from which the reward can be collected.</summary>
    public int Day => day;

    public ItemData? Item => item;

    /// <summary>Coins paid when there is no item.</summary>
    public float BonusCoin => bonusCoin;

    public bool Passed => GameData.DailyDay >= day;

    public bool Collected => GameData.StoreGetBool(collectedKey, false);

    public string Name => string.Format("DAY {0}", day);

    public string Desc => desc.Length > 0 ? desc : item is not null ? "Play to get free item" : "Play to get free coins";

    /// <summary>Gives the item (owned and equipped) or the coins, then marks the reward collected.</summary>
    public void Collect()
    {
        if (item is not null)
        {
            item.Own = true;
            item.Select();
        }
        else
        {
            GameData.Coin += bonusCoin;
        }
        GameData.SetDailyCollected(id, true);
    }
}
