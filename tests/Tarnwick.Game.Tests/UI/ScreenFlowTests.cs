/*
 * Plays matches on the game scene through ScreensGame and checks which screens are open, in which
 * order, and where their buttons and keys lead. The tests create their own game and dispose it;
 * those that need saved state write it to the static GameData in beforeLoad, so the scene starts
 * with it. PlayAndEnd carries a match to its win or loss, Tap and Key act as the player, and
 * Settle lets screen changes finish before the next check. Names lists the open screens from the
 * bottom up, so a popup over home reads HomeScreen first. A restart is recognised by comparing the
 * scene root with one kept from before.
 */
using Tarnwick.DataStorage;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Tests.UI.Support;
using Tarnwick.UI;

namespace Tarnwick.Game.Tests.UI;

/// <summary>The screens of a match on the shipped game scene: which opens when, over what, and where each way on leads.</summary>
public sealed class ScreenFlowTests
{
    [Fact]
    public void A_match_shows_home_then_in_game_then_after_a_second_of_real_time_the_level_complete_screen()
    {
        using var game = new ScreensGame();
        Assert.Equal(["HomeScreen"], game.Names);
        game.PlayAndEnd(won: true);
        Assert.Equal(["LevelCompleted"], game.Names);
        Assert.False(game.Root.joystick!.GameObject.ActiveSelf); // put away under the end screen
    }

