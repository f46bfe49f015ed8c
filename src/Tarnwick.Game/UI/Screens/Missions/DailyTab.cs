/*
 * Builds a row for each daily entry, in the manager's order.
 */
using Tarnwick.Daily;

namespace Tarnwick.UI;

/// <summary>The daily rewards, one row each.</summary>
public sealed class DailyTab : RewardListTab<DailyItem>
{
    public DailyDataManager? dailyDataManager;

    public override void OnInstantiate()
    {
        // AddRow spaces rows by this list's count, so it starts empty.
        _items = [];
        if (dailyDataManager is null) return;
        foreach (var daily in dailyDataManager.DailyData) AddRow()?.Setup(daily);
    }
}
