/*
 * Draws a row from the mission that Setup stores, and hands a collect tap to that mission.
 */
using Tarnwick.Engine;
using Tarnwick.GameCore;
using Tarnwick.Mission;

namespace Tarnwick.UI;

/// <summary>One mission row: reach a level, collect its coins.</summary>
public sealed class MissionItem : RewardRow
{
    [Runtime] public MissionData? _data;

    public void Setup(MissionData data)
    {
        _data = data;
        Refresh();
    }

    public override void Refresh()
    {
        if (_data is not { } m) return;
        ShowTexts(m.Name, m.Desc, Coins(m.BonusCoin));
        ShowState(m.Passed, m.Collected);
    }

    public override void Collect()
    {
        if (_data is null) return;
        _data.Collect();
        // The sound and redraw follow the mission's own Collect, so ShowState reads the flags as
        // that call left them.
        SoundManager.Instance?.PlayCollectMissionAndDaily();
        Refresh();
    }
}
