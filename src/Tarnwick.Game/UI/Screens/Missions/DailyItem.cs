/*
 * Draws a row from the daily entry that Setup stores and passes a collect tap on to that entry.
 * What the row shows comes from the entry at each Refresh.
 */
using Tarnwick.Engine;
using Tarnwick.Daily;
using Tarnwick.Engine.UI;
using Tarnwick.GameCore;

namespace Tarnwick.UI;

/// <summary>One daily reward row: coins, or an item ("GET" and its picture).</summary>
public sealed class DailyItem : RewardRow
{
    public Image? iconEnable;
    public Image? iconDisable;
    [Runtime] public DailyData? _data;

    public void Setup(DailyData data)
    {
        _data = data;
        Refresh();
    }

    public override void Refresh()
    {
        if (_data is not { } d) return;
        if (d.Item is { } item)
        {
            ShowTexts(d.Name, d.Desc, "GET");
            // Both pictures are set, as ShowState may leave either button on show.
            if (iconEnable is not null) iconEnable.overrideSprite = item.IconSprite;
            if (iconDisable is not null) iconDisable.overrideSprite = item.IconSprite;
        }
        else ShowTexts(d.Name, d.Desc, Coins(d.BonusCoin));
        ShowState(d.Passed, d.Collected);
    }

    public override void Collect()
    {
        if (_data is null) return;
        _data.Collect();
        SoundManager.Instance?.PlayCollectMissionAndDaily();
        // The buttons and tick follow the entry's flags, so they are redrawn after it has
        // collected.
        Refresh();
    }
}
