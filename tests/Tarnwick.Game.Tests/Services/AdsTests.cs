/*
 * Exercises AdsManager against a fake advertising SDK, from start-up to the callbacks a screen
 * receives. Start installs the fake, loads a scene holding the two services and waits for their
 * start-up. A test then finishes loads, shows ads and raises network events by hand, and steps the
 * host so that queued callbacks run. Screen records every call, its thread and the rewards
 * granted, and the asserts compare these with the fake's own counts of loads and shows.
 */
using System.Text.Json;
using Tarnwick.DataStorage;
using Tarnwick.Engine;
using Tarnwick.Game.Tests.Support;

namespace Tarnwick.Game.Tests.Services;

public sealed class AdsTests : IDisposable
{
    private readonly GameHost _host = new();
    private readonly FakeAdvertisingSdk _sdk = new();
    private readonly List<bool> _calls = [];
    private readonly List<int> _callThreads = [];
    private int _grants;

    public void Dispose() => _host.Dispose();

    /// <summary>A screen's rewarded action: grants its reward on true, nothing on false.</summary>
    private void Screen(bool result)
    {
        // The lock keeps the two lists in step even if a callback arrives on a network thread,
        // which the threading test must be able to record.
        lock (_calls)
        {
            _calls.Add(result);
            _callThreads.Add(Environment.CurrentManagedThreadId);
        }
        // Counted apart from the calls, so a reward paid twice shows up as 2.
        if (result) _grants++;
    }

    /// <summary>The run-long services as the start scene makes them, with the fake network behind them.</summary>
    private AdsManager Start(bool phone)
    {
        // The fake and the phone flag must be in place before the scene loads, because loading
        // creates the managers that use them.
        _host.Services.Ads = _sdk;
        Util.SimulatePhone = phone;
        _host.Engine.Scenes.Register("Services", _ =>
        {
            new GameObject("AdsManager").AddComponent<AdsManager>().dontDestroy = true;
            new GameObject("MyAnalytic").AddComponent<MyAnalytic>().dontDestroy = true;
        });
        _host.Engine.Scenes.LoadScene("Services");
        _host.Step();
        // Start-up runs as a task; a result of false means it did not finish within ten seconds,
        // and the test fails here.
        Assert.True(MyAnalytic.Instance!.Startup!.Wait(TimeSpan.FromSeconds(10)));
        return AdsManager.Instance!;
    }

    /// <summary>
    /// Takes words parted by single spaces; "earn" pays the reward and any other word closes the
    /// ad. The current ad is looked up again for each word.
    /// </summary>
    private void Raise(string events)
    {
        foreach (var e in events.Split(' '))
        {
            if (e == "earn") _sdk.CurrentRewarded.EarnReward();
            else _sdk.CurrentRewarded.Close();
        }
    }

    [Fact]
    public void The_network_starts_with_the_configured_ids_and_every_request_names_the_configured_test_devices()
    {
        Start(phone: true);

        Assert.Equal(Config.AdsAppId, _sdk.AppId);
        Assert.NotEmpty(Config.AdsAppId);
        Assert.Equal((Config.AdsInterstitialId, Config.AdsRewardedId, Config.AdsBannerId),
            (_sdk.Interstitial.AdUnitId, _sdk.CurrentRewarded.AdUnitId, _sdk.Banner.AdUnitId));
        foreach (var ad in (FakeAd[])[_sdk.Interstitial, _sdk.CurrentRewarded, _sdk.Banner])
        {
            // Single also proves that start-up asks for each ad exactly once.
            var request = Assert.Single(ad.Loads);
            Assert.Equal(Config.Instance.testDevices, request.TestDeviceIds);
        }
        Assert.Equal(3, Config.Instance.testDevices.Count);
    }

