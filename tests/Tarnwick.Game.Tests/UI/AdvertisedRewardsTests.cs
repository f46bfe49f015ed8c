/*
 * Plays the game's screens against a scripted advertising network and checks what a view pays and
 * when an interstitial appears. A test builds a ScreensGame, brings up an offer through Won or
 * OpenOffer, taps its button, lets ScriptedAds report the outcome and steps the host so that the
 * outcome is handled. The results are read from the static GameData, so starting values are set in
 * beforeLoad or captured before the tap. The pacing tests advance the host's clock by hand, which
 * makes the thirty-second limit exact.
 */
using Tarnwick.DataStorage;
using Tarnwick.Game.Tests.UI.Support;
using Tarnwick.Engine;
using Tarnwick.UI;
using Tarnwick.UI.Popups;

namespace Tarnwick.Game.Tests.UI;

/// <summary>
/// Rewards for an advertisement on a (simulated) phone, each paid once for a view watched to the end, and the pacing of interstitials after a
/// won level by the wall clock the test moves.
/// </summary>
public sealed class AdvertisedRewardsTests
{
    private static LevelCompletedPopup Won(ScreensGame game)
    {
        game.PlayAndEnd(won: true);
        return game.Popup<LevelCompletedPopup>();
    }

    [Fact]
    public void On_a_phone_the_tenfold_coins_come_only_when_the_view_is_earned_and_only_once()
    {
        var ads = new ScriptedAds();
        using var game = new ScreensGame(levelCoin: 10, ads: ads);
        var popup = Won(game);
        // Read after the win, so the level's plain 10 coins are already in it. The tenfold claim
        // then adds only the rest, 10 × 10 − 10 = 90, while the label shows the full 100.
        var coins = GameData.Coin;

        game.Tap(popup.x10CoinButton!);
        Assert.Equal(1, ads.RewardedShown);
        Assert.Equal(coins, GameData.Coin); // nothing until the view says so

        // Both callbacks arrive before the single step below, so one update meets them together
        // and must still pay just once.
        ads.Earn();
        ads.Close(); // a completed view calls back twice: true, then false
        game.Host.Step(); // the network's events are handled in the manager's next update
        Assert.Equal(coins + 90f, GameData.Coin);
        Assert.Equal("+100", popup.coinText!.text);
    }

    [Fact]
    public void On_a_phone_a_view_closed_early_grants_nothing_and_the_offer_stays()
    {
        var ads = new ScriptedAds();
        using var game = new ScreensGame(levelCoin: 10, ads: ads);
        var popup = Won(game);
        var coins = GameData.Coin;

        game.Tap(popup.x10CoinButton!);
        // Closing without Earn is a view given up early. The step after it matters: before the
        // update has run, unchanged coins would prove nothing.
        ads.Close();
        game.Host.Step();

        Assert.Equal(coins, GameData.Coin);
        Assert.True(popup.x10CoinButton!.ActiveSelf);
        Assert.False(game.Root.FlagShowRewardWinLevel);
    }

    [Fact]
    public void Off_a_phone_the_waiting_sign_never_shows_and_on_a_phone_it_shows_until_an_ad_is_ready()
    {
        // The block disposes the desktop game before the phone game starts, as both work on the
        // same static game state.
        using (var desktop = new ScreensGame())
        {
            var popup = Won(desktop);
            Assert.False(popup.fetch!.ActiveSelf);
        }
        using var phone = new ScreensGame(ads: new ScriptedAds());
        var ready = Won(phone);
        Assert.False(ready.fetch!.ActiveSelf); // the scripted network always has one ready
        // The popup stays open while the network is replaced by one without ads, so the sign has
        // to follow the change on a later frame and cannot be decided once at opening.
        Util.SimulatePhone = true;
        AdsManager.Sdk = new Tarnwick.Services.Advertising.NoAdvertisingSdk();
        AdsManager.Instance!.InitRewarded();
        phone.Host.Step();
        Assert.True(ready.fetch.ActiveSelf);
    }

    [Fact]
    public void The_first_interstitial_comes_after_the_fifth_level_and_starts_the_pacing()
    {
        var ads = new ScriptedAds();
        // The level counts from zero: starting at 3 plays the fourth level and the win raises the
        // counter to 4, one short of the first interstitial. Starting at 4 below brings it to 5,
        // which shows one.
        using var game = new ScreensGame(level: 3, ads: ads);
        game.Tap(Won(game).noThanks!);
        Assert.Equal(0, ads.InterstitialsShown); // the fourth level: counter 4
        Assert.False(GameData.FirstTime);

        // Uses the same ads object as the first game, so the expected 1 is the total over both.
        using var fifth = new ScreensGame(level: 4, ads: ads);
        fifth.Tap(Won(fifth).noThanks!);
        Assert.Equal(1, ads.InterstitialsShown);
        Assert.True(GameData.FirstTime);
    }

