/*
 * Feeds the content loader one faulty file at a time and checks the error it returns: path, line,
 * problem and the message made of them. Most faults are rows of BadFiles, run by a single theory
 * that takes the expected line from the marker in the fixture through MarkedLine. Faults that
 * cannot carry a marker, such as an empty file, invalid bytes, an absent file or varied line
 * endings, have tests of their own with the line written out. Each test starts from a fresh
 * ContentFolder and spoils one file, so the error can only stem from that file.
 */
using Tarnwick.Game.Tests.Content.Support;
using Tarnwick.Game.Tests.Support;

namespace Tarnwick.Game.Tests.Content.Loading;

/// <summary>
/// Each fixture replaces one file of a complete content folder; the line the loader must blame is
/// marked with "//!" in the fixture itself.
/// </summary>
public sealed class ContentErrorTests
{
    public static TheoryData<string, string, string, string, bool> BadFiles => new()
    {
        {
            "malformed JSON", "levels/catalogue.json", "malformed JSON", """
            { "levels": [
              { "file": "start.json" },
              { "file": "start.json" }
              { "file": "start.json" } //!
            ] }
            """, false
        },
        {
            "missing field", "items.json", "missing field 'id'", """
            { "items": [
              { "name": "A", "type": "Skin", "collection": "Default", "template": "skin_a" } //!
            ] }
            """, false
        },
        {
            "mistyped value", "levels/catalogue.json", "'coin' must be a number, found a string", """
            { "levels": [
              { "file": "start.json" },
              { "file": "start.json",
                "coin": "ten" }, //!
              { "file": "start.json" }, { "file": "start.json", "boss": true }
            ] }
            """, false
        },
        {
            "number beyond range", "levels/catalogue.json", "number out of range", """
            { "levels": [
              { "file": "start.json" }, { "file": "start.json" }, { "file": "start.json" },
              { "file": "start.json", "coin": 1e999 } //!
            ] }
            """, false
        },
        {
            "misspelt field", "levels/catalogue.json", "unknown field 'isBoss'", """
            { "levels": [
              { "file": "start.json" }, { "file": "start.json" }, { "file": "start.json" },
              { "file": "start.json", "isBoss": true } //!
            ] }
            """, false
        },
        {
            "field given twice", "levels/catalogue.json", "field 'boss' appears twice", """
            { "levels": [
              { "file": "start.json" }, { "file": "start.json" }, { "file": "start.json" },
              { "file": "start.json", "boss": true,
                "boss": false } //!
            ] }
            """, false
        },
        {
            "unknown template", "levels/start.json", "unknown template 'gate'", """
            { "objects": [
              { "template": "player_slot", "position": [0, 0, 0] },
              { "template": "gate", "position": [0, 0, 9] } //!
            ] }
            """, true
        },
        {
            "field the component lacks", "levels/start.json", "component StaticObject of template 'ground' has no authored field 'height'", """
            { "objects": [
              { "template": "player_slot", "position": [0, 0, 0] },
              { "template": "ground", "position": [0, 0, 5],
                "fields": { "StaticObject.height": 2 } } //!
            ] }
            """, true
        },
        {
            "component the template lacks", "levels/start.json", "template 'ground' has no component Spring", """
            { "objects": [
              { "template": "player_slot", "position": [0, 0, 0] },
              { "template": "ground", "position": [0, 0, 5], "fields": {
                "Spring.force": [0, 1, 0] } } //!
            ] }
            """, true
        },
        {
            "bare field the template lacks", "levels/start.json", "template 'ground' has no authored field 'height'", """
            { "objects": [
              { "template": "player_slot", "position": [0, 0, 0] },
              { "template": "ground", "position": [0, 0, 5], "fields": { "height": 2 } } //!
            ] }
            """, true
        },
        {
            "bare field on two components", "levels/start.json", "field 'label' is on several components of template 'sign' (Spring, Label)", """
            { "objects": [
              { "template": "player_slot", "position": [0, 0, 0] },
              { "template": "sign", "position": [0, 0, 5], "fields": { "label": "exit" } } //!
            ] }
            """, true
        },
        {
            "bool field given a number", "levels/start.json", "'StaticObject.environmentStaticOject' must be true or false, found a number", """
            { "objects": [
              { "template": "player_slot", "position": [0, 0, 0] },
              { "template": "ground", "position": [0, 0, 5], "fields": {
                "StaticObject.environmentStaticOject": 1 } } //!
            ] }
            """, true
        },
        {
            "enum field given an unknown name", "levels/start.json", "'mode' must be one of Push, Launch, found \"Bounce\"", """
            { "objects": [
              { "template": "player_slot", "position": [0, 0, 0] },
              { "template": "spring", "position": [0, 0, 5], "fields": { "mode": "Bounce" } } //!
            ] }
            """, true
        },
        {
            "whole-number field given a fraction", "levels/start.json", "'Spring.charges' must be a whole number, found a number", """
            { "objects": [
              { "template": "player_slot", "position": [0, 0, 0] },
              { "template": "spring", "position": [0, 0, 5], "fields": { "Spring.charges": 1.5 } } //!
            ] }
            """, true
        },
        {
            "vector field given two numbers", "levels/start.json", "'force' must be an array of 3 numbers, found 2", """
            { "objects": [
              { "template": "player_slot", "position": [0, 0, 0] },
              { "template": "spring", "position": [0, 0, 5], "fields": { "force": [0, 1] } } //!
            ] }
            """, true
        },
        {
            "field of a type files cannot set", "levels/start.json", "'target' is of type GameObject, which a level file cannot set", """
            { "objects": [
              { "template": "player_slot", "position": [0, 0, 0] },
              { "template": "spring", "position": [0, 0, 5], "fields": { "target": "goal" } } //!
            ] }
            """, true
        },
        {
            "level without a player slot", "levels/start.json", "no placed object carries a PlayerSlot", """
            { "objects": [ //!
              { "template": "ground", "position": [0, 0, 5] }
            ] }
            """, true
        },
        {
            "placement without a position", "levels/start.json", "missing field 'position'", """
            { "objects": [
              { "template": "player_slot", "position": [0, 0, 0] },
              { "template": "ground" } //!
            ] }
            """, false
        },
        {
            "position of two numbers", "levels/start.json", "'position' must be an array of 3 numbers, found 2", """
            { "objects": [
              { "template": "player_slot", "position": [0, 0] } //!
            ] }
            """, false
        },
        {
            "field value of no known shape", "levels/start.json", "'force' must be a number, true or false, a string or an array of numbers, found an object", """
            { "objects": [
              { "template": "spring", "position": [0, 0, 0], "fields": { "force": { "y": 1 } } } //!
            ] }
            """, false
        },
        {
            "colour that is not a colour", "levels/start.json", "'fogColor' must be a colour \"#RRGGBB\" or \"#RRGGBBAA\", found \"#12345\"", """
            {
              "fogColor": "#12345", //!
              "objects": [ { "template": "player_slot", "position": [0, 0, 0] } ]
            }
            """, false
        },
        {
            "fewer than four levels", "levels/catalogue.json", "the catalogue needs at least 4 levels, found 2", """
            { "levels": [ //!
              { "file": "start.json", "boss": true }, { "file": "start.json" }
            ] }
            """, false
        },
        {
            "levels not in groups of four", "levels/catalogue.json", "the number of levels must be a multiple of 4, found 5", """
            { "levels": [ //!
              { "file": "start.json" }, { "file": "start.json" }, { "file": "start.json" }, { "file": "start.json", "boss": true },
              { "file": "start.json" }
            ] }
            """, false
        },
        {
            "no boss level", "levels/catalogue.json", "the catalogue has no boss level", """
            {
              "levels": [ //!
                { "file": "start.json" }, { "file": "start.json" }, { "file": "start.json" }, { "file": "start.json" }
              ]
            }
            """, false
        },
        {
            "only boss levels", "levels/catalogue.json", "the catalogue has no ordinary (non-boss) level", """
            { "levels": [ //!
              { "file": "start.json", "boss": true }, { "file": "start.json", "boss": true },
              { "file": "start.json", "boss": true }, { "file": "start.json", "boss": true }
            ] }
            """, false
        },
        {
            "level file that does not exist", "levels/catalogue.json", "level file 'nowhere.json' not found", """
            { "levels": [
              { "file": "start.json" }, { "file": "start.json" }, { "file": "start.json", "boss": true },
              { "file": "nowhere.json" } //!
            ] }
            """, false
        },
        {
            "level file outside the levels folder", "levels/catalogue.json", "'file' must be the name of a .json file in the levels folder, found \"../config.json\"", """
            { "levels": [
              { "file": "../config.json" }, //!
              { "file": "start.json" }, { "file": "start.json" }, { "file": "start.json", "boss": true }
            ] }
            """, false
        },
        {
            "duplicate item ids", "items.json", "item id 'skin_a' is used twice", """
            { "items": [
              { "id": "skin_a", "name": "A", "type": "Skin", "collection": "Default", "template": "skin_a" },
              { "id": "weapon_a", "name": "A", "type": "Weapon", "collection": "Default", "template": "weapon_a" },
              { "name": "B", "type": "Skin", "collection": "Coin", "template": "skin_a",
                "id": "skin_a" } //!
            ] }
            """, false
        },
        {
            "no default shield", "items.json", "the Default collection has no Shield", """
            { "items": [ //!
              { "id": "skin_a", "name": "A", "type": "Skin", "collection": "Default", "template": "skin_a" },
              { "id": "weapon_a", "name": "A", "type": "Weapon", "collection": "Default", "template": "weapon_a" },
              { "id": "shield_a", "name": "A", "type": "Shield", "collection": "Coin", "template": "shield_a" }
            ] }
            """, false
        },
        {
            "item type by an unknown name", "items.json", "'type' must be one of Skin, Weapon, Shield, found \"Helmet\"", """
            { "items": [
              { "id": "skin_a", "name": "A", "type": "Skin", "collection": "Default", "template": "skin_a" },
              { "id": "helm", "name": "H",
                "type": "Helmet", //!
                "collection": "Coin", "template": "skin_a" }
            ] }
            """, false
        },
        {
            "item type by number", "items.json", "'type' must be one of Skin, Weapon, Shield, found a number", """
            { "items": [
              { "id": "skin_a", "name": "A", "type": 0, "collection": "Default", "template": "skin_a" } //!
            ] }
            """, false
        },
        {
            "item with an unknown template", "items.json", "unknown template 'skin_zz'", """
            { "items": [
              { "id": "skin_a", "name": "A", "type": "Skin", "collection": "Default", "template": "skin_a" },
              { "id": "skin_b", "name": "B", "type": "Skin", "collection": "Coin", "template": "skin_zz" } //!
            ] }
            """, true
        },
        {
            "catalogue that is a bare list", "items.json", "the item catalogue must be an object, found an array", """
            [ //!
              { "id": "skin_a", "name": "A", "type": "Skin", "collection": "Default", "template": "skin_a" }
            ]
            """, false
        },
        {
            "chest of eight", "chest.json", "the chest needs exactly 9 entries, found 8", """
            { "items": [ //!
              { "value": 1 }, { "value": 1 }, { "value": 1 }, { "value": 1 },
              { "value": 1 }, { "value": 1 }, { "value": 1 }, { "value": 1 }
            ] }
            """, false
        },
        {
            "chest entry with a negative weight", "chest.json", "'prob' (the weight) must not be negative", """
            { "items": [
              { "value": 1 }, { "value": 1 }, { "value": 1 }, { "value": 1 },
              { "value": 1 }, { "value": 1 }, { "value": 1 }, { "value": 1 },
              { "value": 1, "prob": -5 } //!
            ] }
            """, false
        },
        {
            "level with a negative coin reward", "levels/catalogue.json", "'coin' must not be negative", """
            { "levels": [
              { "file": "start.json" }, { "file": "start.json" },
              { "file": "start.json", "coin": -10 }, //!
              { "file": "start.json", "boss": true }
            ] }
            """, false
        },
        {
            "mission with a negative bonus", "missions.json", "'bonusCoin' must not be negative", """
            { "missions": [
              { "id": "m1", "levelIndex": 1, "bonusCoin": 100 },
              { "id": "m2", "levelIndex": 4,
                "bonusCoin": -0.5 } //!
            ] }
            """, false
        },
        {
            "daily reward with a negative bonus", "daily.json", "'bonusCoin' must not be negative", """
            { "dailyData": [
              { "id": "d1", "day": 1, "bonusCoin": -50 } //!
            ] }
            """, false
        },
        {
            "duplicate mission ids", "missions.json", "mission id 'm1' is used twice", """
            { "missions": [
              { "id": "m1", "levelIndex": 1, "bonusCoin": 100 },
              { "id": "m1", "levelIndex": 4, "bonusCoin": 200 } //!
            ] }
            """, false
        },
        {
            "duplicate daily ids", "daily.json", "daily reward id 'd1' is used twice", """
            { "dailyData": [
              { "id": "d1", "day": 1, "bonusCoin": 50 },
              { "id": "d1", "day": 2, "bonusCoin": 60 } //!
            ] }
            """, false
        },
        {
            "daily reward with an unknown item", "daily.json", "unknown item 'cape'", """
            { "dailyData": [
              { "id": "d1", "day": 1, "bonusCoin": 50 },
              { "id": "d2", "day": 2,
                "item": "cape" } //!
            ] }
            """, false
        },
        {
            "configuration without an id", "config.json", "missing field 'adsIosRewardedId'", """
            { //!
              "adsAndroidAppId": "a", "adsAndroidBannerId": "b", "adsAndroidInterstitialId": "c", "adsAndroidRewardedId": "d",
              "adsIosAppId": "", "adsIosBannerId": "", "adsIosInterstitialId": ""
            }
            """, false
        },
        {
            "test device that is not 32 hex digits", "config.json", "test device id \"ABC\" must be 32 hexadecimal digits", """
            { "adsAndroidAppId": "a", "adsAndroidBannerId": "b", "adsAndroidInterstitialId": "c", "adsAndroidRewardedId": "d",
              "adsIosAppId": "", "adsIosBannerId": "", "adsIosInterstitialId": "", "adsIosRewardedId": "",
              "testDevices": [
                "ABC" //!
              ] }
            """, false
        },
    };

