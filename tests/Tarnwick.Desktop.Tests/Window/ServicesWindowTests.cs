using System.Globalization;
using System.Text.Json;

namespace Tarnwick.Desktop.Tests.Window;

/// <summary>
/// The services in the real window, played with the mouse and keys: the stand-in advertisements
/// of a simulated phone behind the tenfold claim, the skip and the paced interstitials, the same
/// buttons without one, the settings' switches, and the reminders kept in the data folder.
/// </summary>
public sealed class ServicesWindowTests
{
    private const string Phone = "--simulate-phone";

    private static float Coin(HostState s) => float.Parse(s.Extra["coin"], CultureInfo.InvariantCulture);

    private static float MusicTime(HostState s) => float.Parse(s.Extra["musicTime"], CultureInfo.InvariantCulture);

    private static bool AdShowing(HostState s) => s.Extra.GetValueOrDefault("adShowing") == "true";

    private static bool Says(HostState s, string text) => s.UI.Any(i => i.Kind == "text" && i.Text == text);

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
        Thread.Sleep(300);
        var early = game.Until(_ => true, "a report");
        Assert.True(AdShowing(early), "The ad closed before its countdown was over.");
        game.Until(s => Says(s, done), "the countdown to end");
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
        game.Until(s => s.Extra["rewardReady"] == "true", "a rewarded ad to be ready");

        var (cx, cy) = LiveGame.Where(won, "CLAIM \u00D710");
        game.QuickClick(cx, cy);
        var closed = WatchTheAd(game, "Rewarded video", "Reward earned: close to collect");

        var paid = game.Until(s => Coin(s) > before, "the tenfold coins");
        Assert.Equal(before + 9 * bonus, Coin(paid), 0.01f);
        Assert.True(Says(paid, "+" + (bonus * 10).ToString(CultureInfo.InvariantCulture)), "The screen does not show ten times the coins.");
        Assert.True(paid.Game!.Shows("LevelCompleted"));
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
        Assert.Equal(0f, Coin(next));
    }

    [WindowTheory(NeedsXdotool = true)]
    [InlineData(false, "", false)] // by default the first comes once the fifth level is won
    [InlineData(false, "\"LEVEL_PASS_SHOW_AD_FIRST\": 1", true)]
    [InlineData(true, "\"TIME_DELAY_SHOW_AD\": 0", true)] // one has been shown before: then every won level, once the delay is over
    [InlineData(true, "\"TIME_DELAY_SHOW_AD\": 600", false)]
    public void On_a_simulated_phone_an_interstitial_follows_a_won_level_as_the_remote_values_pace_it(bool shownBefore, string remote, bool shows)
    {
        var files = new Dictionary<string, string> { ["remote-config.json"] = "{ " + remote + " }" };
        using var game = shownBefore ? new LiveGame([Phone], files, ("first_time", "int", 1)) : new LiveGame([Phone], files);
        var won = WinTheLevel(game);
        var (x, y) = LiveGame.Where(won, "NO THANKS");
        game.QuickClick(x, y);

        // The next level loads under the ad: it does not wait for it.
        if (shows) WatchTheAd(game, "Advertisement", "You may close the ad");
        var next = game.Until(s => s.Game!.Shows("HomeScreen") && s.Game.Level == 2, "the next level's home screen");
        Assert.False(AdShowing(next));
        var events = File.ReadAllLines(Path.Combine(game.DataDir, "logs", "analytics.jsonl"));
        Assert.Equal(shows ? 1 : 0, events.Count(l => l.Contains("\"ad_interstitial_impression\"", StringComparison.Ordinal)));
    }

    [WindowFact(NeedsXdotool = true)]
    public void The_settings_switch_the_sound_off_and_on_with_the_music_going_on_where_it_was_and_vibration_off_and_on_with_one_tap()
    {
        using var game = new LiveGame();
        var home = game.Until(s => s.Game!.Shows("HomeScreen") && MusicTime(s) > 0, "the home screen with its music");
        game.Click(home, "Rim", "Settings");
        var settings = game.Until(s => s.Game!.Popups.Count == 2 && s.Game.Popups[1] == ("Settings", true), "the settings");
        var switches = settings.UI.Where(i => i.Name == "Switch").OrderBy(i => i.Y).ToArray();
        var (sound, vibration) = (switches[0].Centre, switches[1].Centre);

        game.QuickClick(sound.X, sound.Y);
        var off = game.Until(s => s.Extra["musicMuted"] == "true", "the music to be muted");
        Assert.Equal("true", off.Extra["sfxMuted"]);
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
        var played = int.Parse(still.Extra["hapticsPlayed"].Split(' ')[0], CultureInfo.InvariantCulture);
        buzzed = game.Until(s => s.Extra["hapticsPlayed"] == $"{played + 1} Selection", "the one selection tap");
        Assert.Equal("true", buzzed.Extra["haptics"]);
    }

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
        Assert.InRange((first - DateTime.Now).TotalHours, 23.9, 24.01); // a day from the start, to the second

        Thread.Sleep(1100); // the next schedule counts from a later second
        var root = Xdotool.Run("search", "--maxdepth", "0", "--name", "").Split('\n')[0];
        Xdotool.Run("windowfocus", "--sync", root);
        game.Until(s => s.Extra.GetValueOrDefault("focus") == "false", "the game to lose the focus");
        Assert.Equal(first, FirstReminder(schedule)); // losing the focus changes nothing
        Xdotool.Run("windowfocus", "--sync", game.Window);

        game.Until(s => s.Extra.GetValueOrDefault("focus") == "true" && FirstReminder(schedule) > first, "the schedule to move on");
        Assert.InRange((FirstReminder(schedule)!.Value - DateTime.Now).TotalHours, 23.9, 24.01);
    }
}