    [Fact]
    public void After_the_first_each_won_level_shows_one_once_thirty_seconds_have_passed()
    {
        var ads = new ScriptedAds();
        // FirstTime is true once the first interstitial has been shown, as the test before this
        // one checks. Setting it before loading skips the fifth-level rule and leaves only the
        // pacing by time.
        using var game = new ScreensGame(ads: ads, beforeLoad: () => GameData.FirstTime = true);
        var clock = game.Host.Clock;
        var popup = Won(game);

        clock.Advance(TimeSpan.FromSeconds(29)); // since the store was first used
        // Called directly instead of tapped, so that one popup can stand for several won levels.
        popup.NoThanksClicked();
        Assert.Equal((0, 1), (ads.InterstitialsShown, GameData.countPassLevel));

        // 29 + 1 = 30 seconds: the limit itself already counts as passed. Showing the ad sets the
        // count back to 0 and starts the next wait from the present time.
        clock.Advance(TimeSpan.FromSeconds(1));
        popup.NoThanksClicked();
        Assert.Equal((1, 0), (ads.InterstitialsShown, GameData.countPassLevel));
        Assert.Equal(clock.Now, GameData.oldTimeShowAds);

        clock.Advance(TimeSpan.FromSeconds(10));
        popup.NoThanksClicked();
        popup.NoThanksClicked();
        Assert.Equal((1, 2), (ads.InterstitialsShown, GameData.countPassLevel)); // the count grows while time holds it back
        // 10 + 20 = 30 seconds since the last one shown, so the next goes out and the count of 2
        // falls back to 0.
        clock.Advance(TimeSpan.FromSeconds(20));
        popup.NoThanksClicked();
        Assert.Equal((2, 0), (ads.InterstitialsShown, GameData.countPassLevel));
    }

    [Fact]
    public void After_the_tenfold_claim_going_on_shows_no_interstitial()
    {
        var ads = new ScriptedAds();
        using var game = new ScreensGame(ads: ads, beforeLoad: () => GameData.FirstTime = true);
        // Far beyond the thirty seconds, so the pacing cannot be what holds the interstitial back;
        // only the claim can.
        game.Host.Clock.Advance(TimeSpan.FromMinutes(5));
        var popup = Won(game);
        game.Tap(popup.x10CoinButton!);
        ads.Earn();
        game.Host.Step();
        game.Tap(popup.tapToContinue!);
        Assert.Equal(0, ads.InterstitialsShown);
        // Shows that the tap did go on to the next level, so the zero above is not merely a tap
        // that missed.
        Assert.True(LoadingScreen.Instance.Loading);
    }
    /// <summary>Opens the screen of <paramref name="offer"/>: its button, what its reward changes, and the value that has after one reward.</summary>
    private static (GameObject Button, Func<float> Reward, float Once) OpenOffer(ScreensGame game, string offer)
    {
        // Each case stops with its offer on screen. The reward comes back as a delegate, to be
        // read before and after the view, while the expected value is worked out here, once the
        // screen is open.
        switch (offer)
        {
            case "gift":
            {
                // Fetched before the match, so the delegate keeps watching this one item even if
                // the win changes which gift is current.
                var gift = game.Root.itemDataManager!.GetCurrentGiftItem()!;
                game.PlayAndEnd(won: true);
                return (game.Popup<GiftPopup>().getIt!, () => gift.Own ? 1 : 0, 1);
            }
            case "keys":
            {
                game.Stack.Show<ChestPopup>(ShowAction.DismissCurrent);
                var chest = game.Popup<ChestPopup>();
                game.Host.StepSeconds(3.5f); // the chests show what they hold, then can be opened
                // Opening a chest spends the single key the test starts with, so the offer begins
                // at 0 and one reward ends at MaxKeys.
                game.Tap(chest.items[0].GameObject);
                Assert.Equal(0, GameData.Key);
                return (chest.x3KeyButton!, static () => GameData.Key, GameData.MaxKeys);
            }
            case "shop coins":
            {
                game.Settle();
                game.Tap(ScreensGame.Find(game.Popup<HomePopup>(), "Shop"));
                game.Settle();
                return (ScreensGame.Find(game.Popup<ShopPopup>(), "AdsCoins"), static () => GameData.Coin, GameData.Coin + ShopPopup.AdsCoinBonus);
            }
            // Serves "skip", and any name without a case of its own. The loss leaves the level
            // counter alone, so skipping is what moves it on by one.
            default:
            {
                game.PlayAndEnd(won: false);
                return (ScreensGame.Find(game.Popup<LevelFailPopup>(), "Skip"), static () => GameData.CurrentLevel, GameData.CurrentLevel + 1);
            }
        }
    }

    [Theory]
    [InlineData("gift", true)]
    [InlineData("gift", false)]
    [InlineData("keys", true)]
    [InlineData("keys", false)]
    [InlineData("shop coins", true)]
    [InlineData("shop coins", false)]
    [InlineData("skip", true)]
    [InlineData("skip", false)]
    public void On_a_phone_every_rewarded_offer_pays_once_for_a_view_watched_to_the_end_and_nothing_for_one_closed_early(string offer, bool watched)
    {
        var ads = new ScriptedAds();
        using var game = new ScreensGame(levelGift: 0.5f, ads: ads, beforeLoad: () =>
        {
            // With the level's gift share this makes 0.6 + 0.5 = 1.1, past a full gift, so the win
            // brings up the gift popup.
            GameData.GiftProgress = 0.6f;
            GameData.Key = 1;
        });
        var (button, reward, once) = OpenOffer(game, offer);
        // Read only after the offer is open, because getting there can change the value itself: in
        // "keys" it goes from 1 to 0.
        var before = reward();

        game.Tap(button);
        Assert.Equal(1, ads.RewardedShown);
        Assert.Equal(before, reward()); // nothing before the view says so

        if (watched) ads.Earn();
        ads.Close(); // a completed view calls back twice: true, then false
        game.Host.Step();

        Assert.Equal(watched ? once : before, reward());
    }
}
