using System.Numerics;
using Tarnwick.Authoring.Kit;
using Tarnwick.Authoring.Scenes;
using Tarnwick.Engine;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Tests.Support;
using Tarnwick.Services.Advertising;

namespace Tarnwick.Game.Tests.Services;

/// <summary>The stand-in ad network of a simulated phone, driven the way a player meets it: a game screen, a tap on an ad button, the panel, a tap on close.</summary>
public sealed class StandInAdTests : IDisposable
{
    private readonly GameHost _host = new();
    private readonly InputModule _input;
    private readonly List<bool> _calls = [];
    private Button? _gameButton;
    private int _gameButtonClicks;

    public StandInAdTests()
    {
        // The taps at (540, 960) rely on this size: they hit the exact middle of the screen.
        _host.Engine.Screen.SetSize(1080, 1920);
        _input = _host.Engine.GetOrAddModule<InputModule>();
        _host.Engine.GetOrAddModule<EventSystem>();
    }

    public void Dispose() => _host.Dispose();

    private StandInAdvertisingSdk Sdk => (StandInAdvertisingSdk)_host.Services.Ads;

    /// <summary>
    /// The SDK is put in place before the scene is loaded, so it is there before the manager
    /// exists. A zero load time makes ads ready almost at once; a longer one leaves a span in which
    /// none is.
    /// </summary>
    private AdsManager Start(TimeSpan loadTime)
    {
        _host.Services.Ads = new StandInAdvertisingSdk(StandInAdBuilder.Build, loadTime);
        Util.SimulatePhone = true;
        _host.Engine.Scenes.Register("Services", _ =>
        {
            new GameObject("AdsManager").AddComponent<AdsManager>().dontDestroy = true;
            // A game screen under the ad, with a button filling it.
            var canvas = new GameObject("GameUI");
            UIKit.OverlayCanvas(canvas, 0, GameSceneBuilder.ReferenceResolution);
            var rect = UIKit.Stretch(canvas, "Button");
            UIKit.Image(rect, Tarnwick.Engine.Mathematics.Color.White);
            _gameButton = rect.GameObject.AddComponent<Button>();
            _gameButton.onClick.AddListener(() => _gameButtonClicks++);
        });
        _host.Engine.Scenes.LoadScene("Services");
        _host.Step();
        return AdsManager.Instance!;
    }

    /// <summary>
    /// Press and release fall in separate frames, so a tap also moves the game on by two frames.
    /// </summary>
    private void Tap(Vector2 at)
    {
        _input.PointerDown(0, at);
        _host.Step();
        _input.PointerUp(0, at);
        _host.Step();
    }

    /// <summary>
    /// Worked out anew at each use from the panel's current layout.
    /// </summary>
    private Vector2 CloseButton => Sdk.Panel.closeButton!.GetComponent<RectTransform>()!.ScreenRect.center;

    [Fact]
    public void The_rewarded_ad_covers_the_game_counts_down_in_real_time_and_pays_only_when_closed_after_it()
    {
        var ads = Start(TimeSpan.Zero);
        _host.Step();
        Assert.True(ads.IsRewardLoaded());
        _host.TimeScale = 0; // a won level stands still under the ad

        ads.ShowRewardedVideo(_calls.Add);
        _host.Step();
        var panel = Sdk.Panel;
        Assert.True(panel.Showing && panel.panel!.ActiveSelf);
        Assert.Equal("Rewarded video", panel.kindText!.text);
        Assert.Equal("Reward in 5", panel.countdownText!.text);

        // The game button fills the screen, so a count of zero shows that the ad swallowed the
        // press.
        Tap(new Vector2(540, 960)); // the middle of the game's screen, under the ad
        Assert.Equal(0, _gameButtonClicks);
        _host.StepSeconds(1f);
        Tap(CloseButton);
        Assert.True(panel.Showing);
        Assert.Empty(_calls);
        Assert.StartsWith("Reward in ", panel.countdownText.text, StringComparison.Ordinal);

        // A full countdown on top of the second already spent, so the end is surely passed,
        // although TimeScale is still 0.
        _host.StepSeconds(StandInAdvertisingSdk.RewardedSeconds);
        Assert.Equal("Reward earned: close to collect", panel.countdownText.text);
        Assert.Equal(1f, panel.progress!.fillAmount);
        Tap(CloseButton);

        Assert.False(panel.Showing || panel.panel.ActiveSelf);
        // The list was empty after the refused close, so both values came later: true first, then
        // false.
        Assert.Equal([true, false], _calls);
        Tap(new Vector2(540, 960));
        Assert.Equal(1, _gameButtonClicks); // the game takes presses again
        Assert.True(ads.IsRewardLoaded()); // a fresh ad loaded at once
    }

    [Fact]
    public void The_interstitial_can_be_closed_after_its_shorter_countdown_and_tells_of_the_close()
    {
        var ads = Start(TimeSpan.Zero);
        _host.Step();
        ads.ShowInterstitial(_calls.Add);
        ads.ShowRewardedVideo(_calls.Add); // one ad at a time: this one is not shown
        // The refused request did not use up the rewarded ad that was loaded.
        Assert.True(ads.IsRewardLoaded());
        _host.StepSeconds(StandInAdvertisingSdk.InterstitialSeconds - 0.5f);
        Tap(CloseButton);
        Assert.Empty(_calls);

        // The first tap came half a second before the end; this half second, with that tap's two
        // frames, carries the countdown just past it.
        _host.StepSeconds(0.5f);
        Tap(CloseButton);

        // A single entry also shows that the refused rewarded request never called back.
        Assert.Equal([true], _calls);
        Assert.Equal("Advertisement", Sdk.Panel.kindText!.text);
    }

    [Fact]
    public void An_ad_loads_after_a_while_on_a_thread_of_its_own_and_is_shown_only_then()
    {
        var ads = Start(TimeSpan.FromMilliseconds(30));
        Assert.False(ads.IsRewardLoaded());
        ads.ShowRewardedVideo(_calls.Add); // not ready: nothing shows
        _host.Step();
        Assert.False(Sdk.Panel.Showing);

        // Waits in real time without stepping a frame, so loading cannot depend on the game loop.
        Assert.True(SpinWait.SpinUntil(ads.IsRewardLoaded, TimeSpan.FromSeconds(10)));
        ads.ShowRewardedVideo(_calls.Add);
        _host.Step();
        Assert.True(Sdk.Panel.Showing);
    }

    [Fact]
    public void The_panel_draws_over_every_other_canvas_and_survives_scene_loads()
    {
        var ads = Start(TimeSpan.Zero);
        _host.Step();
        ads.ShowRewardedVideo(_calls.Add);
        var panel = Sdk.Panel;
        Assert.True(panel.GetComponent<Canvas>()!.sortingOrder > StartSceneBuilder.LoadingSortingOrder);

        _host.Engine.Scenes.Register("Next", _ => { });
        _host.Engine.Scenes.LoadScene("Next");
        _host.Step();

        Assert.True(panel && panel.Showing);
        // The same instance must still serve after the load; a panel built afresh would fail here.
        Assert.Same(panel, Sdk.Panel);
    }
}
