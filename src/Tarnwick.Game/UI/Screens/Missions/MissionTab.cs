/*
 * Builds a row for each mission, in the manager's order.
 */
using Tarnwick.Mission;

namespace Tarnwick.UI;

/// <summary>The missions, one row each.</summary>
public sealed class MissionTab : RewardListTab<MissionItem>
{
    public MissionDataManager? missionDataManager;

    public override void OnInstantiate()
    {
        // Emptied first, since AddRow places each row by this list's count.
        _items = [];
        if (missionDataManager is null) return;
        foreach (var mission in missionDataManager.Missions) AddRow()?.Setup(mission);
    }
}
