/*
 * Exercises the analytics start-up and its events against a fake client, then the local client
 * against real files in a temporary folder. A start-up test calls Start, which loads a scene
 * holding the component, and then releases the fake's tasks in order: Dependencies first, Fetch
 * second. LastFetchStatus has to be set before Fetch completes, because the start-up goes on from
 * there and acts on it. The tests wait through SpinWait or Finish before asserting. The results
 * are read from the fake's recorded calls, the captured log and the static GameData values
 * gathered in Pacing.
 */
using System.Text.Json;
using Tarnwick.DataStorage;
using Tarnwick.Engine;
using Tarnwick.Game.Tests.Support;
using Tarnwick.Services.Analytics;

namespace Tarnwick.Game.Tests.Services;

public sealed class AnalyticsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the host and the fake client
    /// start without events or log lines from an earlier case.
    /// </summary>
    private readonly GameHost _host = new();
    private readonly FakeAnalyticsClient _client = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The client and the phone flag are put in place before the scene loads, so the component
    /// finds them when its start-up begins. Step runs the frame that brings the component up, which
    /// is what lets Instance be returned as non-null. The tests leave Dependencies incomplete until
    /// after this call, so the start-up is still held at its check on return.
    /// </summary>
    private MyAnalytic Start(bool phone = true)
    {
        _host.Services.Analytics = _client;
        Util.SimulatePhone = phone;
        _host.Engine.Scenes.Register("Services", _ => new GameObject("MyAnalytic").AddComponent<MyAnalytic>().dontDestroy = true);
        _host.Engine.Scenes.LoadScene("Services");
        _host.Step();
        return MyAnalytic.Instance!;
    }

    /// <summary>
    /// The ten-second limit turns a hung start-up into a failed assertion instead of a stuck run.
    /// Wait also rethrows what a faulted task holds, so passing here shows that the start-up dealt
    /// with its own failures.
    /// </summary>
    private static void Finish(Task? startup) => Assert.True(startup!.Wait(TimeSpan.FromSeconds(10)), "the start-up never finished");

    /// <summary>
    /// Puts the three static settings in one tuple, so a single assertion compares them. The order
    /// is first level, delay, interval, the same as the trailing arguments of the theories below.
    /// </summary>
    private (int First, float Delay, int Every) Pacing => (GameData.levelPassShowAdsFirst, GameData.timeDelayShowAds, GameData.levelPassShowAd);

    [Fact]
    public void Events_reported_before_the_client_has_started_are_dropped()
    {
        var analytics = Start();
        VantorAnalytic.LogEventLevelStart(0, "level_01", 10); // the check is still running

        _client.Dependencies.SetResult(DependencyStatus.Available);
        // Waits for the flag and not for the whole start-up, because Fetch is never completed in
        // this test and Startup would stay unfinished.
        Assert.True(SpinWait.SpinUntil(() => analytics.IsAnalyticsInitialized, TimeSpan.FromSeconds(10)));
        VantorAnalytic.LogEventLevelStart(1, "level_02", 20);

        var e = Assert.Single(_client.Events);
        // The dropped call had index 0 and would have sent level_0, so level_1 proves that the
        // surviving event is the second one.
        Assert.Equal(("level_start", "level_1"), (e.Name, e.Parameters[0].Text));
    }

    [Fact]
    public void Off_the_phone_platforms_no_event_is_sent_even_once_the_client_has_started()
    {
        var analytics = Start(phone: false);
        _client.Dependencies.SetResult(DependencyStatus.Available);
        // Set before Fetch completes, since the start-up may resume at once on another thread and
        // read the status.
        _client.LastFetchStatus = FetchStatus.Success;
        _client.Fetch.SetResult();
        Finish(analytics.Startup);

        VantorAnalytic.LogEventAdRewardRequest();

        // Without this check an empty event list could just mean that the start-up had not got far
        // enough. With it, the phone flag is the remaining difference from the cases that do send.
        Assert.True(analytics.IsAnalyticsInitialized);
        Assert.Empty(_client.Events);
    }

    /// <summary>
    /// A status row completes the check with that status, while the null row makes the task itself
    /// fail. Both must end in the same state: one error, no fetch and no events.
    /// </summary>
    [Theory]
    [InlineData(DependencyStatus.UnavailableMissing)]
    [InlineData(DependencyStatus.UnavailableDisabled)]
    [InlineData(null)] // the check itself fails
    public void A_failed_dependency_check_logs_one_error_and_the_run_keeps_its_defaults_without_events(DependencyStatus? status)
    {
        // The remote 8 differs from the default 5, so it would show up in Pacing if the values
        // were fetched and applied despite the failed check.
        _client.Remote[MyAnalytic.LEVEL_PASS_SHOW_AD_FIRST] = "8";
        var analytics = Start();
        if (status is { } s) _client.Dependencies.SetResult(s);
        else _client.Dependencies.SetException(new InvalidOperationException("no services"));
        Finish(analytics.Startup);

        var error = Assert.Single(_host.Captured.Errors);
        Assert.Contains(_client.Name, error.Message, StringComparison.Ordinal);
        // A check that throws has no status of its own and is reported as UnavailableOther, which
        // is why null maps to that name here.
        Assert.Contains((status ?? DependencyStatus.UnavailableOther).ToString(), error.Message, StringComparison.Ordinal);
        Assert.False(analytics.IsAnalyticsInitialized);
        Assert.Null(_client.DefaultsSet);
        Assert.Equal(0, _client.Fetches);
        Assert.Equal((5, 30f, 1), Pacing);
        VantorAnalytic.LogEventLevelComplete(0, "level_01", 0);
        Assert.Empty(_client.Events);
    }

    /// <summary>
    /// Each row gives the outcome, the expected error line or null for none, and the pacing that
    /// must result. Success takes the remote 7, 45 and 2; the other outcomes stay at 5, 30 and 1.
    /// Invalid is the quiet case: it keeps the defaults and logs nothing.
    /// </summary>
    [Theory]
    [InlineData(FetchStatus.Success, null, 7, 45f, 2)]
    [InlineData(FetchStatus.Throttled, "Fetch throttled until 01/02/2027 03:04:05", 5, 30f, 1)]
    [InlineData(FetchStatus.Failure, "Fetch failed for unknown reason", 5, 30f, 1)]
    [InlineData(FetchStatus.Pending, "Latest Fetch call still pending.", 5, 30f, 1)]
    [InlineData(FetchStatus.Invalid, null, 5, 30f, 1)]
    public void Each_fetch_outcome_has_its_log_line_and_only_a_success_brings_the_remote_values(
        FetchStatus outcome, string? line, int first, float delay, int every)
    {
        _client.Remote[MyAnalytic.LEVEL_PASS_SHOW_AD_FIRST] = "7";
        _client.Remote[MyAnalytic.TIME_DELAY_SHOW_AD] = "45";
        _client.Remote[MyAnalytic.LEVEL_PASSS_SHOW_AD] = "2";
        // 2 January at 03:04:05 must appear as 01/02/2027 03:04:05 in the throttled row, so the
        // message puts the month first.
        _client.ThrottledEndTime = new DateTime(2027, 1, 2, 3, 4, 5);
        var analytics = Start();
        _client.Dependencies.SetResult(DependencyStatus.Available);
        // Once the fetch has been counted it is still pending, so the defaults checked next must
        // have been handed over before the fetch was asked for.
        Assert.True(SpinWait.SpinUntil(() => _client.Fetches == 1, TimeSpan.FromSeconds(10)));
        Assert.Equal([5, 30, 1], _client.DefaultsSet!.Values);
        Assert.Equal([MyAnalytic.LEVEL_PASS_SHOW_AD_FIRST, MyAnalytic.TIME_DELAY_SHOW_AD, MyAnalytic.LEVEL_PASSS_SHOW_AD], _client.DefaultsSet.Keys);

        _client.LastFetchStatus = outcome;
        _client.Fetch.SetResult();
        Finish(analytics.Startup);

        // A null line becomes an empty expected list, so those rows also prove that no error at
        // all was logged.
        Assert.Equal(line is null ? [] : [line], _host.Captured.Errors.Select(e => e.Message));
        Assert.Equal(outcome == FetchStatus.Success, _client.Activated);
        Assert.Equal((first, delay, every), Pacing);
        // The client counts as started whatever the fetch brought, so a failed fetch costs the
        // remote values but not the events.
        Assert.True(analytics.IsAnalyticsInitialized);
    }

    /// <summary>
    /// The values are applied in the order first, delay, interval, and the first bad one ends the
    /// work. With "7", "4.5", "2" the 7 is taken, 4.5 is not a whole number so the delay stays 99,
    /// and the interval stays 9 although "2" is valid.
    /// </summary>
    [Theory]
    [InlineData("x", "45", "2", 9, 99f, 9)]
    [InlineData("7", "4.5", "2", 7, 99f, 9)]
    [InlineData("7", "45", "", 7, 45f, 9)]
    [InlineData(" 7", "45", "2", 7, 45f, 2)] // white space round a number is still the number
    public void A_remote_value_that_is_not_a_whole_number_leaves_it_and_the_later_values_as_they_were(
        string firstText, string delayText, string everyText, int first, float delay, int every)
    {
        // 9, 99 and 9 match neither the defaults nor the remote texts, so a value left alone can
        // be told from one that was reset or overwritten.
        GameData.levelPassShowAdsFirst = 9;
        GameData.timeDelayShowAds = 99;
        GameData.levelPassShowAd = 9;
        _client.Remote[MyAnalytic.LEVEL_PASS_SHOW_AD_FIRST] = firstText;
        _client.Remote[MyAnalytic.TIME_DELAY_SHOW_AD] = delayText;
        _client.Remote[MyAnalytic.LEVEL_PASSS_SHOW_AD] = everyText;
        var analytics = Start();
        _client.Dependencies.SetResult(DependencyStatus.Available);
        _client.LastFetchStatus = FetchStatus.Success;
        _client.Fetch.SetResult();
        Finish(analytics.Startup);

        Assert.Equal((first, delay, every), Pacing);
    }

    /// <summary>Every event with what it must send: its name, then each parameter as name=value:type (s text, n number).</summary>
    public static TheoryData<string, Action, string> Events => new()
    {
        { "level_start", () => VantorAnalytic.LogEventLevelStart(3, "level_04", 120), "level_name=level_3:s level_real_name=level_04:s current_currency=120:n" },
        { "level_complete", () => VantorAnalytic.LogEventLevelComplete(3, "level_04", 120), "level_name=level_3:s level_real_name=level_04:s current_currency=120:n" },
        { "level_faild", () => VantorAnalytic.LogEventLevelFaild(3, "level_04", 120), "level_name=level_3:s level_real_name=level_04:s current_currency=120:n" },
        { "ad_banner_request", VantorAnalytic.LogEventAdBannerRequest, "" },
        { "ad_banner_impression", () => VantorAnalytic.LogEventAdBannerImpression(120, 3), "ad_location=:s current_currency=120:n level_index=3:n" },
        { "ad_interstitial_request", VantorAnalytic.LogEventAdInterstitialRequest, "" },
        { "ad_interstitial_impression", () => VantorAnalytic.LogEventAdInterstitialImpression(120, 3), "ad_location=:s current_currency=120:n level_index=3:n" },
        { "ad_reward_request", VantorAnalytic.LogEventAdRewardRequest, "" },
        { "ad_reward_impression", () => VantorAnalytic.LogEventAdRewardImpression(120, 3), "ad_location=:s current_currency=120:n level_index=3:n" },
        { "unlock_hero", () => VantorAnalytic.LogEventUnlockSkinHero("Knight", 120, 3), "name=Knight:s level_index=3:n current_currency=120:n" },
        { "unlock_weapon", () => VantorAnalytic.LogEventUnlockWeapon("Axe", 120, 3), "name=Axe:s level_index=3:n current_currency=120:n" },
        { "unlock_shield", () => VantorAnalytic.LogEventUnlockShield("Round", 120, 3), "name=Round:s level_index=3:n current_currency=120:n" },
        { "get_coin_in_shop_ads", () => VantorAnalytic.LogEventGetCoinByAdsInShop(120, 3), "level_index=3:n current_currency=120:n" },
        { "daily_reward_claim", () => VantorAnalytic.LogEventClaimDailyReward(2, 120, 3), "day_dailyreward=2:n current_currency=120:n level_index=3:n" },
        { "daily_reward_claim_by_ad_reward", () => VantorAnalytic.LogEventClaimDailyRewardByAdReward(2, 120, 3), "day_dailyreward=2:n current_currency=120:n level_index=3:n" },
        { "level_skip", () => VantorAnalytic.LogEventLevelSkip(120, 3), "skip_location=:s current_currency=120:n level_index=3:n" },
        { "achievement", () => VantorAnalytic.LogEventAchievement("Slayer", 2, 120, 3), "achievement_name=Slayer:s achievement_level=2:n current_currency=120:n level_index=3:n" },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Every_event_sends_its_parameters_in_order_texts_as_strings_and_numbers_as_integers(string name, Action report, string parameters)
    {
        var analytics = Start();
        _client.Dependencies.SetResult(DependencyStatus.Available);
        // Events are accepted from this point on, while the fetch is still pending, so the fetch
        // need not be completed here.
        Assert.True(SpinWait.SpinUntil(() => analytics.IsAnalyticsInitialized, TimeSpan.FromSeconds(10)));

        report();

        var e = Assert.Single(_client.Events);
        Assert.Equal(name, e.Name);
        // Rebuilds the notation of the Events table from what was sent. An event without
        // parameters joins to an empty string, which is what the request rows expect.
        var sent = string.Join(' ', e.Parameters.Select(p => p.IsText ? $"{p.Name}={p.Text}:s" : $"{p.Name}={p.Number}:n"));
        Assert.Equal(parameters, sent);
    }

    [Fact]
    public async Task The_local_client_writes_one_json_line_per_event_and_reads_the_remote_values_from_its_file()
    {
        var folder = Directory.CreateTempSubdirectory("tarnwick-analytics-");
        try
        {
            var events = Path.Combine(folder.FullName, "analytics.jsonl");
            var remote = Path.Combine(folder.FullName, "remote-config.json");
            // One value is a JSON number, one is a string, and LEVEL_PASSS_SHOW_AD is absent.
            // GetValue must return text for the first two, "3" and "12", and fall back to the
            // default "1" for the third.
            File.WriteAllText(remote, """{ "LEVEL_PASS_SHOW_AD_FIRST": 3, "TIME_DELAY_SHOW_AD": "12" }""");
            var client = new LocalAnalyticsClient(events, remote, _host.Clock);
            client.SetDefaults(new Dictionary<string, object> { ["TIME_DELAY_SHOW_AD"] = 30, ["LEVEL_PASSS_SHOW_AD"] = 1 });
            Assert.Equal("30", client.GetValue("TIME_DELAY_SHOW_AD")); // defaults until activated

            // Fetching and activating are separate steps, and the client needs both, in this
            // order, before GetValue is asked for the file's values.
            await client.FetchAsync();
            client.ActivateFetched();
            client.LogEvent("level_start", [AnalyticsParameter.Of("level_name", "level_0"), AnalyticsParameter.Of("current_currency", 7)]);
            client.LogEvent("ad_reward_request", []);

            Assert.Equal((FetchStatus.Success, "3", "12", "1"), (client.LastFetchStatus, client.GetValue("LEVEL_PASS_SHOW_AD_FIRST"),
                client.GetValue("TIME_DELAY_SHOW_AD"), client.GetValue("LEVEL_PASSS_SHOW_AD")));
            var lines = File.ReadAllLines(events);
            Assert.Equal(2, lines.Length);
            var first = JsonDocument.Parse(lines[0]).RootElement;
            Assert.Equal("level_start", first.GetProperty("event").GetString());
            // Comparing the raw text pins the parameter order and shows that the 7 is written as a
            // number, without quotes.
            Assert.Equal("{\"level_name\":\"level_0\",\"current_currency\":7}", first.GetProperty("params").GetRawText());
            // Both sides are brought to UTC, because the kind GetDateTime returns depends on how
            // the offset was written.
            Assert.Equal(_host.Clock.UtcNow, first.GetProperty("time").GetDateTime().ToUniversalTime());
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public async Task A_remote_values_file_that_cannot_be_read_fails_the_fetch_names_the_file_and_keeps_the_defaults()
    {
        var folder = Directory.CreateTempSubdirectory("tarnwick-analytics-");
        try
        {
            var remote = Path.Combine(folder.FullName, "remote-config.json");
            // The text stops after a comma with no closing brace, so it is not valid JSON even
            // though its first value could be read.
            File.WriteAllText(remote, """{ "LEVEL_PASS_SHOW_AD_FIRST": 3, """);
            var client = new LocalAnalyticsClient(null, remote, _host.Clock, _host.Log);
            client.SetDefaults(new Dictionary<string, object> { ["LEVEL_PASS_SHOW_AD_FIRST"] = 5 });

            await client.FetchAsync();
            // Activation is called even though the fetch failed. The value must still be the
            // default "5", so the readable 3 at the start of the broken file must not leak
            // through.
            client.ActivateFetched();

            Assert.Equal((FetchStatus.Failure, "5"), (client.LastFetchStatus, client.GetValue("LEVEL_PASS_SHOW_AD_FIRST")));
            Assert.Contains(remote, Assert.Single(_host.Captured.Warnings).Message, StringComparison.Ordinal);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
