/*
 * Drives the services through LiveGame and checks them in three places: the reported state, the
 * analytics log and the files saved in the data folder. Most tests win or lose a level, or open a
 * popup, then take an offer; with the simulated phone flag an ad must be sat out first, without it
 * the reward comes at once. WinTheLevel, TakeTheOffer and WatchTheAd carry those shared steps, and
 * AssertOneRewardedAdOrNone checks the log afterwards. Several tests run the same path with and
 * without the phone, so a change to one side has to keep the other working.
 */
using System.Globalization;
using System.Text.Json;

namespace Tarnwick.Desktop.Tests.Window;

/// <summary>
/// The services in the real window, played with the mouse and keys: the stand-in advertisements
/// of a simulated phone behind the tenfold claim, the skip, the gift, the three keys, the shop's
/// free coins and the paced interstitials, the same buttons without one, the settings' switches, and the reminders kept in the data folder.
/// </summary>
public sealed class ServicesWindowTests
{
    private const string Phone = "--simulate-phone";

    private static float Coin(HostState s) => float.Parse(s.Extra["coin"], CultureInfo.InvariantCulture);

    private static float MusicTime(HostState s) => float.Parse(s.Extra["musicTime"], CultureInfo.InvariantCulture);

    /// <summary>
    /// A report without the entry counts as no ad.
    /// </summary>
    private static bool AdShowing(HostState s) => s.Extra.GetValueOrDefault("adShowing") == "true";

    /// <summary>
    /// The whole text must match, case included, so "GET IT" is not found inside a longer label.
    /// </summary>
    private static bool Says(HostState s, string text) => s.UI.Any(i => i.Kind == "text" && i.Text == text);

    /// <summary>
    /// Holds Up until the match is won and returns the end screen's report with the win already in
    /// the balance, which callers use as their starting sum.
    /// </summary>
    private static HostState WinTheLevel(LiveGame game)
    {
        game.KeyDown("Up");
        game.Until(s => LiveGame.MatchState(s) == "Won", "the hero to run to the goal");
        game.KeyUp("Up");
        // The level's coins are added once the screen has opened.
        return game.Until(s => s.Game!.Shows("LevelCompleted") && Says(s, "NO THANKS") && Coin(s) >= Bonus(s), "the level-complete screen");
    }

    /// <summary>The coins of the win the level-complete screen offers to multiply ("+N").</summary>
    private static float Bonus(HostState s) =>
        float.Parse(s.UI.First(i => i.Kind == "text" && i.Text is { Length: > 1 } t && t[0] == '+').Text![1..], CultureInfo.InvariantCulture);

    /// <summary>Sits out the stand-in ad's countdown, pressing its close button too early and Enter under it on the way, then closes it.</summary>
    private static HostState WatchTheAd(LiveGame game, string kind, string done)
    {
        var ad = game.Until(s => AdShowing(s) && Says(s, "ADVERTISEMENT") && Says(s, kind), $"the stand-in {kind.ToLowerInvariant()}");
        var (x, y) = ad.UI.Last(i => i.Name == "Close" && i.Parent == "Panel").Centre; // the ad's canvas draws last
        game.QuickClick(x, y);
        game.Key("Return"); // the keys belong to the ad, not to the screen under it
        // Gives a wrongly accepted click or key time to show in the reports; checked at once, the
        // ad would still be up either way.
        Thread.Sleep(300);
        // A condition that is always true just fetches a current report.
        var early = game.Until(_ => true, "a report");
        Assert.True(AdShowing(early), "The ad closed before its countdown was over.");
        game.Until(s => Says(s, done), "the countdown to end");
        // The button's place from the first report is used again, so it has to stay put during the
        // countdown.
        game.QuickClick(x, y);
        return game.Until(s => !AdShowing(s), "the ad to close");
    }