    /// <summary>
    /// The label in fault takes no part in the check; it only identifies the case in the test's
    /// name and in the failure message. To add a case, mark exactly the line to be blamed, since
    /// the first marker in the text is the one used.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_reported_with_its_path_line_and_problem(string fault, string file, string problem, string text, bool checkTemplates)
    {
        using var host = new GameHost();
        using var folder = new ContentFolder();
        // The text is written with its marker still in it. That works because the loader accepts
        // // comments, and it keeps the line numbers of the fixture and of the written file the
        // same.
        folder.Write(file, text);

        // Rows with the flag off have to fail on the files alone. Turning it on everywhere would
        // hide whether such a fault is found without any templates.
        var result = folder.Load(checkTemplates);

        Assert.False(result.Ok, fault);
        // Worked out from the fixture rather than stored in the row, so adding or removing lines
        // in a fixture needs no number changed elsewhere.
        var line = MarkedLine(text);
        Assert.Equal(folder.PathOf(file), result.Error.FilePath);
        Assert.Equal(line, result.Error.Line);
        // Only a part of the problem is compared, because a row may give just the telling words:
        // "malformed JSON" stands for a longer text that includes the parser's details.
        Assert.Contains(problem, result.Error.Problem);
        Assert.Equal($"{folder.PathOf(file)}, line {line}: {result.Error.Problem}", result.Error.Message);
    }

