/*
 * Checks how a folder of content files becomes loaded content: the values each file yields, how
 * template names are bound, and how the shared content is replaced and kept. Each test begins with
 * a fresh host and a complete folder, damages or rewrites single files where it needs to, and
 * loads through the folder helper or GameContentLoader. Loading returns a result instead of
 * throwing, so tests check Ok before reading Value. Tests that call SharedContent.Replace change
 * static state, which Dispose unloads before it releases the folder and the host.
 */
using Tarnwick.Authoring.Content;
using Tarnwick.Content;
using Tarnwick.Game.Tests.Content.Support;
using Tarnwick.Game.Tests.Support;
using Tarnwick.Items;
using static Tarnwick.Items.ChestItemData;

namespace Tarnwick.Game.Tests.Content.Loading;

public sealed class ContentLoadingTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the host exists before the folder is created;
    /// Dispose releases the two in reverse.
    /// </summary>
    private readonly GameHost _host = new();
    private readonly ContentFolder _folder = new();

    public void Dispose()
    {
        // SharedContent is static and would otherwise carry this test's content into the next one.
        SharedContent.Unload();
        _folder.Dispose();
        _host.Dispose();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_complete_folder_loads_what_is_written_and_the_defaults_for_the_rest(bool checkTemplates)
    {
        // The folder names only registered templates, so checking them or not must give the same
        // content.
        var result = _folder.Load(checkTemplates);

        Assert.True(result.Ok, result.Error?.Message);
        var content = result.Value;
        Assert.Equal(_folder.Path, content.Folder);

        var levels = content.LevelManager.levels;
        Assert.Equal(4, levels.Count);
        Assert.All(levels, l => Assert.Same(levels[0].LevelTemplate, l.LevelTemplate)); // one file, read once
        Assert.All(levels, l => Assert.Equal(("start", 10f, 0.1f), (l.Name, l.Coin, l.GiftProgress)));
        // Name, coins and template are equal in all four levels, so the boss flag is what tells
        // the last one, index 3, from the rest.
        Assert.Equal([false, false, false, true], levels.Select(l => l.Boss));
        Assert.Null(content.LevelManager.levelTest);

        var skin = content.ItemDataManager.items[0];
        Assert.Equal(("skin_a", "A", ItemData.ItemType.Skin, ItemData.CollectionType.Default, "skin_a", "skin_a"),
            (skin.Id, skin.ItemName, skin.Type, skin.Collection, skin.TemplateId, skin.IconId));
        // The item holds the very object the registry returns, not a copy of it.
        Assert.Same(_folder.Templates.Get("skin_a"), skin.Template);

        var chest = content.ChestItemDataManager.items;
        Assert.Equal(9, chest.Count);
        Assert.Equal((TypeItemType.Item, 40f, 10), (chest[3].Type, chest[3].Value, chest[3].Prob));
        // An entry with probability 0 stays in the list; it is not dropped on loading.
        Assert.Equal(0, chest[8].Prob);

        var daily = content.DailyDataManager.DailyData;
        Assert.Equal((1, 50f), (daily[0].Day, daily[0].BonusCoin));
        Assert.Null(daily[0].Item);
        // A daily reward that names an item gets the same object as the item list holds, so the id
        // is resolved during the load.
        Assert.Same(content.ItemDataManager.items.Single(i => i.Id == "daily_a"), daily[1].Item);

        Assert.Equal((1, 100f), (content.MissionDataManager.Missions[0].LevelIndex, content.MissionDataManager.Missions[0].BonusCoin));
        // An id left unset is an empty string, not null, and the device list below is likewise
        // empty and not null.
        Assert.Equal(("app", "banner", "inter", "reward", ""), (content.Config.adsAndroidAppId, content.Config.adsAndroidBannerId,
            content.Config.adsAndroidInterstitialId, content.Config.adsAndroidRewardedId, content.Config.adsIosAppId));
        Assert.Empty(content.Config.testDevices);
    }

    [Fact]
    public void An_item_whose_template_is_not_registered_has_no_template()
    {
        // With checkTemplates false, a name missing from the registry does not fail the load; the
        // item's Template is simply null.
        _folder.Write("items.json", ContentFolder.Items.Replace("\"template\": \"shield_a\"", "\"template\": \"shield_later\""));

        var result = _folder.Load(checkTemplates: false);

        Assert.True(result.Ok, result.Error?.Message);
        Assert.Null(result.Value.ItemDataManager.items.Single(i => i.Id == "shield_a").Template);
    }

    [Fact]
    public void Template_names_are_looked_up_once_when_the_content_loads()
    {
        _folder.Write("items.json", ContentFolder.Items.Replace("\"template\": \"shield_a\"", "\"template\": \"shield_later\""));
        _folder.Write("levels/start.json", """{ "objects": [ { "template": "player_slot", "position": [0, 0, 0] }, { "template": "gate_later", "position": [0, 0, 1] } ] }""");
        var result = _folder.Load(checkTemplates: false);
        Assert.True(result.Ok, result.Error?.Message);

        // Registered after the load: what was loaded never sees them.
        _folder.Templates.Register("shield_later", () => Engine.GameObject.CreateTemplate("shield_later"));
        _folder.Templates.Register("gate_later", () => Engine.GameObject.CreateTemplate("gate_later"));

        Assert.Null(result.Value.ItemDataManager.items.Single(i => i.Id == "shield_a").Template);
        var level = result.Value.LevelManager.levels[0].LevelTemplate;
        // A level with an unresolved template returns null when built and keeps the reason in
        // Problem, with the file's full path.
        Assert.Null(level.Instantiate(_host.Create("Root").Transform));
        Assert.Equal($"{_folder.PathOf("levels/start.json")}, line 1: unknown template 'gate_later'", level.Problem?.Message);
    }

    [Fact]
    public void Content_read_from_the_files_alone_has_no_templates_and_its_levels_say_so_when_built()
    {
        // FilesOnly supplies no registry, so even names that the folder's own registry knows stay
        // unbound.
        var result = GameContentLoader.Load(_folder.Path, ContentLoadOptions.FilesOnly);

        Assert.True(result.Ok, result.Error?.Message);
        Assert.All(result.Value.ItemDataManager.items, i => Assert.Null(i.Template));
        var level = result.Value.LevelManager.levels[0].LevelTemplate;
        Assert.False(level.IsBound);
        var parent = _host.Create("Root");
        Assert.Null(level.Instantiate(parent.Transform));
        // The refusal comes without leaving any partly built objects under the parent.
        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.Contains(_host.Captured.Errors, e => e.Message.EndsWith($"{_folder.PathOf("levels/start.json")}: the level was loaded without its templates and cannot be built"));
    }

    [Fact]
    public void A_damaged_file_leaves_the_saved_progress_untouched_and_is_logged_once()
    {
        // Progress is set before the snapshot is taken, so that a load which reset it would show
        // up as a difference.
        DataStorage.GameData.Coin = 120;
        DataStorage.GameData.CurrentLevel = 7;
        DataStorage.GameData.SetItemOwn("skin_a", false);
        var prefs = _host.Engine.Preferences;
        // A key's type is not known here, so each is read as string, int and float with
        // recognisable fallbacks. ToList freezes the values now; a lazy query would run only at
        // the comparison and match the preferences against themselves.
        var before = prefs.Keys.Order().Select(k => (k, prefs.GetString(k, "?"), prefs.GetInt(k, -1), prefs.GetFloat(k, -1))).ToList();
        // This is well-formed JSON, so the load has to reject it for its contents and not for its
        // syntax.
        _folder.Write("daily.json", """{ "dailyData": [ { "id": "d1", "day": 0, "bonusCoin": 1 } ] }""");

        var result = SharedContent.Replace(GameContentLoader.Load(_folder.Path, new ContentLoadOptions { Templates = _folder.Templates }));

        Assert.False(result.Ok);
        Assert.Equal(before, prefs.Keys.Order().Select(k => (k, prefs.GetString(k, "?"), prefs.GetInt(k, -1), prefs.GetFloat(k, -1))));
        Assert.Single(_host.Captured.Errors, e => e.Message.Contains(result.Error.Message));
        // A failed result is kept as well: Get hands back the same object and does not try the
        // load again.
        Assert.Same(result, SharedContent.Get());
    }

    [Fact]
    public void Shared_content_is_kept_until_it_is_loaded_again()
    {
        var options = new ContentLoadOptions { Templates = _folder.Templates };
        var first = SharedContent.Replace(GameContentLoader.Load(_folder.Path, options));
        Assert.True(first.Ok, first.Error?.Message);

        Assert.Same(first, SharedContent.Get());
        Assert.Equal("app", Config.AdsAppId);

        var second = SharedContent.Replace(GameContentLoader.Load(_folder.Path, options));
        // Each load builds a new content object, so a reference taken from the first load does not
        // turn into the second.
        Assert.NotSame(first.Value, second.Value);
        Assert.Same(second, SharedContent.Get());
    }

    [Fact]
    public void Without_loadable_content_the_advertising_ids_are_empty()
    {
        // Without config.json the load fails, and Config falls back to its shared Empty instance,
        // whose ids can be read without a null check.
        _folder.Delete("config.json");

        SharedContent.Replace(GameContentLoader.Load(_folder.Path, ContentLoadOptions.FilesOnly));

        Assert.Same(Config.Empty, Config.Instance);
        Assert.Equal("", Config.AdsRewardedId);
    }
}
