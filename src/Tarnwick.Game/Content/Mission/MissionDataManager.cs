/*
 * Answers from the missions' saved progress on each call, so a collected reward shows without any
 * refresh here.
 */
using Tarnwick.Engine;

namespace Tarnwick.Mission;

/// <summary>The mission list in display order.</summary>
[SharedAsset]
public sealed class MissionDataManager(IReadOnlyList<MissionData> missions)
{
    public readonly IReadOnlyList<MissionData> missions = missions;

    public IReadOnlyList<MissionData> Missions => missions;

    /// <summary>
    /// Stops at the first match; an empty list gives false.
    /// </summary>
    public bool AnyPassedUncollected
    {
        get
        {
            foreach (var m in missions)
                if (m.Passed && !m.Collected) return true;
            return false;
        }
    }
}
