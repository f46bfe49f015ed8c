/*
 * Builds the LevelManager from the parsed catalogue, loading the level files it names on the way.
 * Read turns list entries into LevelData through the local function Level, which checks the file
 * name, reads the file and remembers the result. CheckGroups then judges the finished list, and
 * the optional test level is resolved last through the same function.
 */
using Tarnwick.Authoring.Content.Json;
using Tarnwick.Levels;

namespace Tarnwick.Authoring.Content.Readers;

/// <summary>
/// Reads levels/catalogue.json and the level files it lists. The group rules hold here so the
/// level choice never runs short: four entries or more, a multiple of four, bosses and ordinary levels.
/// </summary>
internal static class LevelCatalogueReader
{
    public static LevelManager Read(JNode root, string levelsFolder, ContentLoadOptions options, ContentTrees trees)
    {
        var f = new FieldReader(root, "the level catalogue");
        var list = f.RequiredArray("levels");
        var testNode = f.Optional("levelTest");
        f.End();

        // A file listed twice is one level: read it once.
        var templates = new Dictionary<string, LevelTemplate>(StringComparer.Ordinal);
        // Entries that name the same file share one LevelTemplate but keep their own boss, coin
        // and gift values. LevelCheck.Run relies on the sharing to skip a level listed twice with
        // the same boss flag.
        LevelTemplate Level(JNode fileNode, string field)
        {
            var file = FileName(fileNode, field);
            if (!templates.TryGetValue(file, out var template))
            {
                var path = Path.Combine(levelsFolder, file);
                if (!File.Exists(path)) throw new ContentProblem(fileNode.Line, $"level file '{file}' not found in {levelsFolder}");
                // The level is named after its file: "bridge.json" gives "bridge".
                var name = Path.GetFileNameWithoutExtension(file);
                template = ContentFile.Read(path, trees, tree => LevelFileReader.Read(tree, name, path, options));
                // Stored only once the read has succeeded; a bad file throws before this.
                templates[file] = template;
            }
            return template;
        }

        var levels = new List<LevelData>(list.Items.Count);
        foreach (var node in list.Items)
        {
            var e = new FieldReader(node, "a catalogue entry");
            var template = Level(e.Required("file"), "file");
            var boss = e.OptionalBool("boss", false);
            var coin = e.OptionalFloat("coin", 10f);
            if (coin < 0f) throw new ContentProblem(e.LineOf("coin"), "'coin' must not be negative");
            var gift = e.OptionalFloat("giftProgress", 0.1f);
            if (gift is < 0f or > 1f) throw new ContentProblem(e.LineOf("giftProgress"), "'giftProgress' must be a fraction from 0 to 1");
            e.End();
            levels.Add(new LevelData(template.Name, template, boss, coin, gift));
        }
        // Runs before the test level is resolved, which is not in the list and so does not count
        // towards the groups.
        CheckGroups(levels, list.Line);

        var levelTest = testNode is null ? null : Level(testNode, "levelTest");
        return new LevelManager(levels, levelTest);
    }

    private static string FileName(JNode node, string field)
    {
        // Comparing with Path.GetFileName refuses anything with a folder in it: "sub/a.json" is
        // cut to "a.json" and no longer matches. The ".json" ending is case-sensitive.
        var file = FieldReader.AsString(node, field);
        if (file.Length == 0 || file != Path.GetFileName(file) || !file.EndsWith(".json", StringComparison.Ordinal))
            throw new ContentProblem(node.Line, $"'{field}' must be the name of a .json file in the levels folder, found \"{file}\"");
        return file;
    }

    private static void CheckGroups(List<LevelData> levels, int line)
    {
        // The minimum is checked first because an empty list would pass the multiple test (0 %
        // group is 0). With groups of four, 3 fails the first test, 6 the second, and 8 passes
        // both.
        const int group = LevelManager.GroupSize;
        if (levels.Count < group) throw new ContentProblem(line, $"the catalogue needs at least {group} levels, found {levels.Count}");
        if (levels.Count % group != 0) throw new ContentProblem(line, $"the number of levels must be a multiple of {group}, found {levels.Count}");
        if (!levels.Exists(l => l.Boss)) throw new ContentProblem(line, "the catalogue has no boss level");
        if (!levels.Exists(l => !l.Boss)) throw new ContentProblem(line, "the catalogue has no ordinary (non-boss) level");
    }
}