    [Fact]
    public void Off_the_phone_platforms_no_ad_is_shown_or_requested_and_nobody_is_called_back()
    {
        var ads = Start(phone: false);
        // Both ads are made ready, so a missing show can only come from the platform and not from
        // an unfinished load.
        _sdk.CurrentRewarded.FinishLoading();
        _sdk.Interstitial.FinishLoading();

        ads.ShowRewardedVideo(Screen);
        ads.ShowInterstitial(Screen);
        ads.RequestReward();
        _host.Step(3);

        Assert.Equal((0, 0), (_sdk.CurrentRewarded.Shows, _sdk.Interstitial.Shows));
        // The one load is from start-up; RequestReward added none.
        Assert.Single(_sdk.CurrentRewarded.Loads);
        Assert.Empty(_calls);
    }

    [Theory]
    [InlineData("earn close", "true false")] // watched to the end
    [InlineData("close", "false")] // closed before the reward
    [InlineData("earn earn close close", "true false")] // a network that repeats itself
    [InlineData("close earn", "false true")] // the reward reported after the close still pays
    public void A_rewarded_view_tells_its_screen_once_of_the_reward_and_once_of_the_close(string events, string expected)
    {
        var ads = Start(phone: true);
        // The fraction is there on purpose: the impression logged below must carry 123, not 123.9
        // or 124.
        GameData.Coin = 123.9f;
        GameData.CurrentLevel = 4;
        _sdk.CurrentRewarded.FinishLoading();
        _host.Step();
        Assert.True(ads.IsRewardLoaded());
        // Kept because the close swaps in another ad, and the last checks compare the two.
        var shown = _sdk.CurrentRewarded;

        ads.ShowRewardedVideo(Screen);
        Assert.Equal(1, shown.Shows);
        Raise(events);
        _host.Step();

        // Order matters as well as number: "close earn" must give false and then true, and
        // repeated events must add nothing.
        Assert.Equal(expected.Split(' ').Select(bool.Parse), _calls);
        Assert.Equal(expected.Contains("true") ? 1 : 0, _grants);
        // Closing brings a fresh rewarded ad, loading; the shown one is done with.
        Assert.NotSame(shown, _sdk.CurrentRewarded);
        Assert.Single(_sdk.CurrentRewarded.Loads);
        Assert.False(ads.IsRewardLoaded());
        var impression = JsonDocument.Parse(Assert.Single(_host.Analytics.Lines, l => l.Contains("ad_reward_impression"))).RootElement.GetProperty("params");
        Assert.Equal("{\"ad_location\":\"\",\"current_currency\":123,\"level_index\":4}", impression.GetRawText());
    }

