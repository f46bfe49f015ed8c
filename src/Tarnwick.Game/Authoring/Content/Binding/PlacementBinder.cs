using Tarnwick.Authoring.Templates;
using Tarnwick.Levels;

namespace Tarnwick.Authoring.Content.Binding;

/// <summary>Resolves a placement against the templates: the id must exist and every override must fit a field.</summary>
internal static class PlacementBinder
{
    public static BoundPlacement Bind(LevelPlacement placement, TemplateRegistry templates)
    {
        var id = placement.TemplateId;
        if (!templates.Contains(id)) throw new ContentProblem(placement.Line, $"unknown template '{id}'");
        var template = BuildTemplate(templates, id, placement.Line);
        var fields = new List<BoundField>(placement.Fields.Count);
        foreach (var o in placement.Fields)
        {
            var (index, field) = AuthoredFieldLookup.Find(template, id, o.Key, o.Line);
            var value = FieldValueConverter.Convert(o.Value, field.FieldType, o.Key, o.Line);
            fields.Add(new BoundField(index, template.Components[index].GetType(), field, value));
        }
        return new BoundPlacement(placement, template, fields);
    }

    private static Engine.GameObject BuildTemplate(TemplateRegistry templates, string id, int line)
    {
        try
        {
            return templates.Get(id);
        }
        catch (Exception e)
        {
            // A faulty template builder is reported like bad content instead of taking the game down.
            throw new ContentProblem(line, $"template '{id}' could not be built: {e.Message}");
        }
    }
}
