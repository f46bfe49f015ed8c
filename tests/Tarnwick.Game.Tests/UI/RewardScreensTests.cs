/*
 * Follows what a player earns after a level: the gift screen and its bar, the chest with its nine
 * rewards, and the coin and key corners that animate each change. A test sets the saved coins,
 * keys or gift progress before the scene loads, then plays a level, taps, or assigns GameData
 * directly. It then compares the saved values with the widgets. Animations advance only as the
 * host is stepped, so the seconds stepped are chosen to land inside or just past a given phase.
 * Some tests also measure allocations, with a first run left out of the count.
 */
using System.Numerics;
using Tarnwick.Content;
using Tarnwick.DataStorage;
using Tarnwick.Game.Tests.UI.Support;
using Tarnwick.Items;
using Tarnwick.UI;
using Tarnwick.UI.Popups;

namespace Tarnwick.Game.Tests.UI;

/// <summary>The gift and chest screens and the corners, on the game scene.</summary>
public sealed class RewardScreensTests
{
    /// <summary>
    /// Read through SharedContent at each use, so it gives the items of the content shared at that
    /// moment.
    /// </summary>
    private static ItemDataManager Catalogue => SharedContent.Get().Value!.ItemDataManager;

    [Fact]
    public void A_gift_at_80_percent_and_a_level_worth_25_percent_opens_at_80_fills_in_half_a_second_and_pops_the_gift_in()
    {
        using var game = new ScreensGame(levelCoin: 30, levelGift: 0.25f, beforeLoad: () => { GameData.GiftProgress = 0.8f; GameData.Coin = 5; });
        // Does not wait for the end screen, because the test must catch the popup in its first
        // active frames, while the bar still shows the old 80%.
        game.PlayAndEnd(won: true, waitForEndScreen: false);
        var popup = game.Popup<GiftPopup>();
        var bar = popup.giftProgress!;
        Assert.True(game.Host.StepUntil(() => popup.GameObject.ActiveSelf, maxFrames: 200));
        Assert.Equal("80%", bar.progressText!.text);
        // The switch binds tighter than the plus, so it picks only the last word, and "SUPER "
        // goes in front of each result.
        Assert.Equal("SUPER " + Catalogue.GetCurrentGiftItem()!.Type switch
        {
            ItemData.ItemType.Skin => "CHARACTER!",
            ItemData.ItemType.Weapon => "WEAPON!",
            _ => "SHIELD!",
        }, popup.title!.text);

        Assert.True(game.Host.StepUntil(() => popup.IsInteractable, maxFrames: 50)); // opened: the coins and the progress are in
        Assert.Equal(35f, GameData.Coin);
        // 0.8 plus 0.25 is saved as it is, above 1; only what the bar shows stops at 100%.
        Assert.Equal(1.05f, GameData.GiftProgress, 1e-5f);
        game.Host.StepSeconds(0.1f);
        Assert.InRange(bar.innerImage!.fillAmount, 0.85f, 0.99f);
        Assert.False(bar.icon!.GameObject.ActiveSelf);
        // 0.52 s in all, just past the half-second fill, so the icon has taken the place of the
        // hidden group and is near the peak of its pop.
        game.Host.StepSeconds(0.42f);
        Assert.Equal("100%", bar.progressText.text);
        Assert.True(bar.icon.GameObject.ActiveSelf);
        Assert.False(bar.hiddenGroup!.ActiveSelf);
        Assert.Equal(1.2f, bar.icon.Transform.LocalScale.X, 0.05f);
        // Long enough for the icon to shrink from about 1.2 back to its normal size.
        game.Host.StepSeconds(0.32f);
        Assert.Equal(Vector3.One, bar.icon.Transform.LocalScale);
    }

