/*
 * Checks how a level file becomes a live level: LoadLevel writes the text into a content folder,
 * loads it and hands back the bound LevelTemplate, and Instantiate builds the objects under a
 * given parent. The tests cover placement, palette defaults, field overrides, the moment the
 * objects wake and the refusal of broken levels. Most of them share SpringLevel, whose three
 * objects between them use each feature under test.
 */
using System.Numerics;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Game.Tests.Content.Support;
using Tarnwick.Game.Tests.Support;
using Tarnwick.Levels;

namespace Tarnwick.Game.Tests.Content.Levels;

public sealed class LevelTemplateTests
{
    /// <summary>
    /// Mixes the two ways of naming a field, with its component ("Spring.force") and bare
    /// ("strength"). The wall has no scale and most palette entries are left out, so that defaults
    /// show.
    /// </summary>
    private const string SpringLevel = """
        {
          "staticObjectColor": "#102030",
          "fogColor": "#405060",
          "fogBegin": -5,
          "objects": [
            { "template": "spring", "position": [1, 2, 3], "rotation": [0, 90, 0], "scale": [2, 2, 2],
              "fields": { "Spring.force": [0, 12, 3], "strength": 2.5, "charges": 3, "label": "up",
                          "mode": "Launch", "tint": "#FF000080", "_delay": 0.25 } },
            { "template": "player_slot", "position": [0, 0, -4] },
            { "template": "wall", "position": [3, 0, 0], "fields": { "environmentStaticOject": true } }
          ]
        }
        """;

    /// <summary>
    /// Replaces levels/start.json and returns the template of the first catalogue entry. With
    /// checkTemplates off, faults that only show against the templates survive loading and are left
    /// for Instantiate to find.
    /// </summary>
    private static LevelTemplate LoadLevel(ContentFolder folder, string text, bool checkTemplates = true)
    {
        folder.Write("levels/start.json", text);
        var result = folder.Load(checkTemplates);
        Assert.True(result.Ok, result.Error?.Message);
        return result.Value.LevelManager.levels[0].LevelTemplate;
    }

    [Fact]
    public void Building_a_level_places_each_object_under_a_root_named_after_the_level()
    {
        using var host = new GameHost();
        using var folder = new ContentFolder();
        var parent = host.Create("Root");

        var level = LoadLevel(folder, SpringLevel).Instantiate(parent.Transform);

        Assert.NotNull(level);
        Assert.Equal("start", level.GameObject.Name);
        Assert.Same(parent.Transform, level.Transform.Parent);
        Assert.Equal(["spring", "player_slot", "wall"], level.Transform.Children.Select(c => c.GameObject.Name));
        var spring = level.Transform.GetChild(0);
        Assert.Equal(new Vector3(1, 2, 3), spring.LocalPosition);
        Assert.True(Vector3.Distance(Vector3.UnitX, spring.Forward) < 1e-5f, $"forward {spring.Forward}");
        Assert.Equal(new Vector3(2, 2, 2), spring.LocalScale);
        // No scale written: the template's own stays.
        Assert.Equal(new Vector3(1, 3, 1), level.Transform.GetChild(2).LocalScale);
    }

    [Fact]
    public void The_level_carries_the_file_palette_and_the_code_defaults_for_the_rest()
    {
        using var host = new GameHost();
        using var folder = new ContentFolder();

        var level = LoadLevel(folder, SpringLevel).Instantiate(host.Create("Root").Transform)!;

        Assert.Equal(Color.FromBytes(0x10, 0x20, 0x30), level.staticObjectColor);
        Assert.Equal(Color.FromBytes(0x40, 0x50, 0x60), level.fogColor);
        Assert.Equal(-5f, level.fogBegin);
        // These six values are absent from the file, so they have to come from the code: white for
        // three, red for the two sliceable colours and -20 for the fog's end.
        Assert.Equal(
            (Color.White, Color.White, Color.White, Color.Red, Color.Red, -20f),
            (level.staticObjectTopColor, level.environmentObjectColor, level.environmentObjectTopColor,
             level.sliceableObjectColor, level.sliceableObjectTopColor, level.fogEnd));
    }

    [Fact]
    public void Field_overrides_reach_the_copy_before_it_wakes_and_leave_the_template_alone()
    {
        using var host = new GameHost();
        using var folder = new ContentFolder();

        var level = LoadLevel(folder, SpringLevel).Instantiate(host.Create("Root").Transform)!;

        var spring = level.Transform.GetChild(0).GameObject.GetComponent<Spring>()!;
        // Reads the force as the component saw it on waking. An override applied after that moment
        // would leave the default zero here, even if the field itself were right later.
        Assert.Equal(new Vector3(0, 12, 3), spring.ForceAtAwake);
        Assert.Equal((2.5f, 3, "up", SpringMode.Launch, 0.25f), (spring.strength, spring.charges, spring.label, spring.mode, spring.Delay));
        // The last two of eight hex digits are the alpha: 80 in hex is 128.
        Assert.Equal(Color.FromBytes(255, 0, 0, 128), spring.tint);
        Assert.True(level.Transform.GetChild(2).GameObject.GetComponent<StaticObject>()!.environmentStaticOject);
        // The registered template is the source of later copies, so an override that reached it
        // would leak into other placements. Its force, strength and mode must still be the
        // defaults.
        var template = folder.Templates.Get("spring").GetComponent<Spring>()!;
        Assert.Equal((Vector3.Zero, 1f, SpringMode.Push), (template.force, template.strength, template.mode));
    }

    [Fact]
    public void The_level_comes_alive_only_once_every_object_is_placed()
    {
        using var host = new GameHost();
        using var folder = new ContentFolder();

        var level = LoadLevel(folder, SpringLevel).Instantiate(host.Create("Root").Transform)!;

        var spring = level.Transform.GetChild(0).GameObject.GetComponent<Spring>()!;
        Assert.True(spring.IsAwake);
        // The spring is the first of three objects. Had it woken as soon as it was placed, it
        // would have counted one object instead of three.
        Assert.Equal(3, spring.SiblingsAtAwake);
    }

    [Theory]
    [InlineData("unknown template 'gate'", """{ "objects": [ { "template": "player_slot", "position": [0, 0, 0] }, { "template": "gate", "position": [0, 0, 1] } ] }""")]
    [InlineData("has no authored field 'height'", """{ "objects": [ { "template": "player_slot", "position": [0, 0, 0] }, { "template": "ground", "position": [0, 0, 1], "fields": { "height": 1 } } ] }""")]
    [InlineData("no placed object carries a PlayerSlot", """{ "objects": [ { "template": "ground", "position": [0, 0, 1] } ] }""")]
    public void Without_template_checks_a_broken_level_loads_but_is_refused_when_built(string problem, string text)
    {
        using var host = new GameHost();
        using var folder = new ContentFolder();
        var parent = host.Create("Root");

        var template = LoadLevel(folder, text, checkTemplates: false);
        var level = template.Instantiate(parent.Transform);

        Assert.Null(level);
        // A refused level leaves nothing behind, not even the good objects listed before the
        // faulty one.
        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.Contains(host.Captured.Errors, e => e.Message.Contains($"{folder.PathOf("levels/start.json")}, line 1: ") && e.Message.Contains(problem));
    }
}
