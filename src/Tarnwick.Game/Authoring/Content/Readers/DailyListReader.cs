/*
 * Builds the daily reward list in one pass over the array, resolving item ids against the
 * catalogue passed in, so the items must be read first. Rewards keep their file order, whatever
 * their days. The first problem found ends the read with a ContentProblem.
 */
using Tarnwick.Authoring.Content.Json;
using Tarnwick.Daily;
using Tarnwick.Items;

namespace Tarnwick.Authoring.Content.Readers;

/// <summary>Reads daily.json: unique ids, days from 1 up, items that the item catalogue holds, no negative bonus.</summary>
internal static class DailyListReader
{
    public static DailyDataManager Read(JNode root, ItemDataManager itemCatalogue)
    {
        var f = new FieldReader(root, "the daily reward list");
        var list = f.RequiredArray("dailyData");
        f.End();

        var rewards = new List<DailyData>(list.Items.Count);
        // Shared by the whole pass to catch repeats; the comparison is ordinal, so ids that differ
        // only in case count as different.
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var node in list.Items)
        {
            var d = new FieldReader(node, "a daily reward");
            var id = d.RequiredId("id");
            if (!ids.Add(id)) throw new ContentProblem(d.LineOf("id"), $"daily reward id '{id}' is used twice");
            var day = d.RequiredInt("day");
            if (day < 1) throw new ContentProblem(d.LineOf("day"), "'day' must be 1 or more (the first active day is 1)");
            ItemData? item = null;
            if (d.Optional("item") is { } itemNode)
            {
                var itemId = FieldReader.AsString(itemNode, "item");
                item = itemCatalogue.FindItem(itemCatalogue.items, itemId)
                    ?? throw new ContentProblem(itemNode.Line, $"unknown item '{itemId}'");
            }
            // Without an item, 'bonusCoin' must be written; with one it may be left out and counts
            // as 0.
            var bonusCoin = item is null ? d.RequiredFloat("bonusCoin") : d.OptionalFloat("bonusCoin", 0f);
            if (bonusCoin < 0f) throw new ContentProblem(d.LineOf("bonusCoin"), "'bonusCoin' must not be negative");
            var desc = d.OptionalString("desc", "");
            d.End();
            rewards.Add(new DailyData(id, day, bonusCoin, item, desc));
        }
        return new DailyDataManager(rewards);
    }
}
