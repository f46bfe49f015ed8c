/*
 * Writes a full set of valid content files to disk so that a loader test can start from good
 * content and spoil one part of it. The constructor lays down the constants below, a test then
 * calls Write or Delete, and Load reads the folder as it stands at that moment. The constants
 * refer to each other and to the ids in FakeTemplates, so a renamed id has to be changed in each
 * place that uses it.
 */
using Tarnwick.Authoring.Content;
using Tarnwick.Authoring.Templates;
using Tarnwick.Content;

namespace Tarnwick.Game.Tests.Content.Support;

/// <summary>A temporary content folder holding the smallest complete content; tests replace one file at a time.</summary>
public sealed class ContentFolder : IDisposable
{
    public ContentFolder()
    {
        // The new Guid gives each instance its own folder, so tests running side by side do not
        // overwrite each other. System.IO.Path is spelled out because the property Path hides the
        // class name.
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tarnwick-content-" + Guid.NewGuid().ToString("N"));
        // Creating the subfolder creates the root above it too. It has to come before the writes,
        // since File.WriteAllText makes no folders.
        Directory.CreateDirectory(System.IO.Path.Combine(Path, "levels"));
        Write("config.json", Config);
        Write("items.json", Items);
        Write("chest.json", Chest);
        Write("missions.json", Missions);
        Write("daily.json", Daily);
        Write("levels/catalogue.json", Catalogue);
        Write("levels/start.json", Level);
    }

    public string Path { get; }

    public TemplateRegistry Templates { get; } = FakeTemplates.Create();

    /// <summary>
    /// Callers use forward slashes, as in "levels/start.json"; they are turned into the separator
    /// of the running platform.
    /// </summary>
    public string PathOf(string file) => System.IO.Path.Combine(Path, file.Replace('/', System.IO.Path.DirectorySeparatorChar));

    public void Write(string file, string text) => File.WriteAllText(PathOf(file), text);

    public void Delete(string file) => File.Delete(PathOf(file));

    public ContentResult<GameContent> Load(bool checkTemplates) =>
        GameContentLoader.Load(Path, new ContentLoadOptions { CheckTemplates = checkTemplates, Templates = Templates });

    public void Dispose()
    {
        // A folder that is still in use or already gone must not fail a test that has passed, so
        // an IOException is swallowed.
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }

    public const string Config = """
        { "adsAndroidAppId": "app", "adsAndroidBannerId": "banner", "adsAndroidInterstitialId": "inter", "adsAndroidRewardedId": "reward",
          "adsIosAppId": "", "adsIosBannerId": "", "adsIosInterstitialId": "", "adsIosRewardedId": "" }
        """;

    /// <summary>
    /// The item daily_a is the one that day 2 in Daily hands out, and each template named here is
    /// registered by FakeTemplates.
    /// </summary>
    public const string Items = """
        { "items": [
          { "id": "skin_a", "name": "A", "type": "Skin", "collection": "Default", "template": "skin_a" },
          { "id": "weapon_a", "name": "A", "type": "Weapon", "collection": "Default", "template": "weapon_a" },
          { "id": "shield_a", "name": "A", "type": "Shield", "collection": "Default", "template": "shield_a" },
          { "id": "gift_a", "name": "G", "type": "Skin", "collection": "Gift", "template": "skin_a" },
          { "id": "daily_a", "name": "D", "type": "Weapon", "collection": "Daily", "template": "weapon_a" }
        ] }
        """;

    public const string Chest = """
        { "items": [
          { "type": "Coin", "value": 10 }, { "type": "Coin", "value": 20 }, { "type": "Coin", "value": 30 },
          { "type": "Item", "value": 40 }, { "type": "Item", "value": 50 }, { "type": "Coin", "value": 60 },
          { "type": "Coin", "value": 70 }, { "type": "Coin", "value": 80 }, { "type": "Coin", "value": 90, "prob": 0 }
        ] }
        """;

    public const string Missions = """
        { "missions": [ { "id": "m1", "levelIndex": 1, "bonusCoin": 100 } ] }
        """;

    public const string Daily = """
        { "dailyData": [ { "id": "d1", "day": 1, "bonusCoin": 50 }, { "id": "d2", "day": 2, "item": "daily_a" } ] }
        """;

    /// <summary>
    /// Four entries share one level file, so replacing start.json changes all four levels at once.
    /// </summary>
    public const string Catalogue = """
        { "levels": [
          { "file": "start.json" }, { "file": "start.json" }, { "file": "start.json" }, { "file": "start.json", "boss": true }
        ] }
        """;

    /// <summary>
    /// The field key is the component's class name, a dot and the field name, and must match
    /// StaticObject letter for letter.
    /// </summary>
    public const string Level = """
        { "objects": [
          { "template": "player_slot", "position": [0, 0, 0] },
          { "template": "ground", "position": [0, 0, 5], "fields": { "StaticObject.environmentStaticOject": true } }
        ] }
        """;
}
