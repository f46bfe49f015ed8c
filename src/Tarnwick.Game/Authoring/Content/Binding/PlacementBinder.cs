/*
 * Turns one placement and its overrides into a BoundPlacement by finding the template, matching
 * each key to a field and converting the written value to that field's type. The first failure
 * throws a ContentProblem, so a partly bound placement is never returned.
 */
using Tarnwick.Authoring.Templates;
using Tarnwick.Levels;

namespace Tarnwick.Authoring.Content.Binding;

/// <summary>Binds a placement to its template: the id must exist and every override must fit a field.</summary>
internal static class PlacementBinder
{
    public static BoundPlacement Bind(LevelPlacement placement, IReadOnlyList<FieldOverride> overrides, TemplateRegistry templates)
    {
        var id = placement.TemplateId;
        var template = TemplateLookup.Find(templates, id, placement.Line, required: true)!;
        var fields = new List<BoundField>(overrides.Count);
        // Bound fields keep the order of the overrides, and a key given twice yields two entries.
        foreach (var o in overrides)
        {
            var (index, field) = AuthoredFieldLookup.Find(template, id, o.Key, o.Line);
            var value = FieldValueConverter.Convert(o.Value, field.FieldType, o.Key, o.Line);
            fields.Add(new BoundField(index, template.Components[index].GetType(), field, value));
        }
        return new BoundPlacement(placement, template, fields);
    }
}
