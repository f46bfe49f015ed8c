/*
 * Holds the shipped content to the rules the game's design expects of it, such as boss levels,
 * item coverage, daily rewards and advertising ids. Most tests read the files alone through
 * LoadFilesOnly, which needs no templates. The test that builds every level needs the game's
 * registry, so its attribute first compares the template ids named in the content with those
 * registered and skips the test while any are missing. Only the advertising test puts content into
 * SharedContent, which Dispose unloads.
 */
using Tarnwick.Authoring.Content;
using Tarnwick.Authoring.Templates;
using Tarnwick.Content;
using Tarnwick.Game.Tests.Support;
using Tarnwick.Items;
using static Tarnwick.Items.ItemData;

namespace Tarnwick.Game.Tests.Content.Loading;

/// <summary>The content the game ships with, as the build copies it beside the game.</summary>
public sealed class ShippedContentTests : IDisposable
{
    private readonly GameHost _host = new();

    public void Dispose()
    {
        SharedContent.Unload();
        _host.Dispose();
    }

    /// <summary>
    /// Fails the calling test with the loader's own message when the content does not load, so
    /// callers can use the returned content directly.
    /// </summary>
    private static GameContent LoadFilesOnly()
    {
        var result = GameContentLoader.Load(ContentLocator.DefaultFolder, ContentLoadOptions.FilesOnly);
        Assert.True(result.Ok, result.Error?.Message);
        return result.Value;
    }

    [Fact]
    public void Every_shipped_file_loads()
    {
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "content"), LoadFilesOnly().Folder);
    }

    [Fact]
    public void The_shipped_levels_put_a_boss_in_slot_3_of_every_group_each_with_its_own_palette()
    {
        var levels = LoadFilesOnly().LevelManager.levels;

        Assert.True(levels.Count >= 8, $"{levels.Count} levels");
        // Slots count from 0 in groups of four: with eight levels, the bosses are at indices 3 and
        // 7.
        Assert.All(levels.Select((l, i) => (l, i)), x => Assert.Equal(x.i % 4 == 3, x.l.Boss));
        // The distinct count equals the level count only if no two levels share a palette.
        Assert.Equal(levels.Count, levels.Select(l => l.LevelTemplate.Palette).Distinct().Count());
        foreach (var level in levels)
        {
            var ids = level.LevelTemplate.Placements.Select(p => p.TemplateId).ToList();
            Assert.Equal(1, ids.Count(id => id == "player_slot"));
            Assert.Contains("light", ids);
            // A goal is required in ordinary levels and forbidden in boss levels.
            Assert.Equal(!level.Boss, ids.Contains("goal"));
        }
    }

    [Fact]
    public void The_shipped_items_give_every_type_a_default_and_fill_every_collection()
    {
        var items = LoadFilesOnly().ItemDataManager.items;

        foreach (var type in Enum.GetValues<ItemType>())
        {
            Assert.True(items.Count(i => i.Type == type) >= 12, $"{type}");
            Assert.Contains(items, i => i.Type == type && i.Collection == CollectionType.Default);
        }
        // Sorted and without duplicates, the collections in use must equal the whole enum, so one
        // that no item belongs to fails here.
        Assert.Equal(Enum.GetValues<CollectionType>().Order(), items.Select(i => i.Collection).Distinct().Order());
    }

    [Fact]
    public void The_shipped_chest_mixes_coins_and_items_and_the_week_of_daily_rewards_gives_daily_items()
    {
        var content = LoadFilesOnly();

        // Distinct and Order reduce the chest to its kinds of entry in enum order, so this demands
        // at least one of each, whatever their number or sequence.
        Assert.Equal([ChestItemData.TypeItemType.Item, ChestItemData.TypeItemType.Coin],
            content.ChestItemDataManager.items.Select(e => e.Type).Distinct().Order());
        // Days must run from 1 to 7 in file order, with no gap or repeat.
        Assert.Equal(Enumerable.Range(1, 7), content.DailyDataManager.DailyData.Select(d => d.Day));
        Assert.Contains(content.DailyDataManager.DailyData, d => d.Item?.Collection == CollectionType.Daily);
        Assert.Contains(content.DailyDataManager.DailyData, d => d.Item is null && d.BonusCoin > 0);
    }

    [Fact]
    public void The_shipped_advertising_ids_are_set_for_android_only()
    {
        // The static Config properties compared at the end read the shared content, so a plain
        // load would not be enough here.
        var result = SharedContent.Replace(GameContentLoader.Load(ContentLocator.DefaultFolder, ContentLoadOptions.FilesOnly));
        Assert.True(result.Ok, result.Error?.Message);
        var config = result.Value.Config;

        Assert.All([config.adsAndroidAppId, config.adsAndroidBannerId, config.adsAndroidInterstitialId, config.adsAndroidRewardedId],
            id => Assert.NotEmpty(id));
        Assert.All([config.adsIosAppId, config.adsIosBannerId, config.adsIosInterstitialId, config.adsIosRewardedId],
            id => Assert.Empty(id));
        Assert.Equal(3, config.testDevices.Count);
        Assert.Equal((config.adsAndroidAppId, config.adsAndroidBannerId, config.adsAndroidInterstitialId, config.adsAndroidRewardedId),
            (Config.AdsAppId, Config.AdsBannerId, Config.AdsInterstitialId, Config.AdsRewardedId));
    }

    [FactOnceGameTemplatesExist]
    public void Every_shipped_level_builds_from_the_game_templates()
    {
        var result = GameContentLoader.Load(ContentLocator.DefaultFolder, ContentLoadOptions.Game);
        Assert.True(result.Ok, result.Error?.Message);

        var root = _host.Create("Root");
        // Instantiate returns null when a level cannot be built, so each level is tried in turn
        // under the same root.
        foreach (var level in result.Value.LevelManager.levels)
            Assert.NotNull(level.LevelTemplate.Instantiate(root.Transform));
        Assert.All(result.Value.ItemDataManager.items, i => Assert.NotNull(i.Template));
    }
}

/// <summary>
/// Runs the test once the game registers every template the shipped content names; until then
/// the test is reported skipped, with the ids still missing as the reason.
/// </summary>
public sealed class FactOnceGameTemplatesExistAttribute : FactAttribute
{
    /// <summary>
    /// The attribute is constructed while tests are being discovered, so the content is loaded
    /// then, before any test runs. Skip stays null when nothing is missing, and the test runs as
    /// usual.
    /// </summary>
    public FactOnceGameTemplatesExistAttribute()
    {
        var missing = MissingIds();
        if (missing.Count > 0) Skip = "Templates not registered yet: " + string.Join(", ", missing);
    }

    // Only the ids: registering builds nothing, and no engine runs while tests are found.
    private static readonly IReadOnlyCollection<string> s_ids = GameTemplates.CreateRegistry().Ids;

    /// <summary>
    /// Gathers the ids named by level placements and items, then keeps those the registry lacks. If
    /// the content names crate, crate and light and only light is registered, the result is crate,
    /// once. Sorting keeps the skip reason the same from run to run.
    /// </summary>
    private static List<string> MissingIds()
    {
        // Content that does not load at all is not a reason to skip: the test shows the error.
        var result = GameContentLoader.Load(ContentLocator.DefaultFolder, ContentLoadOptions.FilesOnly);
        if (!result.Ok) return [];
        var named = result.Value.LevelManager.levels.SelectMany(l => l.LevelTemplate.Placements).Select(p => p.TemplateId)
            .Concat(result.Value.ItemDataManager.items.Select(i => i.TemplateId));
        return [.. named.Distinct().Where(id => !s_ids.Contains(id)).Order()];
    }
}