    /// <summary>
    /// With the time scale at 0 the delay can run on real time alone. After 0.9 s the match screen
    /// is still listed; after 1.1 s in total the failed screen has taken its place.
    /// </summary>
    [Fact]
    public void The_failed_screen_follows_a_loss_after_one_second_of_real_time_even_with_the_game_stopped()
    {
        using var game = new ScreensGame();
        game.PlayAndEnd(won: false, waitForEndScreen: false);
        game.Host.TimeScale = 0;
        game.Host.StepSeconds(0.9f);
        Assert.Equal(["InGame"], game.Names);
        game.Host.StepSeconds(0.2f);
        Assert.Equal(["LevelFailed"], game.Names);
        // Names drops a screen as soon as it is replaced, while its object stays active until the
        // way out has finished. The two checks around Settle pin down both halves of that.
        Assert.True(game.Popup<InGamePopup>().GameObject.ActiveSelf); // on its way out
        game.Settle();
        Assert.False(game.Popup<InGamePopup>().GameObject.ActiveSelf);
        Assert.False(game.Root.joystick!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Tab 0 holds the missions and tab 1 the daily rewards. Missions win when both are waiting, so
    /// the daily tab opens first only in the second case, where the missions are already collected.
    /// </summary>
    [Theory]
    [InlineData(true, true, 0)]
    [InlineData(false, true, 1)]
    [InlineData(true, false, 0)]
    public void Rewards_waiting_at_the_start_open_their_popup_over_home_on_the_tab_that_has_them(bool missions, bool daily, int tab)
    {
        // Level counter 2: the missions of the first levels are done; the first day's reward is due on the first start.
        using var game = new ScreensGame(level: 2, rewardsWaiting: true, beforeLoad: () =>
        {
            if (!missions) CollectAllMissions();
            if (!daily) GameData.SetDailyCollected("daily_1", true);
        });
        Assert.Equal(["HomeScreen", "MissionAndDaily"], game.Names);
        var popup = game.Popup<MissionAndDailyPopup>();
        Assert.Equal(tab, popup.tabController!.CurrentTabIndex);
        Assert.True(popup.tabController.tabs[tab].GameObject.ActiveSelf);
    }

    [Fact]
    public void Nothing_waiting_opens_nothing_over_home()
    {
        using var game = new ScreensGame(level: 2, rewardsWaiting: true, beforeLoad: () =>
        {
            CollectAllMissions();
            GameData.SetDailyCollected("daily_1", true);
        });
        Assert.Equal(["HomeScreen"], game.Names);
    }

    /// <summary>
    /// Marks the missions by id in the saved data and leaves the mission list as it is. The shared
    /// content must already be loaded, as its Value is used unchecked; beforeLoad is late enough
    /// for that.
    /// </summary>
    private static void CollectAllMissions()
    {
        foreach (var mission in Tarnwick.Content.SharedContent.Get().Value!.MissionDataManager.Missions) GameData.SetMissionCollected(mission.id, true);
    }

    [Theory]
    [InlineData("Settings", "Settings")]
    [InlineData("Shop", "Shop")]
    [InlineData("MissionsAndDaily", "MissionAndDaily")]
    public void The_home_buttons_open_their_popup_over_the_home_screen(string button, string popup)
    {
        using var game = new ScreensGame();
        game.Settle();
        game.Tap(ScreensGame.Find(game.Popup<HomePopup>(), button));
        game.Settle();
        Assert.Equal(["HomeScreen", popup], game.Names);
        Assert.True(game.Popup<HomePopup>().GameObject.ActiveSelf);
    }

    /// <summary>
    /// The bar counts as full at 1.0 inclusive. 0.75 and 0.25 are exact in binary, so their sum
    /// reaches 1.0 without rounding and the first case sits right on the limit.
    /// </summary>
    [Theory]
    [InlineData(0.75f, 0.25f, "Gift")] // exactly 1.0
    [InlineData(0.749f, 0.25f, "LevelCompleted")] // 0.999
    public void A_win_that_fills_the_gift_bar_opens_the_gift_screen(float progress, float levelGift, string screen)
    {
        using var game = new ScreensGame(levelGift: levelGift, beforeLoad: () => GameData.GiftProgress = progress);
        game.PlayAndEnd(won: true);
        Assert.Equal([screen], game.Names);
    }

    [Fact]
    public void A_full_gift_bar_with_no_gift_left_to_earn_opens_the_level_complete_screen()
    {
        using var game = new ScreensGame(levelGift: 0.5f, beforeLoad: () =>
        {
            GameData.GiftProgress = 0.9f;
            // The bar would reach 0.9 + 0.5 = 1.4, well past full, so owning all the items is what
            // keeps the gift screen away here.
            foreach (var item in Tarnwick.Content.SharedContent.Get().Value!.ItemDataManager.items) item.Own = true;
        });
        game.PlayAndEnd(won: true);
        Assert.Equal(["LevelCompleted"], game.Names);
    }

    /// <summary>
    /// The text drops the fraction but the balance keeps it. In the second row 12.7 coins show as
    /// +12 and add 12.7; the claim shows ten times the whole number, +120, yet brings the total
    /// gain to 127. As 12.7 was already paid, the claim adds the other nine parts, 114.3. In the
    /// first row 25 x 2 gives 50, then 450 more.
    /// </summary>
    [Theory]
    [InlineData(25f, 2, "+50", 50f, "+500", 450f)]
    [InlineData(12.7f, 1, "+12", 12.7f, "+120", 114.3f)]
    public void The_level_complete_coins_are_added_when_the_screen_has_opened_and_ten_times_after_the_claim(
        float levelCoin, int multiplier, string shown, float added, string claimedText, float addedByClaim)
    {
        using var game = new ScreensGame(levelCoin: levelCoin, beforeLoad: () => GameData.Coin = 100);
        var popup = game.Popup<LevelCompletedPopup>();
        game.Host.Step();
        GameData.BonusMultiplier = multiplier; // set by the number targets during the match
        game.PlayAndEnd(won: true);
        Assert.Equal(shown, popup.coinText!.text);
        Assert.Equal(100f + added, GameData.Coin, 1e-3f);

        game.Tap(popup.x10CoinButton!); // off the phone: granted at once
        Assert.Equal(claimedText, popup.coinText.text);
        Assert.Equal(100f + added + addedByClaim, GameData.Coin, 1e-3f);
        // Both ways of answering the offer go away after the claim, so the tenfold coins cannot be
        // tapped for twice; tap to continue is what remains.
        Assert.False(popup.x10CoinButton!.ActiveSelf);
        Assert.False(popup.noThanks!.ActiveSelf);
        Assert.True(popup.tapToContinue!.ActiveSelf);
        Assert.True(game.Root.FlagShowRewardWinLevel);
    }

    [Fact]
    public void The_level_complete_screen_plays_the_win_sound_once_it_has_opened()
    {
        using var game = new ScreensGame();
        game.PlayAndEnd(won: true);
        // The exact count matters: a sound started both on opening and after the opening would
        // give 2.
        Assert.Equal(1, game.Played("winScreen"));
    }

    /// <summary>
    /// A null screen stands for the way without a chest, where the scene is loaded again and comes
    /// up on home.
    /// </summary>
    [Theory]
    [InlineData(3, "Chest")]
    [InlineData(2, null)]
    public void Going_on_from_the_level_complete_screen_opens_the_chest_with_three_keys_else_the_next_level(int keys, string? screen)
    {
        using var game = new ScreensGame(beforeLoad: () => GameData.Key = keys);
        game.PlayAndEnd(won: true);
        // Root and level are both read after the win and before the tap. The root has to be the
        // old one for ReloadedSince to notice the change, and the level already includes the win,
        // so the later check shows that going on does not count it a second time.
        var before = game.Root;
        var level = GameData.CurrentLevel;
        game.Tap(game.Popup<LevelCompletedPopup>().noThanks!);
        if (screen is not null)
        {
            game.Settle();
            Assert.Equal([screen], game.Names);
            // The chest opens within the running scene, so no load may have begun.
            Assert.False(LoadingScreen.Instance.Loading);
            return;
        }
        Assert.True(game.Host.StepUntil(() => game.ReloadedSince(before), maxFrames: 200));
        Assert.Equal(level, GameData.CurrentLevel); // the win already counted
        Assert.Equal(["HomeScreen"], game.Names);
    }

    [Fact]
    public void The_level_failed_screen_is_left_through_its_retry_button_to_the_same_level()
    {
        using var game = new ScreensGame();
        // Read before the match, unlike in the win test, so the last check covers both the loss
        // and the retry: neither may move the counter.
        var level = GameData.CurrentLevel;
        game.PlayAndEnd(won: false);
        Assert.Equal(1, game.Played("loseScreen"));
        var before = game.Root;
        game.Tap(ScreensGame.Find(game.Popup<LevelFailPopup>(), "Retry"));
        Assert.True(game.Host.StepUntil(() => game.ReloadedSince(before), maxFrames: 200));
        Assert.Equal(level, GameData.CurrentLevel);
    }

    [Fact]
    public void The_skip_button_counts_the_level_as_won_without_coins_and_starts_the_next()
    {
        using var game = new ScreensGame();
        var level = GameData.CurrentLevel;
        var before = game.Root;
        // Skip belongs to the in-game popup, so the match has to be under way without reaching its
        // end. PlayAndEnd would go too far, so the joystick is let go for two frames and then
        // stopped again.
        game.Root.joystick!.StopJoystick = false;
        game.Host.Step(2);
        game.Root.joystick.StopJoystick = true;
        game.Settle();
        // Taken right before the tap, so coins that changed earlier cannot hide or fake a payment
        // by the skip.
        var coins = GameData.Coin;
        game.Tap(ScreensGame.Find(game.Popup<InGamePopup>(), "Skip"));
        Assert.Equal(level + 1, GameData.CurrentLevel); // off the phone, at once
        Assert.Equal(coins, GameData.Coin);
        Assert.True(game.Host.StepUntil(() => game.ReloadedSince(before), maxFrames: 200));
    }

    [Fact]
    public void The_level_number_reads_LV_5_on_the_fifth_level()
    {
        // The level counter starts at 0, so 4 is the fifth level and the text shows the counter
        // plus one.
        using var game = new ScreensGame(level: 4);
        game.PlayAndEnd(won: false);
        var number = ScreensGame.Find(game.Popup<LevelFailPopup>(), "Level").GetComponent<Text>()!;
        Assert.Equal("LV.5", number.text);
    }

    /// <summary>
    /// The win moves the counter from 4 to 5 before the screen is read. Counter plus one, as on the
    /// failed screen, would give LV.6, so this screen has to allow for the level already counted.
    /// </summary>
    [Fact]
    public void On_the_level_complete_screen_the_number_names_the_level_just_won()
    {
        using var game = new ScreensGame(level: 4);
        game.PlayAndEnd(won: true);
        Assert.Equal(5, GameData.CurrentLevel);
        Assert.Equal("LV.5", ScreensGame.Find(game.Popup<LevelCompletedPopup>(), "Level").GetComponent<Text>()!.text);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Enter_and_Space_go_on_from_the_level_complete_screen_and_retry_from_the_failed_one(Key key)
    {
        // The block disposes the first game before the second one is built, since both work on the
        // same static GameData.
        using (var won = new ScreensGame())
        {
            won.PlayAndEnd(won: true);
            var before = won.Root;
            won.Key(key);
            Assert.True(won.Host.StepUntil(() => won.ReloadedSince(before), maxFrames: 200), $"{key} did not go on");
        }
        using var lost = new ScreensGame();
        lost.PlayAndEnd(won: false);
        var root = lost.Root;
        lost.Key(key);
        Assert.True(lost.Host.StepUntil(() => lost.ReloadedSince(root), maxFrames: 200), $"{key} did not retry");
    }

    [Fact]
    public void Escape_closes_the_popup_on_top_and_never_the_home_screen_or_an_end_screen()
    {
        using var game = new ScreensGame();
        game.Settle();
        game.Tap(ScreensGame.Find(game.Popup<HomePopup>(), "Shop"));
        game.Settle();
        game.Tap(game.Popup<ShopPopup>().GameObject.GetComponentsInChildren<Tarnwick.UI.Buttons.BackButton>()[0].GameObject);
        game.Settle();
        Assert.Equal(["HomeScreen"], game.Names);

        game.Tap(ScreensGame.Find(game.Popup<HomePopup>(), "Settings"));
        game.Settle();
        game.Key(Key.Escape);
        game.Settle();
        Assert.Equal(["HomeScreen"], game.Names);
        // With home alone on the stack, Escape has nothing to close: home stays and the game is
        // not asked to quit.
        game.Key(Key.Escape);
        game.Settle();
        Assert.Equal(["HomeScreen"], game.Names);
        Assert.False(game.Engine.QuitRequested);

        // Escape on an end screen must neither close it nor act as its retry button, hence the
        // check that no load has started.
        game.PlayAndEnd(won: false);
        game.Key(Key.Escape);
        game.Settle();
        Assert.Equal(["LevelFailed"], game.Names);
        Assert.False(LoadingScreen.Instance.Loading);
    }
}
