/*
 * Tests Delay, which calls an action back after a number of frames or of seconds. The type of the
 * first argument picks the meaning: an int counts frames, a float counts seconds of real or game
 * time. Time moves only when a test steps the host, in frames of 0.1 s, so lengths can be checked
 * to the frame. The theory crosses the kinds of delay with the places in a frame where one can be
 * started.
 */
using Tarnwick.Engine;
using Tarnwick.Extension;
using Tarnwick.Game.Tests.Support;
using Tarnwick.Testing;

namespace Tarnwick.Game.Tests.Core;

public sealed class BehaviorExtensionTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a time scale set in one does
    /// not reach the next.
    /// </summary>
    private readonly GameHost _host = new(frameTime: 0.1f);

    public void Dispose() => _host.Dispose();

    private sealed class Host : Behaviour;

    [Fact]
    public void Frame_delay_of_zero_calls_inside_the_call_and_of_one_on_the_next_frame()
    {
        var host = _host.Create().AddComponent<Host>();
        var zero = false;
        var one = false;
        host.Delay(0, () => zero = true);
        Assert.True(zero);
        host.Delay(1, () => one = true);
        Assert.False(one);
        _host.Step();
        Assert.True(one);
    }

    public enum DelayKind { NoFrames, OneFrame, TwoFrames, ZeroSeconds, HalfSecondReal, HalfSecondGame }

    /// <summary>
    /// Note 0 against 0f: the first calls back at once, the second on the next frame.
    /// </summary>
    private static void Start(Behaviour host, DelayKind kind, Action done)
    {
        switch (kind)
        {
            case DelayKind.NoFrames: host.Delay(0, done); break;
            case DelayKind.OneFrame: host.Delay(1, done); break;
            case DelayKind.TwoFrames: host.Delay(2, done); break;
            case DelayKind.ZeroSeconds: host.Delay(0f, realTime: false, done); break;
            case DelayKind.HalfSecondReal: host.Delay(0.5f, realTime: true, done); break;
            default: host.Delay(0.5f, realTime: false, done); break;
        }
    }

    // Frames of 0.1 s at half speed: half a second of real time is five frames, of game time ten.
    private static readonly (DelayKind Kind, int Frames)[] s_delays =
    [
        (DelayKind.NoFrames, 0), (DelayKind.OneFrame, 1), (DelayKind.TwoFrames, 2), (DelayKind.ZeroSeconds, 1),
        (DelayKind.HalfSecondReal, 5), (DelayKind.HalfSecondGame, 10),
    ];

    /// <summary>
    /// Each row of s_delays is paired with each start site, giving the site, kind and frames that
    /// the theory takes.
    /// </summary>
    public static IEnumerable<object[]> SitesAndDelays => StartSites.EverySiteWith(s_delays);

    [Theory]
    [MemberData(nameof(SitesAndDelays))]
    public void A_delay_lasts_as_long_wherever_in_the_frame_it_is_started(StartSite site, DelayKind kind, int frames)
    {
        // At full speed both half-second kinds would last five frames, and mixing up real and game
        // time would go unnoticed.
        _host.TimeScale = 0.5f;
        _host.Step(); // a frame has passed, so there is a frame time that must not count
        var host = _host.Create().AddComponent<Host>();
        Assert.Equal(frames, new StartSites(_host).FramesUntilDone(site, done => Start(host, kind, done)));
    }

    [Fact]
    public void Time_delay_of_zero_waits_for_the_next_frame()
    {
        var host = _host.Create().AddComponent<Host>();
        var done = false;
        host.Delay(0f, realTime: false, () => done = true);
        Assert.False(done);
        _host.Step();
        Assert.True(done);
    }

    [Fact]
    public void Real_time_delay_completes_at_time_scale_zero_and_game_time_delay_does_not()
    {
        var host = _host.Create().AddComponent<Host>();
        bool real = false, game = false;
        host.Delay(1f, realTime: true, () => real = true);
        host.Delay(1f, realTime: false, () => game = true);
        _host.TimeScale = 0;
        // This ends 0.05 s past the delay, so the check does not hang on how tenths of a second
        // add up.
        _host.StepSeconds(1.05f);
        Assert.True(real);
        // At scale zero game time stands still, so five more real seconds bring that delay no
        // nearer.
        _host.StepSeconds(5);
        Assert.False(game);
    }

    [Fact]
    public void A_delay_whose_host_is_deactivated_never_calls_back()
    {
        var host = _host.Create().AddComponent<Host>();
        var done = false;
        host.Delay(0.5f, realTime: true, () => done = true);
        host.GameObject.SetActive(false);
        // Stepping to twice the delay shows that the callback is dropped and not merely late.
        _host.StepSeconds(1);
        Assert.False(done);
    }

    [Fact]
    public void A_missing_callback_is_allowed()
    {
        var host = _host.Create().AddComponent<Host>();
        // With no callback the delay still runs and ends: 0.1 s is one frame, and three are
        // stepped before IsRunning is read.
        var r = host.Delay(0.1f, realTime: false, null);
        host.Delay(0, null);
        _host.Step(3);
        Assert.False(r.IsRunning);
    }
}
