/*
 * Turns the parsed mission list into a MissionDataManager, keeping the list's order, and stops
 * with a ContentProblem at the first entry that breaks a rule, so a partly filled manager is never
 * returned.
 */
using Tarnwick.Authoring.Content.Json;
using Tarnwick.Mission;

namespace Tarnwick.Authoring.Content.Readers;

/// <summary>Reads missions.json: unique ids, level thresholds from 0 up, no negative bonus.</summary>
internal static class MissionListReader
{
    public static MissionDataManager Read(JNode root)
    {
        var f = new FieldReader(root, "the mission list");
        var list = f.RequiredArray("missions");
        f.End();

        var missions = new List<MissionData>(list.Items.Count);
        // Ordinal comparison keeps case apart: "m1" and "M1" count as different ids, while a
        // second "m1" is refused.
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var node in list.Items)
        {
            var m = new FieldReader(node, "a mission");
            var id = m.RequiredId("id");
            if (!ids.Add(id)) throw new ContentProblem(m.LineOf("id"), $"mission id '{id}' is used twice");
            var levelIndex = m.RequiredInt("levelIndex");
            // Zero passes, and missions may share a levelIndex, since this loop checks only ids
            // for repeats.
            if (levelIndex < 0) throw new ContentProblem(m.LineOf("levelIndex"), "'levelIndex' must not be negative");
            var bonusCoin = m.RequiredFloat("bonusCoin");
            if (bonusCoin < 0f) throw new ContentProblem(m.LineOf("bonusCoin"), "'bonusCoin' must not be negative");
            var name = m.OptionalString("name", "");
            var desc = m.OptionalString("desc", "");
            m.End();
            missions.Add(new MissionData(id, levelIndex, bonusCoin, name, desc));
        }
        return new MissionDataManager(missions);
    }
}
