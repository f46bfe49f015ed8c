/*
 * Builds a LevelTemplate from one parsed level file. Read takes the palette, then has
 * ReadPlacement turn each object into a placement and a list of field overrides, and finally
 * passes both to LevelBinder if the load has templates. Problems in the file's shape throw in any
 * load; those the binder returns throw only when CheckTemplates is set.
 */
using Tarnwick.Authoring.Content.Binding;
using Tarnwick.Authoring.Content.Json;
using Tarnwick.Levels;

namespace Tarnwick.Authoring.Content.Readers;

/// <summary>
/// Reads one level file: the palette of its <see cref="Level"/> and its placed objects, then binds
/// the placements to the templates when the load has them.
/// </summary>
internal static class LevelFileReader
{
    public static LevelTemplate Read(JNode root, string name, string path, ContentLoadOptions options)
    {
        var f = new FieldReader(root, "a level");
        // A fresh palette supplies the fallback for every colour and fog value the file leaves
        // out, so the defaults live in LevelPalette alone.
        var defaults = new LevelPalette();
        var palette = new LevelPalette
        {
            StaticObjectColor = f.OptionalColor("staticObjectColor", defaults.StaticObjectColor),
            StaticObjectTopColor = f.OptionalColor("staticObjectTopColor", defaults.StaticObjectTopColor),
            EnvironmentObjectColor = f.OptionalColor("environmentObjectColor", defaults.EnvironmentObjectColor),
            EnvironmentObjectTopColor = f.OptionalColor("environmentObjectTopColor", defaults.EnvironmentObjectTopColor),
            SliceableObjectColor = f.OptionalColor("sliceableObjectColor", defaults.SliceableObjectColor),
            SliceableObjectTopColor = f.OptionalColor("sliceableObjectTopColor", defaults.SliceableObjectTopColor),
            FogColor = f.OptionalColor("fogColor", defaults.FogColor),
            FogBegin = f.OptionalFloat("fogBegin", defaults.FogBegin),
            FogEnd = f.OptionalFloat("fogEnd", defaults.FogEnd),
        };
        var objects = f.RequiredArray("objects");
        f.End();

        // Two parallel lists: overrides[i] belongs to placements[i]. Add to both or neither, or
        // fields would be bound to the wrong object.
        var placements = new List<LevelPlacement>(objects.Items.Count);
        var overrides = new List<IReadOnlyList<FieldOverride>>(objects.Items.Count);
        foreach (var node in objects.Items)
        {
            placements.Add(ReadPlacement(node, out var fields));
            overrides.Add(fields);
        }

        var level = new LevelTemplate(name, palette, placements, path, objects.Line);
        // The order of the conditions matters: Bind runs whenever there are templates, and
        // CheckTemplates only decides whether the problem it returns is thrown. Testing
        // CheckTemplates first would leave levels unbound in loads that do not check.
        if (options.Templates is { } templates &&
            LevelBinder.Bind(level, overrides, templates, options.IsPlayerSlot) is { } problem && options.CheckTemplates)
            throw new ContentProblem(problem.Line, problem.Problem);
        return level;
    }

    private static LevelPlacement ReadPlacement(JNode node, out List<FieldOverride> fields)
    {
        var f = new FieldReader(node, "a placed object");
        var template = f.RequiredId("template");
        var position = f.RequiredVector3("position");
        var rotation = f.OptionalVector3("rotation");
        var scale = f.OptionalVector3("scale");
        // Stays empty for an object without 'fields', so that Read still gets a list to add for
        // it.
        fields = [];
        if (f.OptionalObject("fields") is { } overrides)
        {
            // Names cannot repeat here, as JObject refuses a second member of the same name.
            // "Light.color" and "color" pass the check; "", ".color" and "Light." do not.
            foreach (var member in overrides.Members)
            {
                if (member.Name.Length == 0 || member.Name.StartsWith('.') || member.Name.EndsWith('.'))
                    throw new ContentProblem(member.NameLine, $"'{member.Name}' is not a field name: write Component.field or field");
                // Needs only the value and its name, so it also runs in loads without templates.
                FieldValueConverter.CheckShape(member.Value, member.Name);
                fields.Add(new FieldOverride(member.Name, member.Value, member.NameLine));
            }
        }
        f.End();
        // The placement carries the line of its 'template' field, not of the opening brace;
        // LevelCheck reports that line.
        return new LevelPlacement(template, position, rotation, scale, f.LineOf("template"));
    }
}