    [WindowFact(NeedsXdotool = true)]
    public void On_a_simulated_phone_the_tenfold_claim_shows_a_stand_in_ad_and_pays_ten_times_once_it_is_closed_after_its_countdown()
    {
        using var game = new LiveGame([Phone], new Dictionary<string, string>());
        var won = WinTheLevel(game);
        var bonus = Bonus(won);
        var before = Coin(won);
        // The claim is clicked only when an ad is loaded, so the test does not depend on how fast
        // one arrives.
        game.Until(s => s.Extra["rewardReady"] == "true", "a rewarded ad to be ready");

        var (cx, cy) = LiveGame.Where(won, "CLAIM \u00D710");
        game.QuickClick(cx, cy);
        var closed = WatchTheAd(game, "Rewarded video", "Reward earned: close to collect");

        var paid = game.Until(s => Coin(s) > before, "the tenfold coins");
        // The win itself is already in the balance, so ten times the bonus adds nine more. With a
        // bonus of 20 and a balance of 20, the claim must leave 20 + 180 = 200, while the screen
        // shows +200.
        Assert.Equal(before + 9 * bonus, Coin(paid), 0.01f);
        Assert.True(Says(paid, "+" + (bonus * 10).ToString(CultureInfo.InvariantCulture)), "The screen does not show ten times the coins.");
        Assert.True(paid.Game!.Shows("LevelCompleted"));
        // The button may change to CONTINUE by the time the ad closes or only along with the
        // coins, so either report will do.
        Assert.True(Says(closed, "CONTINUE") || Says(paid, "CONTINUE"));
        var events = File.ReadAllLines(Path.Combine(game.DataDir, "logs", "analytics.jsonl"));
        Assert.Contains(events, l => l.Contains("\"ad_reward_request\"", StringComparison.Ordinal));
        Assert.Contains(events, l => l.Contains("\"ad_reward_impression\"", StringComparison.Ordinal));
    }

    [WindowFact(NeedsXdotool = true)]
    public void Without_a_phone_the_tenfold_claim_pays_at_once_and_no_ad_ever_shows()
    {
        using var game = new LiveGame();
        var won = WinTheLevel(game);
        var (bonus, before) = (Bonus(won), Coin(won));

        var (cx, cy) = LiveGame.Where(won, "CLAIM \u00D710");
        game.QuickClick(cx, cy);

        var paid = game.Until(s => Coin(s) > before, "the tenfold coins");
        Assert.Equal(before + 9 * bonus, Coin(paid), 0.01f);
        Assert.False(AdShowing(paid) || Says(paid, "ADVERTISEMENT"));
        // Without a phone the analytics log must not even be created.
        Assert.False(File.Exists(Path.Combine(game.DataDir, "logs", "analytics.jsonl")));
    }

    [WindowFact(NeedsXdotool = true)]
    public void On_a_simulated_phone_skipping_a_failed_level_shows_the_ad_and_then_starts_the_next_level()
    {
        using var game = new LiveGame([Phone], new Dictionary<string, string>());
        var failed = game.LoseTheLevel();
        game.Until(s => s.Extra["rewardReady"] == "true", "a rewarded ad to be ready");

        var (x, y) = LiveGame.Where(failed, "SKIP LEVEL");
        game.QuickClick(x, y);
        WatchTheAd(game, "Rewarded video", "Reward earned: close to collect");

        var next = game.Until(s => s.Game!.Shows("HomeScreen") && s.Game.Level == 2, "the next level");
        // The skip pays no coins: the save starts with none and the failed level adds none.
        Assert.Equal(0f, Coin(next));
    }

    [WindowTheory(NeedsXdotool = true)]
    [InlineData(false, "", false)] // by default the first comes once the fifth level is won
    [InlineData(false, "\"LEVEL_PASS_SHOW_AD_FIRST\": 1", true)]
    [InlineData(true, "\"TIME_DELAY_SHOW_AD\": 0", true)] // one has been shown before: then every won level, once the delay is over
    [InlineData(true, "\"TIME_DELAY_SHOW_AD\": 600", false)]
    public void On_a_simulated_phone_an_interstitial_follows_a_won_level_as_the_remote_values_pace_it(bool shownBefore, string remote, bool shows)
    {
        // The remote values are laid in the data folder as a file. An empty string gives an object
        // with no entries, which leaves the game on its defaults.
        var files = new Dictionary<string, string> { ["remote-config.json"] = "{ " + remote + " }" };
        // The first_time entry in the save is what makes the game count an interstitial as shown
        // before.
        using var game = shownBefore ? new LiveGame([Phone], files, ("first_time", "int", 1)) : new LiveGame([Phone], files);
        var won = WinTheLevel(game);
        var (x, y) = LiveGame.Where(won, "NO THANKS");
        game.QuickClick(x, y);

        // The next level loads under the ad: it does not wait for it.
        if (shows) WatchTheAd(game, "Advertisement", "You may close the ad");
        var next = game.Until(s => s.Game!.Shows("HomeScreen") && s.Game.Level == 2, "the next level's home screen");
        Assert.False(AdShowing(next));
        var events = File.ReadAllLines(Path.Combine(game.DataDir, "logs", "analytics.jsonl"));
        // The log is read in the cases without an ad too, so it has to exist there and hold no
        // impression; with an ad, a second impression fails as well.
        Assert.Equal(shows ? 1 : 0, events.Count(l => l.Contains("\"ad_interstitial_impression\"", StringComparison.Ordinal)));
    }

