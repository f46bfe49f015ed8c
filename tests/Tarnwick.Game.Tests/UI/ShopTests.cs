/*
 * Opens the shop from the home screen on a known set of twenty skins and checks its pages,
 * unlocking, equipping, preview and coin listener. OpenShop swaps the skins into the shared
 * content and sets the coins before the scene loads, then taps its way in and returns the game
 * with the popup. Swiper and Page reach the cells of a tab, and TurnTo moves through the pages
 * with the wheel. Ownership, coins and the worn skin are read back from the static GameData and
 * the items themselves. The tests dispose the game they get from OpenShop.
 */
using System.Numerics;
using Tarnwick.Content;
using Tarnwick.DataStorage;
using Tarnwick.Engine;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game.Tests.UI.Support;
using Tarnwick.Items;
using Tarnwick.Observer;
using Tarnwick.UI;
using Tarnwick.UI.Popups;
using static Tarnwick.Items.ItemData;

namespace Tarnwick.Game.Tests.UI;

/// <summary>The shop on the game scene, opened from the home screen and used with taps, drags and the wheel.</summary>
public sealed class ShopTests
{
    /// <summary>
    /// Twenty skins: the knight (owned from the start), twelve for coins, four gifts and three daily
    /// rewards, listed mixed up; all wear the knight's body under their own ids.
    /// </summary>
    private static void TwentySkins()
    {
        var shipped = SharedContent.Get().Value!;
        var knight = shipped.ItemDataManager.items.First(i => i.Id == "skin_knight");
        var items = new List<ItemData>(shipped.ItemDataManager.items.Where(i => i.Type != ItemType.Skin)) { knight };
        var kinds = new[] { CollectionType.Daily, CollectionType.Coin, CollectionType.Gift, CollectionType.Coin, CollectionType.Coin };
        int coin = 0, gift = 0, daily = 0;
        // The kinds repeat in fives: one daily, three coin, one gift. A kind that has reached its
        // number is skipped while i goes on, as happens to the daily at i = 15. The quotas 12 + 4
        // + 3 plus the knight make exactly 20; with smaller quotas the loop would not end.
        for (var i = 0; items.Count(x => x.Type == ItemType.Skin) < 20; i++)
        {
            var kind = kinds[i % kinds.Length];
            if ((kind == CollectionType.Gift && gift == 4) || (kind == CollectionType.Daily && daily == 3) || (kind == CollectionType.Coin && coin == 12)) continue;
            // The counters go up before use, so numbers start at 1 within a kind: daily_skin_1,
            // coin_skin_1, gift_skin_1, coin_skin_2 and so on. Tests find skins by these ids.
            var n = kind switch { CollectionType.Coin => ++coin, CollectionType.Gift => ++gift, _ => ++daily };
            items.Add(new ItemData($"{kind.ToString().ToLowerInvariant()}_skin_{n}", $"{kind} skin {n}", ItemType.Skin, kind, template: knight.Template));
        }
        // The content is built anew with the other parts carried over, so levels, chests, missions
        // and settings stay as shipped.
        SharedContent.Replace(ContentResult<GameContent>.Success(new GameContent(shipped.Folder, shipped.LevelManager,
            new ItemDataManager(items), shipped.ChestItemDataManager, shipped.MissionDataManager, shipped.DailyDataManager, shipped.Config)));
    }

    /// <summary>
    /// The caller owns the returned game and has to dispose it, which is why the tests put it in a
    /// using variable.
    /// </summary>
    private static (ScreensGame Game, ShopPopup Shop) OpenShop(float coins = 0, Action? beforeLoad = null)
    {
        var game = new ScreensGame(beforeLoad: () =>
        {
            // The skins go in first, so a test's own beforeLoad can already look up or mark the
            // generated ids.
            TwentySkins();
            GameData.Coin = coins;
            beforeLoad?.Invoke();
        });
        game.Settle();
        game.Tap(ScreensGame.Find(game.Popup<HomePopup>(), "Shop"));
        game.Settle();
        return (game, game.Popup<ShopPopup>());
    }

    private static ShopSwiper Swiper(ShopPopup shop, int tab = 0) => ((ShopTab)shop.tabController!.tabs[tab]).swiper!;

    private static ShopPage Page(ShopPopup shop, int page, int tab = 0) => (ShopPage)Swiper(shop, tab).pages[page];

