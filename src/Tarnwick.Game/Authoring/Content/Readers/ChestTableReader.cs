/*
 * Turns the parsed chest table into a ChestItemDataManager. Read takes the items array and
 * compares its length with TileCount before looking at any entry, then has ReadEntry convert the
 * nodes one by one in file order. The first rule broken throws a ContentProblem with a line, so a
 * partly filled table is never returned.
 */
using Tarnwick.Authoring.Content.Json;
using Tarnwick.Items;

namespace Tarnwick.Authoring.Content.Readers;

/// <summary>Reads chest.json: exactly one entry per tile, none with a negative weight or coin value.</summary>
internal static class ChestTableReader
{
    public static ChestItemDataManager Read(JNode root)
    {
        var f = new FieldReader(root, "the chest table");
        var list = f.RequiredArray("items");
        f.End();
        if (list.Items.Count != ChestItemDataManager.TileCount)
            throw new ContentProblem(list.Line, $"the chest needs exactly {ChestItemDataManager.TileCount} entries, found {list.Items.Count}");

        var entries = new List<ChestItemData>(list.Items.Count);
        foreach (var node in list.Items) entries.Add(ReadEntry(node));
        return new ChestItemDataManager(entries);
    }

    private static ChestItemData ReadEntry(JNode node)
    {
        var f = new FieldReader(node, "a chest entry");
        var type = f.OptionalEnum("type", ChestItemData.TypeItemType.Item);
        var value = f.RequiredFloat("value");
        if (value < 0) throw new ContentProblem(f.LineOf("value"), "'value' must not be negative");
        // An entry without 'prob' gets the weight 10; a written 0 passes the check below and -1
        // does not.
        var prob = f.OptionalInt("prob", 10);
        if (prob < 0) throw new ContentProblem(f.LineOf("prob"), "'prob' (the weight) must not be negative");
        f.End();
        return new ChestItemData(type, value, prob);
    }
}