    private static int Keys(HostState s) => int.Parse(s.Extra["keys"], CultureInfo.InvariantCulture);

    private static IReadOnlyList<string> Flags(bool phone) => phone ? [Phone] : [];

    /// <summary>Taps a rewarded offer: on a phone once the ad is ready, then sits the ad out; off one, no ad may come.</summary>
    private static void TakeTheOffer(LiveGame game, bool phone, (int X, int Y) at)
    {
        if (phone) game.Until(s => s.Extra["rewardReady"] == "true", "a rewarded ad to be ready");
        game.QuickClick(at.X, at.Y);
        if (phone) WatchTheAd(game, "Rewarded video", "Reward earned: close to collect");
    }

    /// <summary>On a phone one rewarded ad was asked for and shown; off one, no event at all was written.</summary>
    private static void AssertOneRewardedAdOrNone(LiveGame game, bool phone)
    {
        var file = Path.Combine(game.DataDir, "logs", "analytics.jsonl");
        if (!phone)
        {
            Assert.False(File.Exists(file));
            return;
        }
        var events = File.ReadAllLines(file);
        // Exact counts, so an offer that asks for or shows its ad twice fails even if the reward
        // is right.
        Assert.Equal(1, events.Count(l => l.Contains("\"ad_reward_request\"", StringComparison.Ordinal)));
        Assert.Equal(1, events.Count(l => l.Contains("\"ad_reward_impression\"", StringComparison.Ordinal)));
    }

