/*
 * Checks that static names such as Haptics, TimeUtils.Clock and GameData lead to the services of
 * the current engine, and that a new engine starts clean. The first test changes that static state
 * under one host, lets the host go, then opens a plain EngineHost and looks for anything carried
 * over. The second goes the other way and shows that what a GameHost composes is what the static
 * names return.
 */
using Tarnwick.Authoring.Effects;
using Tarnwick.Content;
using Tarnwick.DataStorage;
using Tarnwick.Game.Tests.Support;
using Tarnwick.GameCore;
using Tarnwick.Observer;
using Tarnwick.Services.Haptics;
using Tarnwick.Testing;
using Tarnwick.Utils;

namespace Tarnwick.Game.Tests.Core;

public sealed class GameServicesTests
{
    private sealed class Probe : Singleton<Probe>;

    /// <summary>
    /// Most members are plain objects because only their identity is compared, after the engine
    /// they came from has gone.
    /// </summary>
    private sealed record FirstRun(
        object Analytics, object Ads, object Haptics, IWallClock Clock, object Content, object Templates, object Firework, Probe Singleton);

    /// <summary>
    /// Being a method of its own lets the using declaration dispose the first host on return,
    /// before the second is built.
    /// </summary>
    private static FirstRun RunFirstEngineWithFakesAndLeftovers()
    {
        using var host = new GameHost();
        host.Clock.Now = new DateTime(2030, 1, 2, 3, 4, 5);
        EventDispatcher.AddListener(EventType.CoinChanged, static (_, _) => { });
        // These values differ from the defaults checked later (1, and 0 for the two counters), so
        // one left behind would show.
        GameData.levelPassShowAd = 9;
        GameData.BonusMultiplier = 5;
        GameData.countPassLevel = 3;
        Haptics.Enabled = false;
        Util.SimulatePhone = true;
        var singleton = host.Create("probe").AddComponent<Probe>();
        Assert.Same(singleton, Probe.Instance);
        // Fetching the content here gives the first engine a result of its own, which the second
        // must not hand out again.
        var content = SharedContent.Get();
        Assert.True(content.Ok);
        return new FirstRun(MyAnalytic.Client, AdsManager.Sdk, Haptics.Backend, TimeUtils.Clock, content,
            host.Services.Templates, EffectTemplates.Firework, singleton);
    }

    [Fact]
    public void A_second_engine_sees_nothing_of_the_first_ones_listeners_session_back_ends_clock_or_content()
    {
        var first = RunFirstEngineWithFakesAndLeftovers();

        using var second = new EngineHost(); // nothing special: the desktop defaults

        Assert.Empty(EventDispatcher.GetCallbacksList(EventType.CoinChanged));
        // The order is the three advert settings, 1, 5 and 30, then the passed-level count and the
        // multiplier, both 0.
        Assert.Equal((1, 5, 30f, 0, 0), (GameData.levelPassShowAd, GameData.levelPassShowAdsFirst, GameData.timeDelayShowAds,
            GameData.countPassLevel, GameData.BonusMultiplier));
        Assert.True(Haptics.Enabled);
        Assert.False(Util.SimulatePhone);
        Assert.IsType<SystemWallClock>(TimeUtils.Clock);
        Assert.NotSame(first.Clock, TimeUtils.Clock);
        Assert.NotSame(first.Analytics, MyAnalytic.Client);
        Assert.NotSame(first.Ads, AdsManager.Sdk);
        Assert.NotSame(first.Haptics, Haptics.Backend);
        Assert.IsType<LogHapticsBackend>(Haptics.Backend);
        Assert.NotSame(first.Content, SharedContent.Get());
        Assert.NotSame(first.Templates, GameServices.Current.Templates);
        Assert.NotSame(first.Firework, EffectTemplates.Firework);
        Assert.Null(second.Engine.Scenes.FindFirst<Probe>());
        Assert.NotSame(first.Singleton, Probe.Instance);
    }

    [Fact]
    public void The_services_a_host_composes_are_the_ones_the_static_names_reach()
    {
        using var host = new GameHost();
        Assert.Same(host.Services, GameServices.Current);
        Assert.Same(host.Clock, TimeUtils.Clock);
        Assert.Same(host.Analytics, MyAnalytic.Client);
        // The backend is checked by effect: a call through the static name has to end up in this
        // host's own log.
        Haptics.Play(HapticPattern.Selection);
        Assert.Equal([HapticPattern.Selection], host.HapticsLog.Played);
    }
}