    /// <summary>
    /// An empty text has no line to mark, so it cannot be a row of BadFiles. The expected line is 1
    /// and not 0, because 0 is what an error without any line carries, as for a file that is not
    /// there.
    /// </summary>
    [Fact]
    public void An_empty_file_is_malformed_at_line_1()
    {
        using var host = new GameHost();
        using var folder = new ContentFolder();
        folder.Write("missions.json", "");

        var error = folder.Load(checkTemplates: false).Error;

        Assert.NotNull(error);
        Assert.Equal((folder.PathOf("missions.json"), 1), (error.FilePath, error.Line));
        // Only the beginning is compared, which leaves the details after it free to change.
        Assert.StartsWith("malformed JSON", error.Problem);
    }

    [Fact]
    public void Text_that_is_not_utf8_is_malformed_at_its_line()
    {
        using var host = new GameHost();
        using var folder = new ContentFolder();
        byte[] bytes = [.. "{ \"missions\": [\n  { \"id\": \"m"u8, 0xFF, .. "1\", \"levelIndex\": 1, \"bonusCoin\": 100 }\n] }"u8];
        // Written as raw bytes, since a text writer would encode a character and produce valid
        // UTF-8 again.
        File.WriteAllBytes(folder.PathOf("missions.json"), bytes);

        var error = folder.Load(checkTemplates: false).Error;

        Assert.NotNull(error);
        Assert.Equal(2, error.Line);
        Assert.StartsWith("malformed JSON", error.Problem);
    }