    /// <summary>The whole-number entry <paramref name="key"/> of the saved progress, or null (not saved yet, or being written).</summary>
    private static int? SavedInt(LiveGame game, string key)
    {
        // Meant to be polled: a missing file raises an IOException and a half-written one a
        // JsonException, and both read as null, so the caller tries again. A number that is not
        // whole makes GetInt32 throw, which is not caught.
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(game.DataDir, "prefs.json")));
            foreach (var entry in doc.RootElement.GetProperty("entries").EnumerateArray())
                if (entry.GetProperty("key").GetString() == key) return entry.GetProperty("value").GetInt32();
            return null;
        }
        catch (Exception e) when (e is IOException or JsonException) { return null; }
    }

    [WindowTheory(NeedsXdotool = true)]
    [InlineData(true)]
    [InlineData(false)]
    public void The_gift_is_given_after_a_rewarded_ad_on_a_simulated_phone_and_at_once_without_one(bool phone)
    {
        // Progress starts at 0.95, so a single win is enough to fill it and bring up the gift.
        using var game = new LiveGame(Flags(phone), new Dictionary<string, string>(), ("GIFT", "string", "skin_paladin"), ("GIFT_PROGRESS", "float", 0.95f));
        game.KeyDown("Up");
        game.Until(s => LiveGame.MatchState(s) == "Won", "the hero to run to the goal");
        game.KeyUp("Up");
        // WinTheLevel does not fit here, as it waits for the level-complete screen and the gift
        // screen is what follows this win.
        var offer = game.Until(s => s.Game!.Shows("Gift") && Says(s, "GET IT"), "the gift screen");
        Assert.Equal("skin_paladin", offer.Extra["gift"]);

        TakeTheOffer(game, phone, LiveGame.Where(offer, "GET IT"));

        var claimed = game.Until(s => s.Extra["gift"] == "" && Says(s, "CONTINUE") && !Says(s, "GET IT"), "the gift to be claimed");
        Assert.False(AdShowing(claimed));
        // The save may reach the disk after the screen has changed, so the file is polled too.
        game.Until(_ => SavedInt(game, "ITEM_OWN_skin_paladin") == 1, "the paladin to be saved as owned");
        AssertOneRewardedAdOrNone(game, phone);
    }

    [WindowTheory(NeedsXdotool = true)]
    [InlineData(true)]
    [InlineData(false)]
    public void Three_more_keys_come_after_a_rewarded_ad_on_a_simulated_phone_and_at_once_without_one(bool phone)
    {
        using var game = new LiveGame(Flags(phone), new Dictionary<string, string>(), ("KEY", "int", 3));
        var won = WinTheLevel(game);
        var (nx, ny) = LiveGame.Where(won, "NO THANKS");
        game.QuickClick(nx, ny);
        var chest = game.Until(s => s.Game!.Shows("Chest") && Says(s, "LUCKY CHESTS"), "the chests");

        // The chests show what they hold for a while, then shuffle and take keys.
        for (var i = 0; i < 3; i++)
        {
            var opened = false;
            // Clicks during the showing and shuffling take no key, so the click is repeated up to
            // 30 times, at least 7.5 s in all. Chest i is open when 2 - i keys are left: 2, then
            // 1, then 0. The cells' places come from the first report, so they must not move.
            for (var tries = 0; tries < 30 && !opened; tries++)
            {
                game.Click(chest, $"Cell {i}", "Grid");
                Thread.Sleep(250);
                opened = Keys(game.Until(_ => true, "a report")) == 2 - i;
            }
            Assert.True(opened, $"Chest {i} did not open.");
        }
        var empty = game.Until(s => Says(s, "+3 KEYS"), "the offer of three more keys");
        Assert.Equal(0, Keys(empty));

        TakeTheOffer(game, phone, LiveGame.Where(empty, "+3 KEYS"));

        var refilled = game.Until(s => Keys(s) == 3, "three keys");
        Assert.False(AdShowing(refilled));
        // Leaves time for a second grant, which would lift the count above three, before the keys
        // are read again.
        Thread.Sleep(500);
        var later = game.Until(s => !Says(s, "+3 KEYS"), "the offer to go");
        Assert.Equal(3, Keys(later));
        AssertOneRewardedAdOrNone(game, phone);
    }

    [WindowTheory(NeedsXdotool = true)]
    [InlineData(true)]
    [InlineData(false)]
    public void The_shops_free_coins_come_after_a_rewarded_ad_on_a_simulated_phone_and_at_once_without_one_and_only_once(bool phone)
    {
        using var game = new LiveGame(Flags(phone), new Dictionary<string, string>(), ("COIN", "float", 150f));
        var home = game.Until(s => s.Game!.Shows("HomeScreen"), "the home screen");
        game.Click(home, "Rim", "Shop");
        var shop = game.Until(s => s.Game!.Popups.Count == 2 && s.Game.Popups[1] == ("Shop", true), "the shop");

        TakeTheOffer(game, phone, LiveGame.Where(shop, "FREE"));

        var paid = game.Until(s => Coin(s) > 150f, "the free coins");
        // The offer is worth 1000 coins on top of the saved 150, and the first report above 150
        // must already hold the full sum.
        Assert.Equal(1150f, Coin(paid));
        Assert.False(AdShowing(paid));
        Thread.Sleep(1000); // the ad's close comes after its reward: it must not pay again
        Assert.Equal(1150f, Coin(game.Until(_ => true, "a report")));
        AssertOneRewardedAdOrNone(game, phone);
    }

    [WindowFact(NeedsXdotool = true)]
    public void The_settings_switch_the_sound_off_and_on_with_the_music_going_on_where_it_was_and_vibration_off_and_on_with_one_tap()
    {
        using var game = new LiveGame();
        var home = game.Until(s => s.Game!.Shows("HomeScreen") && MusicTime(s) > 0, "the home screen with its music");
        game.Click(home, "Rim", "Settings");
        var settings = game.Until(s => s.Game!.Popups.Count == 2 && s.Game.Popups[1] == ("Settings", true), "the settings");
        // Ordered from the top, the first switch is the sound and the second the vibration; a new
        // row above them would shift both.
        var switches = settings.UI.Where(i => i.Name == "Switch").OrderBy(i => i.Y).ToArray();
        var (sound, vibration) = (switches[0].Centre, switches[1].Centre);

        game.QuickClick(sound.X, sound.Y);
        var off = game.Until(s => s.Extra["musicMuted"] == "true", "the music to be muted");
        Assert.Equal("true", off.Extra["sfxMuted"]);
        // Long enough for silent playing to show: music muted at 10 s must be past 11 s when heard
        // again, which a paused track would miss, or below 2 s if it came round its loop.
        Thread.Sleep(1500);
        game.QuickClick(sound.X, sound.Y);
        var on = game.Until(s => s.Extra["musicMuted"] == "false", "the music to be heard again");
        Assert.Equal("false", on.Extra["sfxMuted"]);
        Assert.True(MusicTime(on) > MusicTime(off) + 1f || MusicTime(on) < 2f, // it went on silently (or came round its loop)
            $"The music was at {MusicTime(off)} s when muted and at {MusicTime(on)} s when heard again.");

        game.QuickClick(vibration.X, vibration.Y);
        var still = game.Until(s => s.Extra["haptics"] == "false", "vibration to be off");
        game.QuickClick(vibration.X, vibration.Y);
        var buzzed = game.Until(s => s.Extra["haptics"] == "true", "vibration to be on");
        // The entry reads as a count and a kind, such as "3 Selection". The count is taken while
        // vibration is off, so switching it on must bring exactly one more: "4 Selection".
        var played = int.Parse(still.Extra["hapticsPlayed"].Split(' ')[0], CultureInfo.InvariantCulture);
        buzzed = game.Until(s => s.Extra["hapticsPlayed"] == $"{played + 1} Selection", "the one selection tap");
        Assert.Equal("true", buzzed.Extra["haptics"]);
    }

    /// <summary>
    /// Gives the delivery time of the first pending reminder, and only when all sixty are there. A
    /// missing, half-written or shorter schedule gives null, so callers can poll with it.
    /// </summary>
    private static DateTime? FirstReminder(string file)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
            var pending = doc.RootElement.GetProperty("pending");
            return pending.GetArrayLength() == 60 ? pending[0].GetProperty("deliveryTime").GetDateTime() : null;
        }
        catch (Exception e) when (e is IOException or JsonException) { return null; }
    }

    [WindowFact(NeedsXdotool = true)]
    public void Coming_back_into_focus_starts_the_sixty_reminders_again_from_then()
    {
        using var game = new LiveGame();
        var schedule = Path.Combine(game.DataDir, "notifications.json");
        game.Until(s => s.Extra.GetValueOrDefault("focus") == "true" && FirstReminder(schedule) is not null, "the first schedule");
        var first = FirstReminder(schedule)!.Value;
        // The range allows about six minutes of delay since the schedule was made, but only 36
        // seconds beyond a full day.
        Assert.InRange((first - DateTime.Now).TotalHours, 23.9, 24.01); // a day from the start, to the second

        Thread.Sleep(1100); // the next schedule counts from a later second
        // A search of depth 0 finds the root window. Giving it the focus takes the focus from the
        // game without needing a second window.
        var root = Xdotool.Run("search", "--maxdepth", "0", "--name", "").Split('\n')[0];
        Xdotool.Run("windowfocus", "--sync", root);
        game.Until(s => s.Extra.GetValueOrDefault("focus") == "false", "the game to lose the focus");
        Assert.Equal(first, FirstReminder(schedule)); // losing the focus changes nothing
        Xdotool.Run("windowfocus", "--sync", game.Window);

        // Comparing null with a date is false, so a schedule caught while being rewritten just
        // keeps the wait going.
        game.Until(s => s.Extra.GetValueOrDefault("focus") == "true" && FirstReminder(schedule) > first, "the schedule to move on");
        Assert.InRange((FirstReminder(schedule)!.Value - DateTime.Now).TotalHours, 23.9, 24.01);
    }
}
