/*
 * Checks the timing and life cycle of tweens: start frame, delays, loops, pausing, killing,
 * completion and callbacks. Most tests drive one shared float through a linear helper, step the
 * host a known number of frames, and compare the value and completion count with hand-computed
 * numbers. Each test gets its own host and fields, because xUnit creates a new instance per test
 * case. Tweens advance only when the host steps, so the order of creation, changes and steps is
 * what each test is about.
 */
using System.Numerics;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.Tweening;
using Tarnwick.Testing;

namespace Tarnwick.Engine.Tests.Tweening;

public sealed class TweenTests : IDisposable
{
    /// <summary>
    /// One sixteenth is exact in binary, so sums of frame times carry no rounding error: 4 frames
    /// are exactly 0.25 s and 16 are exactly one second.
    /// </summary>
    private const float Frame = 1f / 16f;
    private readonly EngineHost _host = new(frameTime: Frame);
    private float _value;
    private int _completed;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Linear easing replaces the default curve so that the value is proportional to time: with the
    /// default arguments each frame adds 0.625. The start is whatever the field holds when the
    /// tween begins.
    /// </summary>
    private Tween Linear(float end = 10f, float duration = 1f) =>
        Tweens.To(() => _value, v => _value = v, end, duration).SetEase(Ease.Linear).OnComplete(() => _completed++);

    /// <summary>
    /// Four frames are a quarter of the second, giving 2.5. The 40-frame case runs well past the
    /// end and must stay at 10.
    /// </summary>
    [Theory]
    [InlineData(4, 2.5f)]
    [InlineData(8, 5f)]
    [InlineData(16, 10f)]
    [InlineData(40, 10f)]
    public void A_tween_moves_from_its_start_to_its_end_over_its_duration(int frames, float expected)
    {
        Linear();
        _host.Step(frames);
        Assert.Equal(expected, _value, 4);
    }

    /// <summary>
    /// Pairs every start site with both the scaled and the unscaled clock.
    /// </summary>
    public static TheoryData<StartSite, bool> SitesAndClocks
    {
        get
        {
            var data = new TheoryData<StartSite, bool>();
            foreach (var site in Enum.GetValues<StartSite>())
            {
                data.Add(site, false);
                data.Add(site, true);
            }
            return data;
        }
    }

    /// <summary>
    /// The duration of 0.5 s is 8 frames. The value must be halfway after 4, completion must not
    /// have run after 7, and it must run on the eighth. Counting the frame in which the tween was
    /// made would finish it one frame early.
    /// </summary>
    [Theory]
    [MemberData(nameof(SitesAndClocks))]
    public void A_tween_first_moves_in_the_frame_after_it_is_made_wherever_in_the_frame_that_is(StartSite site, bool unscaled)
    {
        _host.Step(); // a frame has passed, so there is a frame time that must not count
        new StartSites(_host).Run(site, () => Linear(duration: 0.5f).SetUpdate(unscaled));
        Assert.Equal(0f, _value);
        _host.Step(4);
        Assert.Equal(5f, _value, 4); // half of half a second
        _host.Step(3);
        Assert.Equal(0, _completed);
        _host.Step();
        Assert.Equal(1, _completed);
    }