    /// <summary>
    /// Scrolls one step toward the page, waits a second for the turn to finish and looks again:
    /// down goes forward, up goes back. The page must exist, or the loop does not end.
    /// </summary>
    private static void TurnTo(ScreensGame game, ShopPopup shop, int page)
    {
        var swiper = Swiper(shop);
        while (swiper.CurrentIndex != page)
        {
            var at = ScreensGame.Centre(swiper.GameObject);
            game.Input.Scroll(InputModule.MousePointerId, at, new Vector2(0, swiper.CurrentIndex < page ? -1 : 1));
            game.Host.StepSeconds(1f);
        }
    }

    [Fact]
    public void Twenty_skins_give_three_pages_of_nine_nine_and_two_with_a_dot_each_default_coin_gift_daily()
    {
        var (game, shop) = OpenShop();
        using var _ = game;
        var swiper = Swiper(shop);
        Assert.Equal([9, 9, 2], swiper.pages.Select(p => ((ShopPage)p).items.Count));
        Assert.Equal(3, swiper.labels.Length);
        Assert.Equal(["Page 0", "Page 1", "Page 2"], swiper.pages.Select(p => p.Name));
        Assert.Equal(["Label 0", "Label 1", "Label 2"], swiper.labels.Select(l => l.Name));
        var order = swiper.SortedItems.Select(i => i.Collection).ToArray();
        // Compares the list with itself sorted by kind, so it proves the order of the groups
        // without fixing the order of the skins inside them.
        Assert.Equal(order.OrderBy(c => c switch { CollectionType.Default => 0, CollectionType.Coin => 1, CollectionType.Gift => 2, _ => 3 }), order);
        Assert.Equal("skin_knight", Page(shop, 0).items[0].ItemData!.Id);
    }

    /// <summary>
    /// The price is met at exactly 2000, which leaves 0 coins and one more owned skin. At 1999 the
    /// greyed button is tapped instead, and neither coins nor skins change.
    /// </summary>
    [Theory]
    [InlineData(2000f, true)]
    [InlineData(1999f, false)]
    public void The_usable_unlock_shows_from_2000_coins_and_its_greyed_twin_below(float coins, bool usable)
    {
        var (game, shop) = OpenShop(coins);
        using var _ = game;
        Assert.Equal(usable, shop.unlockRandomButtonEnable!.ActiveSelf);
        Assert.Equal(!usable, shop.unlockRandomButtonDisable!.ActiveSelf);
        Assert.Equal("2000", (usable ? shop.unlockRandomCostEnableText : shop.unlockRandomCostDisableText)!.text);
        Assert.Equal("1000", shop.getCoinAdsCostText!.text);

        var owned = Page(shop, 0).items.Count(i => i.ItemData!.Own);
        game.Tap(usable ? shop.unlockRandomButtonEnable : shop.unlockRandomButtonDisable);
        Assert.Equal(usable ? 0f : 1999f, GameData.Coin);
        Assert.Equal(usable ? owned + 1 : owned, Page(shop, 0).items.Count(i => i.ItemData!.Own));
    }

    [Fact]
    public void An_unlock_equips_the_new_item_with_the_change_and_unlock_sounds_and_moves_the_mark()
    {
        var (game, shop) = OpenShop(coins: 2000);
        using var _ = game;
        var page = Page(shop, 0);
        var knight = page.items[0];
        Assert.True(knight.outline!.ActiveSelf && knight.checkMark!.ActiveSelf);

        game.Tap(shop.unlockRandomButtonEnable!);

        // Single also proves that one purchase brings one item.
        var unlocked = page.items.Single(i => i.ItemData!.Own && i != knight);
        Assert.True(unlocked.ItemData!.IsCurrent);
        Assert.True(unlocked.outline!.ActiveSelf && unlocked.checkMark!.ActiveSelf);
        Assert.False(knight.outline.ActiveSelf || knight.checkMark.ActiveSelf);
        Assert.Equal(Color.White, unlocked.icon!.color);
        var effects = game.Effects;
        // The change sound must come before the unlock sound, so the search for the second starts
        // at the place of the first. LastIndexOf gives -1 when there is no change sound, and the
        // test for that has to come first because IndexOf throws on a negative start.
        var change = Array.LastIndexOf(effects, "changeItem");
        Assert.True(change >= 0 && Array.IndexOf(effects, "unlockRandom", change) > change, string.Join(", ", effects));
        // The coins went, and the buttons followed them.
        Assert.False(shop.unlockRandomButtonEnable!.ActiveSelf);
        Assert.True(shop.unlockRandomButtonDisable!.ActiveSelf);
    }

