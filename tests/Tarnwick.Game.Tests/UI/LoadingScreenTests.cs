/*
 * Checks when the loading screen appears, how its bar fills and when the new scene gets built, by
 * stepping a simulated host in 0.1 s frames. Two fake scenes feed it, one ready at once and one
 * reporting progress over 25 frames, and both add to one build counter. LoadScene starts a
 * request, steps of the host carry it forward, and the counter shows that the switch has happened.
 * xUnit makes a new instance for each case, so host and counter start afresh.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Tests.Support;
using Tarnwick.Testing;
using Tarnwick.UI;

namespace Tarnwick.Game.Tests.UI;

public sealed class LoadingScreenTests : IDisposable
{
    private readonly GameHost _host = new(frameTime: 0.1f);
    private readonly LoadingScreen _screen;
    private readonly GameObject _canvas;
    private int _builds;

    /// <summary>
    /// The host field is initialised before this body runs, so a host already exists when the
    /// screen instance is read. The canvas starts inactive, which lets the tests see LoadScene turn
    /// it on.
    /// </summary>
    public LoadingScreenTests()
    {
        _screen = LoadingScreen.Instance;
        _canvas = _host.Create("canvas");
        _canvas.SetActive(false);
        _screen.canvas = _canvas;
        _host.Engine.Scenes.Register("Quick", _ => _builds++);
        _host.Engine.Scenes.Register("Slow", _ => _builds++, () => Prepare(25));
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Yields one progress value at a time, ending at exactly 1: for 25 frames that is 0.04, 0.08
    /// and so on.
    /// </summary>
    private static IEnumerator<float> Prepare(int frames)
    {
        for (var i = 1; i <= frames; i++) yield return (float)i / frames;
    }

    /// <summary>
    /// Counts frames from this call, not from LoadScene, and gives -1 on a timeout, which lies
    /// outside the ranges the tests accept. The counter is not reset, so a scene built earlier
    /// would give 1.
    /// </summary>
    private int FramesUntilBuilt(int max = 100)
    {
        for (var i = 1; i <= max; i++)
        {
            _host.Step();
            if (_builds > 0) return i;
        }
        return -1;
    }

    [Fact]
    public void A_scene_ready_at_once_still_shows_for_the_minimum_time_and_the_bar_follows_time()
    {
        _screen.LoadScene("Quick");
        Assert.True(_screen.Loading);
        Assert.True(_canvas.ActiveSelf);
        var fills = new List<float>();
        for (var i = 0; i < 6; i++) { _host.Step(); fills.Add(_screen.Fill); }
        // The load reports ready after its first frame; from then on the bar is time over one second.
        Assert.Equal([0.2f, 0.3f, 0.4f, 0.5f, 0.6f], fills[1..], new Near(1e-4f));
        Assert.Equal(0, _builds);
        // Six frames are already spent, so 4 to 6 more put the switch at frame 10 to 12.
        Assert.InRange(FramesUntilBuilt(), 4, 6); // 1.0 s in all: about ten frames of 0.1 s
        Assert.Equal(1, _builds);
    }

    [Theory]
    [InlineData(StartSite.BetweenFrames)]
    [InlineData(StartSite.Update)]
    [InlineData(StartSite.Click)]
    public void The_screen_shows_for_one_second_wherever_the_request_comes_from(StartSite site)
    {
        _host.FrameTime = 1f / 60f;
        _host.TimeScale = 0.5f; // left slowed by the old scene: the screen keeps to real time
        _host.Step(); // a frame has passed, so there is a frame time that must not count
        // -1 marks a time not yet taken; the wait below ends once the scene's builder has written
        // a real one.
        double shownAt = -1, switchedAt = -1;
        _host.Engine.Scenes.Register("Timed", _ => switchedAt = Time.RealtimeSinceStartup);
        new StartSites(_host).Run(site, () =>
        {
            _screen.LoadScene("Timed");
            shownAt = Time.RealtimeSinceStartup;
        });
        Assert.True(_canvas.ActiveSelf);
        Assert.True(_host.StepUntil(() => switchedAt >= 0, maxFrames: 100));
        // Drawn from the request's frame up to the one before the switch: sixty frames of 1/60 s.
        Assert.Equal(1.0, switchedAt - shownAt, 4);
    }

    [Fact]
    public void A_slow_scene_keeps_the_bar_at_its_progress_and_switches_when_ready()
    {
        _screen.LoadScene("Slow");
        _host.Step(15); // 1.5 s: time is done, the load is not
        var op = _screen.Fill;
        Assert.InRange(op, 0.5f, 0.7f); // about 15/25 of the way
        Assert.Equal(0, _builds);
        var frames = FramesUntilBuilt();
        // 15 of the 25 loading frames are done, so about 10 remain.
        Assert.InRange(frames, 10, 13);
    }

    [Fact]
    public void Two_requests_in_one_frame_load_once()
    {
        _screen.LoadScene("Quick");
        _screen.LoadScene("Quick");
        _host.Step(30);
        Assert.Equal(1, _builds);
    }

    [Fact]
    public void Time_scale_zero_does_not_delay_the_switch()
    {
        _host.TimeScale = 0;
        _screen.LoadScene("Quick");
        Assert.InRange(FramesUntilBuilt(), 10, 12);
    }

    [Fact]
    public void The_screen_survives_the_switch_and_hides_when_told_loading_finished()
    {
        _screen.LoadScene("Quick");
        FramesUntilBuilt();
        Assert.True(_screen);
        Assert.True(_screen.Loading);
        _screen.OnLoadingFinished();
        Assert.False(_screen.Loading);
        Assert.False(_canvas.ActiveSelf);
        _screen.LoadScene("Quick");
        Assert.True(_screen.Loading);
    }

    [Fact]
    public void An_unknown_scene_logs_its_name_and_changes_nothing()
    {
        _screen.LoadScene("Missing");
        _host.Step(20);
        Assert.False(_screen.Loading);
        Assert.False(_canvas.ActiveSelf);
        Assert.Contains(_host.Captured.Errors, e => e.Message.Contains("'Missing'"));
    }

    [Fact]
    public void Without_a_minimum_time_the_bar_follows_the_load_alone()
    {
        _screen.minLoadTime = 0;
        _screen.LoadScene("Slow");
        // 5 of 25 frames should put the bar near 0.2 and leave about 20 frames to go.
        _host.Step(5);
        Assert.False(float.IsNaN(_screen.Fill));
        Assert.InRange(_screen.Fill, 0.1f, 0.3f);
        Assert.InRange(FramesUntilBuilt(), 18, 25);
    }

    private sealed class Near(float eps) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= eps;
        /// <summary>
        /// One hash for all values, so two floats that count as equal within the tolerance cannot
        /// differ by hash.
        /// </summary>
        public int GetHashCode(float f) => 0;
    }
}
