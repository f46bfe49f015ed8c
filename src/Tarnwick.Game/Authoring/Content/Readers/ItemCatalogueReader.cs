/*
 * Turns the parsed item catalogue into an ItemDataManager. Read has ReadItem convert the nodes in
 * file order, refuses repeated ids, and only then checks the finished list for default items,
 * since that rule concerns the catalogue as a whole. The load options decide whether items are
 * tied to templates.
 */
using Tarnwick.Authoring.Content.Binding;
using Tarnwick.Authoring.Content.Json;
using Tarnwick.Items;
using static Tarnwick.Items.ItemData;

namespace Tarnwick.Authoring.Content.Readers;

/// <summary>Reads items.json: unique ids, a default item of every type to fall back on, and each item's template when the load has them.</summary>
internal static class ItemCatalogueReader
{
    public static ItemDataManager Read(JNode root, ContentLoadOptions options)
    {
        var f = new FieldReader(root, "the item catalogue");
        var list = f.RequiredArray("items");
        f.End();

        var items = new List<ItemData>(list.Items.Count);
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var node in list.Items)
        {
            var item = ReadItem(node, options, out var idLine);
            if (!ids.Add(item.Id)) throw new ContentProblem(idLine, $"item id '{item.Id}' is used twice");
            items.Add(item);
        }

        // The loop runs over the enum itself, so adding an ItemType value makes a Default item of
        // that type compulsory in the file.
        foreach (var type in Enum.GetValues<ItemType>())
        {
            if (!items.Exists(i => i.Collection == CollectionType.Default && i.Type == type))
                throw new ContentProblem(list.Line, $"the Default collection has no {type}: a first start would have nothing to wear");
        }
        return new ItemDataManager(items);
    }

    private static ItemData ReadItem(JNode node, ContentLoadOptions options, out int idLine)
    {
        var f = new FieldReader(node, "an item");
        var id = f.RequiredId("id");
        // Passed out separately so that Read can report a repeated id at the line of the second
        // use.
        idLine = f.LineOf("id");
        var name = f.RequiredString("name");
        var type = f.RequiredEnum<ItemType>("type");
        var collection = f.RequiredEnum<CollectionType>("collection");
        var templateId = f.RequiredId("template");
        // With no templates in the load, the lookup is skipped and the item keeps only its
        // template id.
        var template = options.Templates is { } templates
            ? TemplateLookup.Find(templates, templateId, f.LineOf("template"), required: options.CheckTemplates)
            : null;
        // An item that names no icon uses its own id as the icon name.
        var icon = f.OptionalString("icon", id);
        f.End();
        return new ItemData(id, name, type, collection, templateId, icon, template);
    }
}