    [Fact]
    public void An_unlock_takes_from_the_current_page_only()
    {
        var (game, shop) = OpenShop(coins: 9000, beforeLoad: () =>
        {
            // The first page holds the knight and the first eight coin skins: all owned.
            for (var n = 1; n <= 8; n++) GameData.SetItemOwn($"coin_skin_{n}", true);
        });
        using var _ = game;
        Assert.False(Page(shop, 0).HasLockedCoinItem());
        // With no coin skin left to buy on the page both twins are hidden, although 9000 coins
        // would pay for one.
        Assert.False(shop.unlockRandomButtonEnable!.ActiveSelf || shop.unlockRandomButtonDisable!.ActiveSelf);
        Assert.Null(Page(shop, 0).GetRandomLockedCoinItem());
        // Called directly because there is no button to tap; it must take no coins when the page
        // has nothing to give.
        shop.OnUnlockRandom();
        Assert.Equal(9000f, GameData.Coin);

        // The second page still has coin skins 9 to 12 locked, so the button returns and 9000 -
        // 2000 = 7000 is left.
        TurnTo(game, shop, 1);
        Assert.True(shop.unlockRandomButtonEnable!.ActiveSelf);
        var lockedBefore = Page(shop, 1).items.Count(i => !i.ItemData!.Own);
        game.Tap(shop.unlockRandomButtonEnable);
        Assert.Equal(lockedBefore - 1, Page(shop, 1).items.Count(i => !i.ItemData!.Own));
        Assert.Equal(7000f, GameData.Coin);
    }

    [Fact]
    public void A_page_of_gifts_and_daily_rewards_shows_no_unlock_whatever_the_coins()
    {
        var (game, shop) = OpenShop(coins: 5000);
        using var _ = game;
        // In sorted order the knight and coin skins fill places 1 to 13, the gifts 14 to 17 and
        // the daily rewards 18 to 20. The third page therefore holds the last two daily rewards,
        // neither of which can be bought.
        TurnTo(game, shop, 2);
        Assert.False(shop.unlockRandomButtonEnable!.ActiveSelf || shop.unlockRandomButtonDisable!.ActiveSelf);
    }

    [Fact]
    public void A_locked_item_is_a_black_picture_that_ignores_taps()
    {
        var (game, shop) = OpenShop();
        using var _ = game;
        var locked = Page(shop, 0).items[1];
        Assert.False(locked.ItemData!.Own);
        Assert.Equal(Color.Black, locked.icon!.color);
        // Shows that the black cell is a tinted picture and not an empty one.
        Assert.NotNull(locked.icon.sprite);

        game.Tap(locked.GameObject);

        Assert.Equal("skin_knight", GameData.CurSkin);
        Assert.Equal(0, game.Played("changeItem"));
    }

    [Fact]
    public void Tapping_an_owned_skin_wears_it_and_the_character_is_built_anew_in_it()
    {
        var (game, shop) = OpenShop(beforeLoad: () => SharedContent.Get().Value!.ItemDataManager.items.First(i => i.Id == "coin_skin_3").Own = true);
        using var _ = game;
        var before = game.Root.Player;
        var cell = Page(shop, 0).items.First(i => i.ItemData!.Id == "coin_skin_3");

        game.Tap(cell.GameObject);

        Assert.Equal("coin_skin_3", GameData.CurSkin);
        Assert.Equal(1, game.Played("changeItem"));
        Assert.True(cell.checkMark!.ActiveSelf);
        Assert.NotSame(before, game.Root.Player);
        // NotSame would also pass with no character at all, so the new one is checked separately.
        Assert.True(game.Root.Player!);
    }

    [Fact]
    public void Reopened_the_shop_starts_on_the_skins_on_the_page_that_tab_showed_last()
    {
        var (game, shop) = OpenShop();
        using var _ = game;
        // Page and tab are both moved away from their start, because reopening treats them
        // differently: the tab goes back to 0, while the skins tab keeps page 1.
        TurnTo(game, shop, 1);
        game.Tap(shop.tabController!.tabButtons[1].GameObject);
        Assert.Equal(1, shop.tabController.Index);
        game.Key(Key.Escape);
        game.Settle();
        Assert.Equal(["HomeScreen"], game.Names);

        game.Tap(ScreensGame.Find(game.Popup<HomePopup>(), "Shop"));
        game.Settle();
        Assert.Equal(0, shop.tabController.Index);
        Assert.True(shop.tabController.tabs[0].GameObject.ActiveSelf);
        Assert.Equal(1, Swiper(shop).CurrentIndex);
    }