    [Fact]
    public void A_late_event_of_an_ad_already_replaced_reaches_nobody_after_the_next_showing()
    {
        var ads = Start(phone: true);
        _sdk.CurrentRewarded.FinishLoading();
        var first = _sdk.CurrentRewarded;
        ads.ShowRewardedVideo(Screen);
        first.EarnReward();
        first.Close();
        _host.Step();
        // Read only after the step, once the close has been handled and the replacement exists.
        var second = _sdk.CurrentRewarded;
        second.FinishLoading();
        var secondCalls = new List<bool>();
        ads.ShowRewardedVideo(secondCalls.Add);

        first.EarnReward(); // the old ad, long closed, speaks up again
        _host.Step();

        // The stray reward must not reach the first screen again, nor pay the second, whose ad is
        // still showing.
        Assert.Equal([true, false], _calls);
        Assert.Empty(secondCalls);
        Assert.Equal(1, _grants);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Not_ready_a_tap_starts_a_load_shows_nothing_and_grants_nothing(bool rewarded)
    {
        // No load is finished in this test, so both kinds of ad are still unready when tapped.
        var ads = Start(phone: true);
        var ad = rewarded ? _sdk.CurrentRewarded : _sdk.Interstitial;

        if (rewarded) ads.ShowRewardedVideo(Screen);
        else ads.ShowInterstitial(Screen);
        _host.Step(3);

        Assert.Equal(0, ad.Shows);
        Assert.Equal(2, ad.Loads.Count); // the one at start, and the one the tap started
        Assert.Empty(_calls);
        Assert.Empty(_host.Analytics.Lines);
    }

    [Fact]
    public void A_reward_is_requested_only_on_a_phone_and_only_while_none_is_ready()
    {
        var ads = Start(phone: true);
        ads.RequestReward();
        // The start-up load is still pending, so a second request goes out. Once an ad is ready,
        // the count stays at 2.
        Assert.Equal(2, _sdk.CurrentRewarded.Loads.Count);
        _sdk.CurrentRewarded.FinishLoading();
        ads.RequestReward();
        Assert.Equal(2, _sdk.CurrentRewarded.Loads.Count);
    }

    [Fact]
    public void Callbacks_raised_on_the_networks_threads_reach_the_screen_on_the_main_thread_inside_a_frame()
    {
        var ads = Start(phone: true);
        var main = Environment.CurrentManagedThreadId;
        var interstitialCalls = new List<bool>();
        var network = new Thread(() => _sdk.CurrentRewarded.FinishLoading());
        network.Start();
        // Joined before the check, so readiness must be visible without a frame having run.
        network.Join();
        _sdk.Interstitial.FinishLoading();
        Assert.True(ads.IsRewardLoaded());
        ads.ShowRewardedVideo(Screen);
        ads.ShowInterstitial(r => { lock (_calls) interstitialCalls.Add(r); _callThreads.Add(Environment.CurrentManagedThreadId); });
        // The network thread must close the ad that was shown, even after the manager has replaced
        // it.
        var shown = _sdk.CurrentRewarded;

        // Two network threads report while the game keeps stepping frames.
        using var go = new ManualResetEventSlim();
        // Both threads wait at the gate, so their events arrive close together and while frames
        // are running.
        var rewardThread = new Thread(() => { go.Wait(); shown.EarnReward(); shown.Close(); });
        var interstitialThread = new Thread(() => { go.Wait(); _sdk.Interstitial.Close(); });
        rewardThread.Start();
        interstitialThread.Start();
        go.Set();
        var frames = 0;
        // Steps until both threads have ended, and at least twice even if they end at once.
        while (rewardThread.IsAlive || interstitialThread.IsAlive || frames < 2)
        {
            _host.Step();
            frames++;
        }
        rewardThread.Join();
        interstitialThread.Join();
        // Events reported after the loop's last frame are still waiting; this frame delivers them.
        _host.Step();

        Assert.Equal([true, false], _calls);
        Assert.Equal([true], interstitialCalls);
        // The test's own thread calls Step, so it is the main thread here, and callbacks must run
        // on it.
        Assert.All(_callThreads, t => Assert.Equal(main, t));
        // The shown ad and its one replacement.
        Assert.Equal(2, _sdk.Rewarded.Count);
    }

    [Fact]
    public void An_interstitial_tells_of_its_close_and_the_same_ad_loads_again()
    {
        var ads = Start(phone: true);
        _sdk.Interstitial.FinishLoading();
        ads.ShowInterstitial(Screen);
        _sdk.Interstitial.Close();
        Assert.Empty(_calls); // handled in the next update, not inside the network's call
        _host.Step();

        Assert.Equal([true], _calls);
        // Unlike a rewarded ad, the interstitial is reused: still one object, with the start-up
        // load and a second one after the close.
        Assert.Single(_sdk.Interstitials);
        Assert.Equal(2, _sdk.Interstitial.Loads.Count);
        Assert.Contains(_host.Analytics.Lines, l => l.Contains("ad_interstitial_impression"));
    }

    [Fact]
    public void The_banner_waits_at_the_bottom_and_is_hidden_as_soon_as_it_has_loaded()
    {
        var ads = Start(phone: true);
        Assert.True(_sdk.Banner.AtBottom);
        ads.ShowBannerWithPos();
        Assert.True(_sdk.Banner.Visible);

        // The banner stays visible until its load finishes; the hiding is checked after the next
        // frame.
        _sdk.Banner.FinishLoading();
        _host.Step();

        Assert.False(_sdk.Banner.Visible);
    }
}