    [Fact]
    public void A_missing_file_is_reported_by_its_path_without_a_line()
    {
        using var host = new GameHost();
        using var folder = new ContentFolder();
        // The folder starts out complete, so the chest has to be taken away to bring about this
        // error.
        folder.Delete("chest.json");

        var error = folder.Load(checkTemplates: false).Error;

        Assert.NotNull(error);
        // Zero means that there is no line to name, and the message then leaves out the ", line"
        // part altogether instead of printing a zero. Code that shows errors can rely on real
        // lines starting at 1.
        Assert.Equal(0, error.Line);
        Assert.Equal($"{folder.PathOf("chest.json")}: file not found", error.Message);
    }

    /// <summary>
    /// The same seven lines are written with plain and with Windows line endings, and once more
    /// with a byte order mark in front. The expected line is 6 in each case, so neither the ending
    /// nor the mark may shift the count.
    /// </summary>
    [Theory]
    [InlineData("\n", false)]
    [InlineData("\r\n", false)]
    [InlineData("\r\n", true)]
    public void Lines_are_counted_through_comments_line_endings_and_a_byte_order_mark(string newline, bool byteOrderMark)
    {
        using var host = new GameHost();
        using var folder = new ContentFolder();
        // The faulty mission is the sixth element. Two lines of block comment and one line comment
        // come before it: a count that skipped comments would arrive at 3, and one that took
        // "\r\n" for two line ends would arrive at 11.
        string[] lines =
        [
            "/* missions",
            "   for the test */",
            "{ \"missions\": [",
            "  // the first one is fine",
            "  { \"id\": \"m1\", \"levelIndex\": 1, \"bonusCoin\": 100 },",
            "  { \"id\": \"m2\", \"levelIndex\": -1, \"bonusCoin\": 100 }",
            "] }",
        ];
        // Joined here rather than written as one literal, because the line ending is what the
        // cases vary. No newline follows the last line.
        var text = string.Join(newline, lines);
        File.WriteAllText(folder.PathOf("missions.json"), text, new System.Text.UTF8Encoding(byteOrderMark));

        var error = folder.Load(checkTemplates: false).Error;

        Assert.NotNull(error);
        Assert.Equal(6, error.Line);
        // The full text is compared, which proves that the comments and the mark were read without
        // complaint and that the negative levelIndex of the second mission is what stopped the
        // load.
        Assert.Equal("'levelIndex' must not be negative", error.Problem);
    }

    /// <summary>
    /// Finds the first line that contains the marker and turns its index into a line number counted
    /// from 1, as the loader counts: a marker in the second line has index 1 and gives 2. Splitting
    /// at the newline alone is enough, because a carriage return left at the end of a piece does
    /// not disturb the search.
    /// </summary>
    private static int MarkedLine(string text)
    {
        var lines = text.Split('\n');
        var marked = Array.FindIndex(lines, l => l.Contains("//!"));
        Assert.True(marked >= 0, "the fixture marks no line");
        return marked + 1;
    }
}