    [Theory]
    [InlineData(0f, "0%")]
    [InlineData(0.355f, "35%")]
    [InlineData(0.999f, "99%")]
    [InlineData(1f, "100%")]
    [InlineData(1.05f, "100%")] // a level's worth past the gift
    [InlineData(-0.2f, "0%")]
    public void The_gift_bar_shows_whole_percents_and_its_fill_allocates_nothing_as_it_runs(float progress, string shown)
    {
        using var game = new ScreensGame();
        var bar = game.Popup<LevelCompletedPopup>().GetComponentInChildren<GiftProgress>(includeInactive: true)!;
        // One call before the measurement, so that first-use costs are not counted.
        bar.SetProgress(0.5f);

        // Every step of a half-second fill, as its tween sets them.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i <= 60; i++) bar.SetProgress(i / 60f);
        // Set last, so the text and fill checked below belong to the case's own value and not to
        // the loop.
        bar.SetProgress(progress);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(shown, bar.progressText!.text);
        // The fill is clamped but not cut to whole percents: 0.355 reads 35% and still fills 0.355
        // of the bar.
        Assert.Equal(Math.Clamp(progress, 0f, 1f), bar.innerImage!.fillAmount);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Claiming_the_gift_owns_and_wears_it_and_starts_the_bar_again_with_a_new_gift()
    {
        // 0.6 plus 0.5 passes 1, so winning the level completes the gift and brings up its screen.
        using var game = new ScreensGame(levelGift: 0.5f, beforeLoad: () => GameData.GiftProgress = 0.6f);
        // Must be taken before the claim: afterwards the same call gives the newly drawn gift.
        var gift = Catalogue.GetCurrentGiftItem()!;
        game.PlayAndEnd(won: true);
        var popup = game.Popup<GiftPopup>();

        game.Tap(popup.getIt!);

        Assert.True(gift.Own);
        Assert.True(gift.IsCurrent);
        Assert.Equal(0f, GameData.GiftProgress);
        Assert.Equal("", GameData.CurrentGift);
        Assert.False(popup.getIt!.ActiveSelf || popup.loseIt!.ActiveSelf);
        Assert.True(popup.tapToContinue!.ActiveSelf);
        game.Host.StepSeconds(0.6f);
        Assert.Equal("0%", popup.giftProgress!.progressText!.text); // the bar ran back down
        Assert.NotEqual(gift, Catalogue.GetCurrentGiftItem()); // a new one is drawn
        Assert.Equal(0, game.Played("winScreen"));
    }

    [Theory]
    [InlineData(3, "Chest")]
    [InlineData(2, null)]
    public void Leaving_the_gift_with_three_keys_opens_the_chest_and_with_two_the_next_level(int keys, string? screen)
    {
        using var game = new ScreensGame(levelGift: 0.5f, beforeLoad: () => { GameData.GiftProgress = 0.6f; GameData.Key = keys; });
        var gift = Catalogue.GetCurrentGiftItem()!;
        game.PlayAndEnd(won: true);
        // Kept so that the wait below can tell the reloaded scene from this one.
        var before = game.Root;
        game.Tap(game.Popup<GiftPopup>().loseIt!);

        // Turning the gift down still uses it up: the progress returns to zero although the item
        // is not owned.
        Assert.False(gift.Own);
        Assert.Equal(0f, GameData.GiftProgress);
        // With two keys no further screen comes up and the scene reloads for the next level, so
        // there are no screen names to compare.
        if (screen is null)
        {
            Assert.True(game.Host.StepUntil(() => game.ReloadedSince(before), maxFrames: 200));
            return;
        }
        game.Settle();
        Assert.Equal([screen], game.Names);
    }

    /// <summary>
    /// Shows the chest directly, without playing a level. It returns as soon as the popup is
    /// usable, so the times the tests step count from there.
    /// </summary>
    private static (ScreensGame Game, ChestPopup Chest) OpenChest(int keys = 3, Action? beforeLoad = null)
    {
        var game = new ScreensGame(beforeLoad: () =>
        {
            GameData.Key = keys;
            beforeLoad?.Invoke();
        });
        game.Stack.Show<ChestPopup>(ShowAction.DismissCurrent);
        var chest = game.Popup<ChestPopup>();
        Assert.True(game.Host.StepUntil(() => chest.IsInteractable, maxFrames: 50));
        return (game, chest);
    }

    [Fact]
    public void The_chest_shows_all_nine_rewards_then_shuffles_and_hides_them_before_they_can_be_opened()
    {
        var (game, chest) = OpenChest();
        using var _ = game;
        Assert.Equal(1, game.Played("chestPopup"));
        Assert.All(chest.items, c => Assert.False(c.Clickable));
        game.Host.StepSeconds(1.05f);
        Assert.All(chest.items, c => Assert.False(c.chest!.ActiveSelf)); // face up
        // Copied to an array, because the shuffle may reorder the list it is compared with.
        var shown = chest.manager!.RolledItems.ToArray();
        // At about 3.1 s the reveal and the shuffle are over, the rewards are covered and the
        // cells can be tapped.
        game.Host.StepSeconds(2.05f);
        Assert.All(chest.items, c => Assert.True(c.chest!.ActiveSelf && c.Clickable));
        // Sorting both sides by hash code takes the order out of the comparison: the same nine
        // rewards must be there, wherever they lie now.
        Assert.Equal(shown.OrderBy(e => e.GetHashCode()), chest.manager.RolledItems.OrderBy(e => e.GetHashCode()));
    }

    [Fact]
    public void Three_keys_open_three_chests_then_three_more_keys_can_be_had_and_none_after_all_nine()
    {
        var (game, chest) = OpenChest();
        using var _ = game;
        // Past the reveal and the shuffle, before which the cells do not react to taps.
        game.Host.StepSeconds(3.2f);
        var coins = GameData.Coin;
        for (var i = 0; i < 3; i++)
        {
            Assert.False(chest.x3KeyButton!.ActiveSelf);
            game.Tap(chest.items[i].GameObject);
            // Each opening spends one key, leaving 2, 1 and then 0; the button for more keys shows
            // only after the last.
            Assert.Equal(2 - i, GameData.Key);
            Assert.False(chest.items[i].Clickable);
            Assert.False(chest.items[i].chest!.ActiveSelf);
        }
        Assert.True(chest.x3KeyButton!.ActiveSelf);
        game.Tap(chest.items[0].GameObject); // opened already, and no key left: nothing
        Assert.Equal(0, GameData.Key);

        game.Tap(chest.x3KeyButton); // off the phone: at once
        Assert.Equal(3, GameData.Key);
        Assert.False(chest.x3KeyButton.ActiveSelf);
        for (var i = 3; i < 9; i++)
        {
            // The three keys just gained open cells 3 to 5. At cell 6 none is left, so the button
            // is tapped once more for the last three.
            if (GameData.Key == 0) game.Tap(chest.x3KeyButton);
            game.Tap(chest.items[i].GameObject);
        }
        Assert.Empty(chest.manager!.GetNotOpenedItems());
        // No key is left here either, but with no reward left to open the button must stay hidden.
        Assert.False(chest.x3KeyButton.ActiveSelf);
        Assert.True(GameData.Coin > coins);
    }

    [Fact]
    public void A_reward_whose_item_is_already_owned_pays_its_coins_and_shows_the_item()
    {
        var (game, chest) = OpenChest(keys: 1);
        using var _ = game;
        game.Host.StepSeconds(3.2f);
        var table = chest.manager!;
        // Only one entry is left closed: an item entry whose gift the player already has.
        var entry = table.RolledItems.First(e => e.Type == ChestItemData.TypeItemType.Item && e.ItemData is not null);
        // Closed entries are the ones that can be drawn, so marking the rest as opened leaves a
        // single possible result.
        foreach (var e in table.RolledItems) e.Opened = !ReferenceEquals(e, entry);
        entry.ItemData!.Own = true;
        var coins = GameData.Coin;

        // Any cell would do, since the reward comes from the entries still closed and not from the
        // cell's position.
        game.Tap(chest.items[4].GameObject);

        Assert.Equal(coins + entry.Value, GameData.Coin);
        Assert.Equal(1, game.Played("chestCoin"));
        Assert.Equal(0, game.Played("chestBestReward"));
        Assert.True(chest.items[4].icon!.GameObject.ActiveSelf);
        Assert.Same(entry.ItemData.IconSprite, chest.items[4].icon!.sprite);
    }

    [Theory]
    [InlineData(2.5f, "2")]
    [InlineData(3.5f, "4")]
    public void A_coin_reward_shows_its_value_rounded_half_to_even_and_pays_it_whole(float value, string shown)
    {
        var (game, chest) = OpenChest(keys: 1);
        using var _ = game;
        var entry = new ChestItemData(ChestItemData.TypeItemType.Coin, value, prob: 1);
        var cell = chest.items[0];
        // Shows the entry without opening anything, to check the text alone: 2.5 goes to the even
        // 2 and 3.5 to the even 4.
        cell.Show(entry);
        Assert.Equal(shown, cell.coinText!.text);
        Assert.True(cell.coin!.ActiveSelf);
        Assert.True(cell.flare!.ActiveSelf);

        // Fills the table up to nine entries. The others have probability 0, so the draw must pick
        // the entry under test.
        var table = new ChestItemDataManager([entry, .. Enumerable.Range(0, 8).Select(_ => new ChestItemData(ChestItemData.TypeItemType.Coin, 1, prob: 0))]);
        // The entries have to be rolled before Open can draw from them.
        table.Roll();
        chest.manager = table;
        var coins = GameData.Coin;
        chest.Open(cell);
        // The fraction is paid although the text rounds it: a reward of 2.5 reads 2 and adds 2.5.
        Assert.Equal(coins + value, GameData.Coin);
    }

    [Fact]
    public void Nothing_left_to_draw_logs_null_chest_item_and_leaves_keys_and_coins()
    {
        var (game, chest) = OpenChest(keys: 2);
        using var _ = game;
        game.Host.StepSeconds(3.2f);
        foreach (var e in chest.manager!.RolledItems) e.Opened = true;
        var coins = GameData.Coin;
        // Calls the handler directly. With no reward to hand out, the click must fail before a key
        // is spent.
        chest.items[0].OnClicked();
        Assert.Equal((2, coins), (GameData.Key, GameData.Coin));
        Assert.Contains(game.Host.Captured.Errors, e => e.Message.EndsWith("Null chest item!", StringComparison.Ordinal));
    }

    [Fact]
    public void The_coin_corner_counts_from_the_old_total_to_the_new_in_half_a_second_in_slow_motion_too()
    {
        using var game = new ScreensGame(beforeLoad: () => GameData.Coin = 100);
        var corner = game.Popup<HomePopup>().GetComponentInChildren<CoinCorner>()!;
        game.Host.Step();
        Assert.Equal("100", corner.coinText!.text);
        game.Host.TimeScale = 0.1f;

        GameData.Coin = 200;
        // Nearly half of the half second in real time. At a time scale of 0.1, a count on game
        // time would have had only 0.024 s and barely moved.
        game.Host.StepSeconds(0.24f);
        Assert.InRange(int.Parse(corner.coinText.text, System.Globalization.CultureInfo.InvariantCulture), 120, 195);
        game.Host.StepSeconds(0.28f);
        Assert.Equal("200", corner.coinText.text);
    }

    [Fact]
    public void The_coin_corner_counting_through_large_totals_allocates_nothing_once_warm()
    {
        using var game = new ScreensGame(beforeLoad: () => GameData.Coin = 100);
        var corner = game.Popup<HomePopup>().GetComponentInChildren<CoinCorner>()!;
        game.Host.Step();
        GameData.Coin = 900;
        // A full count from 100 to 900 runs first, so that buffers and first-use costs are out of
        // the way before measuring.
        game.Host.StepSeconds(0.6f);

        GameData.Coin = 123456;
        // Read after the coins are assigned, so what starting the count allocates is left out and
        // only its frames are measured.
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Host.StepSeconds(0.3f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Taken between the two measured stretches, so that reading the text is not counted.
        var midway = corner.coinText!.text;
        before = GC.GetAllocatedBytesForCurrentThread();
        game.Host.StepSeconds(0.3f);
        allocated += GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.InRange(int.Parse(midway, System.Globalization.CultureInfo.InvariantCulture), 1000, 123455);
        Assert.Equal("123456", corner.coinText.text);
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(0, 1, 0)] // the first key gained pulses the first picture
    [InlineData(3, 2, 2)] // the third key spent pulses the third
    [InlineData(0, 0, -1)] // a rise to nothing: the picture before the first, none pulses
    public void The_key_corner_pulses_the_key_just_gained_or_spent(int before, int after, int pulsed)
    {
        using var game = new ScreensGame(beforeLoad: () => GameData.Key = before);
        var corner = game.Popup<HomePopup>().GetComponentInChildren<KeyCorner>()!;
        // Lets the corner take up the starting number of keys before the change under test.
        game.Host.Step();

        // The picture at index after pulses on a loss and the one at after - 1 on a gain: 3 to 2
        // gives index 2, 0 to 1 gives index 0. Assigning 0 over 0 counts as a gain and gives -1,
        // which matches no picture.
        GameData.Key = after;

        for (var i = 0; i < corner.keys.Length; i++)
            Assert.Equal(i == pulsed ? 1.5f : 1f, corner.keys[i].Transform.LocalScale.X);
        // The first pictures, as many as there are keys, must show the enabled sprite and the rest
        // the disabled one.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i < after ? corner.keyEnable : corner.keyDisable), corner.keys.Select(k => k.sprite));
        game.Host.StepSeconds(0.22f);
        Assert.All(corner.keys, k => Assert.Equal(1f, k.Transform.LocalScale.X));
    }

    [Fact]
    public void A_shine_sweeps_every_four_seconds_and_one_switched_off_mid_sweep_ends_it_and_stays_still()
    {
        using var game = new ScreensGame();
        game.PlayAndEnd(won: true);
        var shine = game.Popup<LevelCompletedPopup>().x10CoinButton!.GetComponentInChildren<FlairFx>()!;
        var band = shine.rect!;
        // Waits for a sweep to start, seen as the band leaving its resting position.
        Assert.True(game.Host.StepUntil(() => band.anchoredPosition.X > shine.anchorPos1.X, maxFrames: 300));
        game.Host.StepSeconds(0.5f);
        Assert.InRange(band.anchoredPosition.X, shine.anchorPos1.X + 1, shine.anchorPos2.X - 1);

        // Switched off while the band is between its two ends, so the sweep has to be brought to
        // an end with the object inactive.
        shine.GameObject.SetActive(false);
        game.Host.StepSeconds(0.6f);
        Assert.Equal(shine.anchorPos1, band.anchoredPosition); // the sweep ran out, then it went back
        // Longer than the four seconds between sweeps, so a timer still running would have moved
        // the band again.
        game.Host.StepSeconds(5f);
        Assert.Equal(shine.anchorPos1, band.anchoredPosition);
    }
}