    [Fact]
    public void A_drag_across_the_page_turns_it_and_selects_nothing()
    {
        var (game, shop) = OpenShop(beforeLoad: () => SharedContent.Get().Value!.ItemDataManager.items.First(i => i.Id == "coin_skin_1").Own = true);
        using var _ = game;
        // The drag starts on an owned skin on purpose. A locked one ignores taps, so a drag
        // wrongly taken for a tap would go unnoticed there.
        var owned = Page(shop, 0).items.First(i => i.ItemData!.Id == "coin_skin_1");
        var from = ScreensGame.Centre(owned.GameObject);
        game.Input.PointerDown(3, from);
        game.Host.Step();
        for (var i = 1; i <= 10; i++)
        {
            // The finger moves 70 pixels a frame, ten times, so the game sees a continued drag
            // instead of one jump.
            game.Input.PointerMove(3, from - new Vector2(70 * i, 0));
            game.Host.Step();
        }
        game.Input.PointerUp(3, from - new Vector2(700, 0)); // a third of a page past halfway to the next
        game.Host.StepSeconds(1f);

        Assert.Equal(1, Swiper(shop).CurrentIndex);
        Assert.Equal("skin_knight", GameData.CurSkin);
    }

    [Fact]
    public void The_advertised_coins_come_at_once_off_the_phone()
    {
        var (game, shop) = OpenShop(coins: 10);
        using var _ = game;
        game.Tap(ScreensGame.Find(shop, "AdsCoins"));
        // The 10 coins from the start plus the 1000 of the offer.
        Assert.Equal(1010f, GameData.Coin);
    }

    [Fact]
    public void The_preview_takes_the_screen_turned_to_160_degrees_turns_with_a_held_button_and_gives_the_screen_back()
    {
        var (game, shop) = OpenShop();
        using var _ = game;
        var preview = game.Root.playerPreviewCamera!;
        Assert.Same(preview.view, Camera.main);
        Assert.Equal(160f, Yaw(preview.pivot!), 0.5f);
        Assert.Equal(game.Root.Player!.Transform.Position.X, preview.Transform.Position.X, 1e-3f);

        var right = ScreensGame.Centre(ScreensGame.Find(shop, "TurnRight"));
        game.Input.PointerDown(3, right);
        game.Host.StepSeconds(0.5f);
        game.Input.PointerUp(3, right);
        game.Host.Step();
        // Half a second at that speed turns 60 degrees, from 160 to 220. The margin of 3 degrees
        // equals 0.025 s of turning, as the hold is counted in whole frames.
        Assert.Equal(220f, Yaw(preview.pivot!), 3f); // 120° a second

        game.Key(Key.Escape);
        game.Settle();
        // Closing hands the main camera back and also undoes the turn, so the next visit starts
        // from 160 degrees again.
        Assert.NotSame(preview.view, Camera.main);
        Assert.Equal(160f, Yaw(preview.pivot!), 0.5f);
    }

    /// <summary>
    /// Gives the heading from 0 up to 360 degrees, with 0 along +Z and 90 along +X. Atan2 returns
    /// negative angles for the other half, so a pivot at 220 comes out as -140 and is moved up by
    /// 360.
    /// </summary>
    private static float Yaw(GameObject pivot)
    {
        var forward = pivot.Transform.Forward;
        var degrees = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        return degrees < 0 ? degrees + 360f : degrees;
    }

    [Fact]
    public void The_shop_shown_again_from_under_another_popup_listens_to_the_coins_once_and_not_after_it_closes()
    {
        var (game, shop) = OpenShop(coins: 0);
        using var _ = game;
        game.Stack.Show<SettingsPopup>(ShowAction.DoNothing);
        game.Settle();
        game.Stack.Show<ShopPopup>(ShowAction.DoNothing); // from lower in the stack: its show hook runs again
        game.Settle();
        Assert.Same(shop, game.Top);
        Assert.Empty(game.Host.Captured.Errors);
        // The show hook has now run twice for the same popup without a close between; a second
        // subscription would make this 2.
        Assert.Equal(1, CoinListenersOf(shop));

        // Checks that the one listener left really works: the coins change and the usable button
        // appears without reopening.
        GameData.Coin = 5000f;
        Assert.True(shop.unlockRandomButtonEnable!.ActiveSelf);

        game.Stack.Dismiss(shop);
        game.Settle();
        Assert.Equal(0, CoinListenersOf(shop));
    }

    /// <summary>
    /// Counts the handlers whose target is this very popup. A lambda that captures local variables
    /// has its closure as target and would not be counted, so the shop's handler has to be bound to
    /// the popup itself for this to see it.
    /// </summary>
    private static int CoinListenersOf(ShopPopup shop) =>
        EventDispatcher.GetCallbacksList(EventType.CoinChanged).Count(l => ReferenceEquals(l?.Target, shop));
}
