using Tarnwick.DataStorage;
using Tarnwick.Engine;
using Tarnwick.Utils;

namespace Tarnwick.Daily;

/// <summary>The daily reward list and the counter of distinct days on which a match was created.</summary>
[SharedAsset]
public sealed class DailyDataManager(IReadOnlyList<DailyData> dailyData)
{
    public readonly IReadOnlyList<DailyData> dailyData = dailyData;

    public IReadOnlyList<DailyData> DailyData => dailyData;

    public bool AnyPassedUncollected
    {
        get
        {
            foreach (var d in dailyData)
                if (d.Passed && !d.Collected) return true;
            return false;
        }
    }

    /// <summary>Counts today once: the first match of a new local day raises the day counter by one, however long the break.</summary>
    public void Wakeup()
    {
        var today = TimeUtils.CurrentDays;
        if (GameData.LastDayActive < today)
        {
            GameData.LastDayActive = today;
            GameData.DailyDay += 1;
        }
    }
}
