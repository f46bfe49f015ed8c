/*
 * Checks the shipped content through its loaded managers: the items of each type and their looks,
 * the daily rewards, the missions and the chest. Tests read the Content property, which stops a
 * test with the loader's own message when loading did not succeed, and then assert on the
 * managers' lists. The look comparison runs through Look, which boils an item's template down to
 * one string for shape and one for colours, with Cm formatting the vectors; equal strings count as
 * items a player could not tell apart.
 */
using System.Globalization;
using System.Numerics;
using Tarnwick.Content;
using Tarnwick.Engine;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game.Tests.Support;
using Tarnwick.Items;
using static Tarnwick.Items.ItemData;

namespace Tarnwick.Game.Tests.Content.Items;

/// <summary>The shop's catalogue as shipped: enough of everything, each item its own, every one obtainable.</summary>
public sealed class ShippedCatalogueTests : IDisposable
{
    private readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    private static GameContent Content
    {
        get
        {
            var result = SharedContent.Get();
            Assert.True(result.Ok, result.Error?.Message);
            return result.Value;
        }
    }

    public static TheoryData<ItemType> Types => [ItemType.Skin, ItemType.Weapon, ItemType.Shield];

    [Theory]
    [MemberData(nameof(Types))]
    public void A_dozen_of_each_type_spread_over_the_collections_each_with_its_own_icon(ItemType type)
    {
        var items = Content.ItemDataManager.GetAllItemsOfType(type);

        Assert.True(items.Count >= 12, $"{items.Count} {type} items");
        // Order counts here as well as presence: the first item listed for a type has to be a
        // Default one.
        Assert.Equal(CollectionType.Default, items[0].Collection);
        // The collections come from the enum itself, so a newly added CollectionType fails here
        // until each type has an item in it.
        foreach (var collection in Enum.GetValues<CollectionType>())
            Assert.Contains(items, i => i.Collection == collection);
        Assert.All(items, i => Assert.NotEmpty(i.IconId));
        Assert.Equal(items.Count, items.Select(i => i.IconId).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Types))]
    public void No_two_items_of_a_type_share_a_silhouette_or_a_set_of_colours(ItemType type)
    {
        var items = Content.ItemDataManager.GetAllItemsOfType(type);
        // Both dictionaries map a look to the id of the item that had it first, so a failure can
        // name both items. An item is entered only after its own checks, or it would clash with
        // itself.
        var shapes = new Dictionary<string, string>();
        var colours = new Dictionary<string, string>();
        foreach (var item in items)
        {
            Assert.NotNull(item.Template);
            var (shape, palette) = Look(item.Template);
            Assert.False(shapes.TryGetValue(shape, out var sameShape), $"{item.Id} has the silhouette of {sameShape}");
            Assert.False(colours.TryGetValue(palette, out var sameColours), $"{item.Id} has the colours of {sameColours}");
            shapes[shape] = item.Id;
            colours[palette] = item.Id;
        }
    }

    [Fact]
    public void Every_daily_item_is_given_by_a_daily_reward_and_the_week_mixes_coins_and_items()
    {
        var content = Content;
        var daily = content.DailyDataManager.DailyData;
        // Both sides are sorted by id before they are compared, so the order of days is free, but
        // an item given on two days fails because the lists then differ in length.
        var dailyItems = content.ItemDataManager.items.Where(i => i.Collection == CollectionType.Daily).Select(i => i.Id).Order();

        Assert.Equal(Enumerable.Range(1, 7), daily.Select(d => d.Day));
        Assert.Equal(dailyItems, daily.Where(d => d.Item is not null).Select(d => d.Item!.Id).Order());
        Assert.Contains(daily, d => d.Item is null && d.BonusCoin > 0);
    }

    [Fact]
    public void At_least_ten_missions_each_on_a_level_of_its_own_paying_more_the_further_it_is()
    {
        var missions = Content.MissionDataManager.Missions;

        Assert.True(missions.Count >= 10, $"{missions.Count} missions");
        var levels = missions.Select(m => m.LevelIndex).ToArray();
        // Equality with the sorted copy proves the order, and the distinct count below rules out
        // ties. Coins get no such second check, so 100, 100, 200 would pass.
        Assert.Equal(levels.Order(), levels);
        Assert.Equal(levels.Length, levels.Distinct().Count());
        var coins = missions.Select(m => m.BonusCoin).ToArray();
        Assert.Equal(coins.Order(), coins);
        Assert.All(missions, m => Assert.True(m.BonusCoin > 0, m.Name));
    }

    [Fact]
    public void The_chest_has_more_gift_items_to_give_than_item_tiles()
    {
        var content = Content;
        var tiles = content.ChestItemDataManager.items.Count(e => e.Type == ChestItemData.TypeItemType.Item);
        var gifts = content.ItemDataManager.items.Count(i => i.Collection == CollectionType.Gift);

        // The upper bound of 8 leaves at least one of the chest's nine entries for something other
        // than an item.
        Assert.InRange(tiles, 1, 8);
        // One gift is being earned on the bar and never comes from the chest.
        Assert.True(gifts - 1 >= tiles, $"{gifts} gift items for {tiles} item tiles");
    }

    /// <summary>
    /// What a glance takes in: the shape and place of every drawn part (mesh size to the
    /// centimetre, where it sits on the item), and the set of colours they are painted in.
    /// </summary>
    private static (string Shape, string Colours) Look(GameObject template)
    {
        // Takes world positions into the item's own space, so where a template happens to stand
        // does not affect its shape.
        var rootToWorld = template.Transform.WorldToLocalMatrix;
        var parts = new List<string>();
        // A set, unlike the list of parts: two red parts and one red part give the same colours.
        var colours = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var renderer in template.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (renderer.Mesh is not { } mesh) continue;
            var at = Vector3.Transform(renderer.Transform.Position, rootToWorld);
            parts.Add(string.Create(CultureInfo.InvariantCulture,
                $"{mesh.VertexCount}:{Cm(mesh.Bounds.Size)}@{Cm(at)}"));
            var colour = renderer.ResolveColor(ShaderProperty.Color, Color.White);
            colours.Add(string.Create(CultureInfo.InvariantCulture, $"{colour.R:0.00},{colour.G:0.00},{colour.B:0.00}"));
        }
        // Sorting makes the string independent of the order in which the hierarchy yields its
        // renderers.
        parts.Sort(StringComparer.Ordinal);
        return (string.Join(";", parts), string.Join(";", colours));
    }

    /// <summary>
    /// Whole centimetres hide tiny differences: (0.254, 1, 0) becomes "25,100,0".
    /// </summary>
    private static string Cm(Vector3 v) =>
        string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(v.X * 100)},{MathF.Round(v.Y * 100)},{MathF.Round(v.Z * 100)}");
}