    /// <summary>
    /// A quarter of a second is 4 frames, so the call must not run in the third and must run in the
    /// fourth.
    /// </summary>
    [Theory]
    [MemberData(nameof(SitesAndClocks))]
    public void A_delayed_call_made_mid_frame_waits_its_full_time(StartSite site, bool unscaled)
    {
        _host.Step();
        var calls = 0;
        new StartSites(_host).Run(site, () => Tweens.DelayedCall(0.25f, () => calls++).SetUpdate(unscaled));
        _host.Step(3);
        Assert.Equal(0, calls);
        _host.Step();
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// Adding 0.02 fifty times in float may not reach exactly 1, and a strict comparison would then
    /// finish one frame late. Both the tween and the delayed call must be unfinished one frame
    /// before the expected count and finished on it.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1f, 50)]
    [InlineData(1f / 60f, 1f, 60)]
    public void A_round_duration_takes_its_exact_frames_although_float_frame_times_sum_a_hair_short(float frameTime, float duration, int frames)
    {
        _host.FrameTime = frameTime;
        Linear(duration: duration);
        var delayed = 0;
        Tweens.DelayedCall(duration, () => delayed++);
        _host.Step(frames - 1);
        Assert.Equal((0, 0), (_completed, delayed));
        _host.Step();
        Assert.Equal((1, 1), (_completed, delayed));
    }

    /// <summary>
    /// At half time out-quad gives 1 − 0.5² = 0.75, so the value is 7.5 where a linear curve would
    /// give 5.
    /// </summary>
    [Fact]
    public void The_default_ease_is_out_quad()
    {
        var t = Tweens.To(() => _value, v => _value = v, 10f, 1f);
        Assert.Equal(Ease.OutQuad, t.Ease);
        _host.Step(8);
        Assert.Equal(7.5f, _value, 4);
    }

    /// <summary>
    /// Two loops of 16 frames complete at frame 32. Incremental loops add the whole distance each
    /// time: at frame 24 one full loop gives 10 and half of the next adds 5, making 15.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Yoyo, 20, 7.5f)]      // a quarter of the way back
    [InlineData(LoopType.Yoyo, 32, 0f)]        // two loops: back at the start
    [InlineData(LoopType.Restart, 20, 2.5f)]   // jumped back, a quarter into the second loop
    [InlineData(LoopType.Restart, 32, 10f)]
    [InlineData(LoopType.Incremental, 24, 15f)]
    [InlineData(LoopType.Incremental, 32, 20f)]
    public void Loops_of_each_type_move_as_expected(LoopType type, int frames, float expected)
    {
        Linear().SetLoops(2, type);
        _host.Step(frames);
        Assert.Equal(expected, _value, 4);
        Assert.Equal(frames >= 32 ? 1 : 0, _completed);
    }

    /// <summary>
    /// No loop type is passed, so this also relies on Restart being the default. Fifteen frames
    /// give 9.375; two more cross the boundary at 16 and land one frame into the next loop.
    /// </summary>
    [Fact]
    public void A_restart_loop_jumps_to_the_start_at_the_loop_boundary()
    {
        Linear().SetLoops(3);
        _host.Step(15);
        Assert.True(_value > 9f);
        _host.Step(2);
        Assert.Equal(0.625f, _value, 4); // one frame into the second loop
    }

    /// <summary>
    /// Each loop lasts 4 frames, so 1000 frames make exactly 250 loops, and a drifting loop count
    /// would show up here.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart)]
    [InlineData(LoopType.Yoyo)]
    [InlineData(LoopType.Incremental)]
    public void Endless_loops_never_complete(LoopType type)
    {
        var t = Linear(duration: 0.25f).SetLoops(-1, type);
        _host.Step(1000);
        Assert.Equal(0, _completed);
        Assert.True(t.IsActive);
        Assert.Equal(250, t.CompletedLoops);
    }

    /// <summary>
    /// Eight frames are half a second of unscaled time, which gives 5. The scaled clock does not
    /// advance at all.
    /// </summary>
    [Theory]
    [InlineData(true, 5f)]
    [InlineData(false, 0f)]
    public void An_unscaled_tween_runs_at_time_scale_zero_and_a_scaled_one_does_not(bool unscaled, float expected)
    {
        Linear().SetUpdate(unscaled);
        _host.TimeScale = 0f;
        _host.Step(8);
        Assert.Equal(expected, _value, 4);
    }

    /// <summary>
    /// The second kill must have no effect, so the kill and completion callbacks are counted rather
    /// than flagged. The 16 extra frames would carry a tween that was still alive from 5 to its
    /// end.
    /// </summary>
    [Theory]
    [InlineData(true, 10f, 1)]
    [InlineData(false, 5f, 0)]
    public void Kill_with_complete_sets_the_end_and_runs_completion_once_and_kill_without_does_neither(bool complete, float expected, int completions)
    {
        var killed = 0;
        var t = Linear().OnKill(() => killed++);
        _host.Step(8);
        t.Kill(complete);
        t.Kill(complete);
        _host.Step(16);
        Assert.Equal(expected, _value, 4);
        Assert.Equal(completions, _completed);
        Assert.Equal(1, killed);
        Assert.False(t.IsActive);
        Assert.Equal(complete, t.IsComplete);
    }

    /// <summary>
    /// A relative end is added to the start, and the start has not been read while the 5 s delay is
    /// running. Completing must read it first: 3 + 10 = 13.
    /// </summary>
    [Fact]
    public void Completing_a_tween_still_in_its_delay_reads_its_start_and_sets_its_end()
    {
        _value = 3f;
        var t = Linear().SetRelative().SetDelay(5f);
        _host.Step();
        t.Complete();
        Assert.Equal(13f, _value, 4);
        Assert.Equal(1, _completed);
    }

    /// <summary>
    /// The callbacks record the value they see, so the last two entries prove both the order and
    /// that the end value was set before either ran. A 0.25 s tween has 4 updates, and the frames
    /// left over add none.
    /// </summary>
    [Fact]
    public void Completion_runs_once_after_the_last_update_with_the_end_value()
    {
        var journal = new List<string>();
        Tweens.To(() => _value, v => _value = v, 10f, 0.25f)
            .OnUpdate(() => journal.Add($"update {_value}"))
            .OnComplete(() => journal.Add($"complete {_value}"));
        _host.Step(10);
        Assert.Equal(4, journal.Count(j => j.StartsWith("update", StringComparison.Ordinal)));
        Assert.Equal(["update 10", "complete 10"], journal[^2..]);
    }

    /// <summary>
    /// All three tweens run alike for 4 frames, so the third can exceed the first only by moving on
    /// after the kill.
    /// </summary>
    [Fact]
    public void Killing_by_target_stops_only_the_tweens_with_that_tag()
    {
        var enemy = new object();
        float a = 0, b = 0, c = 0;
        Tweens.To(() => a, v => a = v, 1f, 1f).SetTarget(enemy);
        Tweens.To(() => b, v => b = v, 1f, 1f).SetTarget(enemy);
        Tweens.To(() => c, v => c = v, 1f, 1f).SetTarget(new object());
        _host.Step(4);
        var (a4, b4) = (a, b);

        Assert.Equal(2, Tweens.Kill(enemy));
        Assert.False(Tweens.IsTweening(enemy));
        _host.Step(4);
        Assert.Equal(a4, a);
        Assert.Equal(b4, b);
        Assert.True(c > a);
    }

    /// <summary>
    /// Two links to the object are covered: a transform shortcut, and a plain tween that merely has
    /// the object as its target and writes to an unrelated field.
    /// </summary>
    [Fact]
    public void A_tween_of_a_destroyed_object_stops_without_further_callbacks()
    {
        var go = _host.Create("Crate");
        var calls = 0;
        var t = go.Transform.TweenPosition(new Vector3(10, 0, 0), 1f).OnUpdate(() => calls++).OnComplete(() => calls++).OnKill(() => calls++);
        var tagged = Tweens.To(() => _value, v => _value = v, 10f, 1f).SetTarget(go).OnUpdate(() => calls++);
        _host.Step(4);
        EngineObject.Destroy(go);
        // Clears the updates counted while the object was alive; from here on even a kill callback
        // would fail the test.
        calls = 0;
        var value = _value;

        _host.Step(20);
        Assert.False(t.IsActive);
        Assert.False(tagged.IsActive);
        Assert.Equal(0, calls);
        Assert.Equal(value, _value);
        // The module must also drop the stopped tweens, not just mark them inactive.
        Assert.Equal(0, _host.Engine.GetOrAddModule<TweenModule>().ActiveCount);
    }

    /// <summary>
    /// The start is read when the delay ends, at X = 6, so half of the way to 10 is 8. Only X is
    /// tweened, so the Y and Z set during the delay must survive.
    /// </summary>
    [Fact]
    public void A_tween_starts_from_where_the_object_is_when_its_delay_ends()
    {
        var go = _host.Create("Crate");
        go.Transform.TweenPositionX(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        _host.Step(4);
        Assert.Equal(0f, go.Transform.Position.X); // still waiting
        go.Transform.Position = new Vector3(6f, 1f, 2f);
        _host.Step(4 + 8); // delay over, then half the tween
        Assert.Equal(8f, go.Transform.Position.X, 4);
        Assert.Equal(new Vector2(1f, 2f), new Vector2(go.Transform.Position.Y, go.Transform.Position.Z));
    }

    /// <summary>
    /// The start is read after creation, so the later move to −6 counts: halfway from there to 10
    /// is 2. A start captured at creation would be 0 and give 5.
    /// </summary>
    [Fact]
    public void A_tween_made_earlier_in_the_frame_starts_from_a_move_made_after_it()
    {
        var go = _host.Create("Crate");
        go.Transform.TweenPosition(new Vector3(10f, 0, 0), 1f).SetEase(Ease.Linear);
        go.Transform.Position = new Vector3(-6f, 0, 0);
        _host.Step(8);
        Assert.Equal(2f, go.Transform.Position.X, 4);
    }

    /// <summary>
    /// Four frames use up exactly the delay, with the tween counting as playing although its
    /// elapsed time is still 0. Eight more cover half the distance from 1 to 10, which is 5.5.
    /// </summary>
    [Fact]
    public void A_delay_holds_the_value_and_counts_no_elapsed_time()
    {
        _value = 1f;
        var t = Linear().SetDelay(0.25f);
        _host.Step(4);
        Assert.Equal(1f, _value);
        Assert.Equal(0f, t.Elapsed);
        Assert.True(t.IsPlaying);
        _host.Step(8);
        Assert.Equal(5.5f, _value, 4);
    }

    /// <summary>
    /// The 10 paused frames must not count towards the elapsed time, so after resuming, 4 more
    /// frames bring it to 8 played frames and a value of 5.
    /// </summary>
    [Fact]
    public void A_paused_tween_holds_and_resumes_where_it_stopped()
    {
        var t = Linear();
        _host.Step(4);
        t.Pause();
        _host.Step(10);
        Assert.Equal(2.5f, _value, 4);
        Assert.False(t.IsPlaying);
        t.Play();
        _host.Step(4);
        Assert.Equal(5f, _value, 4);
    }

    /// <summary>
    /// The call is due on frame 8. Stepping to frame 27 shows that it does not repeat.
    /// </summary>
    [Fact]
    public void A_delayed_call_runs_once_after_its_time()
    {
        var calls = 0;
        Tweens.DelayedCall(0.5f, () => calls++);
        _host.Step(7);
        Assert.Equal(0, calls);
        _host.Step(20);
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// Rotation is compared by angle, 45 of 90 degrees. The colour blends all four channels,
    /// including alpha, which goes from 1 towards 0 and is 0.5 here.
    /// </summary>
    [Fact]
    public void Quaternion_and_colour_tweens_blend_half_way()
    {
        var rotation = Quaternion.Identity;
        var color = Color.Black;
        Tweens.To(() => rotation, q => rotation = q, MathUtil.FromEulerDegrees(0, 90, 0), 1f).SetEase(Ease.Linear);
        Tweens.To(() => color, c => color = c, new Color(1f, 0.5f, 0f, 0f), 1f).SetEase(Ease.Linear);
        _host.Step(8);
        Assert.Equal(45f, MathUtil.Angle(Quaternion.Identity, rotation), 2);
        Assert.Equal(new Color(0.5f, 0.25f, 0f, 0.5f), color);
    }
}
