/*
 * Checks how a chest table shuffles its nine tiles, draws entries by weight and hands out gifts.
 * Table and EvenTable build the entries; Roll lays them out in RolledItems, and GetRandomItem then
 * picks among those not yet opened. Drawing does not open an entry: the caller sets Opened, and
 * that alone changes the odds of later draws. Each test starts a GameHost of its own before it
 * touches the table, and the tests of odds compare counted shares with the weights within a
 * tolerance.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Tests.Support;
using Tarnwick.Items;
using static Tarnwick.Items.ChestItemData;
using static Tarnwick.Items.ItemData;

namespace Tarnwick.Game.Tests.Content.Items;

public sealed class ChestTableTests
{
    /// <summary>
    /// Even positions become coin entries and odd ones item entries, with values rising in tens:
    /// position 0 is a coin entry of 10, position 1 an item entry of 20, position 8 a coin entry of
    /// 90.
    /// </summary>
    private static ChestItemDataManager Table(params int[] weights) =>
        new([.. weights.Select((w, i) => new ChestItemData(i % 2 == 0 ? TypeItemType.Coin : TypeItemType.Item, 10 * (i + 1), w))]);

    private static ChestItemDataManager EvenTable() => Table(10, 10, 10, 10, 10, 10, 10, 10, 10);

    /// <summary>The shuffle written out on its own: for i = 0..8 swap slot i with a slot drawn from i..8.</summary>
    private static T[] ReferenceShuffle<T>(IReadOnlyList<T> source, RandomSource random)
    {
        // Works on a copy, because the source is the table's own list and is shuffled afresh for
        // each seed.
        var a = source.ToArray();
        for (var i = 0; i < a.Length; i++)
        {
            // The upper bound is exclusive, and j may equal i, which leaves the slot as it is.
            var j = random.Range(i, a.Length);
            var t = a[i];
            a[i] = a[j];
            a[j] = t;
        }
        return a;
    }

    [Fact]
    public void Rolling_is_a_forward_shuffle_drawn_from_the_engine_random_source()
    {
        using var host = new GameHost();
        var table = EvenTable();

        for (ulong seed = 1; seed <= 25; seed++)
        {
            // Seeding right before the roll puts both generators at the same starting point. The
            // match also needs each Roll to start from the order of items, not from the previous
            // roll.
            Rng.Seed(seed);
            table.Roll();
            Assert.Equal(ReferenceShuffle(table.items, new RandomSource(seed)), table.RolledItems);
        }
    }

    [Fact]
    public void Rolling_again_reorders_the_tiles_without_touching_opened_entries_or_their_items()
    {
        using var host = new GameHost();
        var table = EvenTable();
        var gift = new ItemData("gift", "Gift", ItemType.Skin, CollectionType.Gift);
        table.items[1].ItemData = gift;
        table.items[4].Opened = true;
        table.Roll();
        // Kept for comparison with the next roll, which works only if that roll does not reorder
        // this same list in place. With nine distinct tiles, an even shuffle repeats an order once
        // in 362,880 times.
        var before = table.RolledItems;

        table.Roll();

        Assert.NotEqual(before, table.RolledItems);
        Assert.Equal(table.items.ToHashSet(), table.RolledItems.ToHashSet());
        Assert.Same(gift, table.items[1].ItemData);
        Assert.True(table.items[4].Opened);
        Assert.Equal([table.items[4]], table.RolledItems.Where(e => e.Opened));
    }

    [Fact]
    public void The_first_draw_follows_the_weights()
    {
        using var host = new GameHost();
        // The weights add up to 100, so each one divided by 100 is the expected share. The entry
        // of weight 0 has to stay within 0.015 of no draws at all.
        int[] weights = [10, 20, 0, 30, 5, 5, 10, 15, 5];
        var table = Table(weights);
        table.Roll();
        var counts = new Dictionary<ChestItemData, int>();
        const int trials = 20_000;

        for (var i = 0; i < trials; i++)
        {
            var drawn = table.GetRandomItem()!;
            counts[drawn] = counts.GetValueOrDefault(drawn) + 1;
        }

        for (var i = 0; i < weights.Length; i++)
            Assert.InRange(counts.GetValueOrDefault(table.items[i]) / (double)trials, weights[i] / 100.0 - 0.015, weights[i] / 100.0 + 0.015);
    }

    [Fact]
    public void Later_draws_follow_the_weights_of_the_entries_still_closed()
    {
        using var host = new GameHost();
        var table = EvenTable();
        table.Roll();
        const int trials = 18_000;

        // Each draw opens its entry: the next one is shared among the rest.
        for (var opened = 0; opened < 3; opened++)
        {
            // Taken before the trials, so that it holds exactly the entries this round may draw.
            var closed = table.GetNotOpenedItems();
            var counts = new Dictionary<ChestItemData, int>();
            for (var i = 0; i < trials; i++)
            {
                var drawn = table.GetRandomItem()!;
                counts[drawn] = counts.GetValueOrDefault(drawn) + 1;
            }
            Assert.Equal(closed.ToHashSet(), counts.Keys.ToHashSet());
            // The expected share grows as entries open: 1/9, then 1/8, then 1/7.
            foreach (var entry in closed) Assert.InRange(counts[entry] / (double)trials, 1.0 / closed.Count - 0.015, 1.0 / closed.Count + 0.015);
            // Only this draw opens an entry; the 18,000 counted ones leave the table unchanged, so
            // the odds stay fixed within a round.
            table.GetRandomItem()!.Opened = true;
        }
    }

    [Fact]
    public void Zero_weights_never_win_while_others_remain_and_nothing_is_drawn_when_only_they_remain()
    {
        using var host = new GameHost();
        var table = Table(0, 0, 7, 0, 0, 0, 0, 0, 0);
        table.Roll();

        for (var i = 0; i < 200; i++) Assert.Same(table.items[2], table.GetRandomItem());

        table.items[2].Opened = true;
        // Eight entries are still closed here, but their weights add up to 0, so the answer is
        // null and not one of them.
        Assert.Null(table.GetRandomItem());
    }

    [Fact]
    public void Nothing_is_drawn_once_every_tile_is_open()
    {
        using var host = new GameHost();
        var table = EvenTable();
        table.Roll();

        // A null before the ninth draw would throw here, so the loop also proves that each draw
        // finds an entry still closed.
        for (var i = 0; i < 9; i++) table.GetRandomItem()!.Opened = true;

        Assert.Empty(table.GetNotOpenedItems());
        Assert.Null(table.GetRandomItem());
    }

    [Fact]
    public void Not_opened_entries_are_listed_in_tile_order()
    {
        using var host = new GameHost();
        var table = EvenTable();
        table.Roll();
        // The positions are those of the rolled layout, not of items, as the list is expected in
        // rolled order.
        table.RolledItems[0].Opened = true;
        table.RolledItems[5].Opened = true;

        Assert.Equal(table.RolledItems.Where((_, i) => i is not (0 or 5)), table.GetNotOpenedItems());
    }

    [Fact]
    public void Setup_closes_every_entry_and_gives_item_entries_a_chest_gift()
    {
        using var host = new GameHost();
        var items = new ItemDataManager(
        [
            new("gift_earned", "Earned", ItemType.Skin, CollectionType.Gift),
            new("gift_free", "Free", ItemType.Weapon, CollectionType.Gift),
        ]);
        items.Wakeup();
        // The gift being earned is kept out of the chest, which leaves gift_free as the one
        // possible gift for all four item entries.
        DataStorage.GameData.CurrentGift = "gift_earned";
        var table = Table(10, 10, 10, 10, 10, 10, 10, 10, 10);
        // Opened beforehand so that the closing done by Setup can be seen.
        foreach (var entry in table.items) entry.Opened = true;

        table.Setup(items);

        Assert.All(table.items, e => Assert.False(e.Opened));
        Assert.All(table.items.Where(e => e.Type == TypeItemType.Coin), e => Assert.Null(e.ItemData));
        Assert.All(table.items.Where(e => e.Type == TypeItemType.Item), e => Assert.Equal("gift_free", e.ItemData?.Id));
    }

    [Fact]
    public void Two_entries_with_the_same_gift_give_the_item_once_and_then_their_coins()
    {
        using var host = new GameHost();
        var items = new ItemDataManager([new("gift_only", "Only", ItemType.Skin, CollectionType.Gift)]);
        items.Wakeup();
        var first = new ChestItemData(TypeItemType.Item, 40);
        var second = new ChestItemData(TypeItemType.Item, 50);
        first.Setup(items);
        second.Setup(items);
        Assert.Same(first.ItemData, second.ItemData);

        Assert.True(first.GivesItem);
        // Ownership changes after both entries were set up, so the second must look at it when
        // asked, not remember it from Setup.
        first.ItemData!.Own = true;

        Assert.False(second.GivesItem);
        Assert.Equal(50f, second.Value);
    }

    [Fact]
    public void An_item_entry_with_no_gift_left_gives_its_coins()
    {
        using var host = new GameHost();
        var items = new ItemDataManager([new("gift_only", "Only", ItemType.Skin, CollectionType.Gift) { Own = true }]);
        items.Wakeup();
        var entry = new ChestItemData(TypeItemType.Item, 40);

        entry.Setup(items);

        // The only gift is already owned, so Setup finds nothing to attach and the entry counts as
        // coins.
        Assert.Null(entry.ItemData);
        Assert.False(entry.GivesItem);
    }
}
