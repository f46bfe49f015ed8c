/*
 * Checks routines: bodies that yield Wait values, resume when the wait is over, and end with the
 * behaviour that hosts them. Most tests start a WaitThen body on a Host, step a known number of
 * frames, and look at what its continuation set. The waits cover frames, real time, game time and
 * conditions. The last tests use RunRoutine, which draws its records from a reusable pool, and a
 * CountingBody that tells finished runs from stopped ones.
 */
using Tarnwick.Testing;

namespace Tarnwick.Engine.Tests.Core;

public sealed class RoutineTests : IDisposable
{
    private readonly EngineHost _host = new(frameTime: 0.1f);

    public void Dispose() => _host.Dispose();

    private sealed class Host : Behaviour;

    /// <summary>
    /// The continuation runs only when the body is advanced past its wait, so a routine that is
    /// stopped first never calls it.
    /// </summary>
    private static IEnumerator<Wait> WaitThen(Wait wait, Action done)
    {
        yield return wait;
        done();
    }

    [Fact]
    public void Body_runs_to_its_first_wait_inside_the_start_call()
    {
        var host = _host.Create().AddComponent<Host>();
        var steps = new List<int>();
        host.StartRoutine(Body());
        // The 1 is there before any Step, so the start call itself has run the body up to its
        // first yield.
        Assert.Equal([1], steps);
        _host.Step();
        Assert.Equal([1, 2], steps);

        IEnumerator<Wait> Body()
        {
            steps.Add(1);
            yield return Wait.NextFrame;
            steps.Add(2);
        }
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    public void Frame_wait_resumes_after_that_many_frames(int frames, int expectedFrame)
    {
        var host = _host.Create().AddComponent<Host>();
        var doneAt = -1;
        var start = _host.Engine.Clock.FrameCount;
        // The frame count is taken inside the continuation, so stepping five frames, more than
        // either case needs, does not blur the result.
        host.StartRoutine(WaitThen(Wait.Frames(frames), () => doneAt = _host.Engine.Clock.FrameCount - start));
        _host.Step(5);
        Assert.Equal(expectedFrame, doneAt);
    }

    public enum WaitKind { NextFrame, OneFrame, TwoFrames, ZeroSeconds, HalfSecondReal, HalfSecondGame, AlreadyTrue }

    /// <summary>
    /// Turns a kind that theory data can carry into a wait. Two kinds are edge cases: zero seconds
    /// and a condition that already holds still take one frame.
    /// </summary>
    private static Wait Make(WaitKind kind) => kind switch
    {
        WaitKind.NextFrame => Wait.NextFrame,
        WaitKind.OneFrame => Wait.Frames(1),
        WaitKind.TwoFrames => Wait.Frames(2),
        WaitKind.ZeroSeconds => Wait.Seconds(0f),
        WaitKind.HalfSecondReal => Wait.RealSeconds(0.5f),
        WaitKind.HalfSecondGame => Wait.Seconds(0.5f),
        _ => Wait.Until(static () => true),
    };

    // Frames of 0.1 s at half speed: half a second of real time is five frames, of game time ten.
    private static readonly (WaitKind Kind, int Frames)[] s_waits =
    [
        (WaitKind.NextFrame, 1), (WaitKind.OneFrame, 1), (WaitKind.TwoFrames, 2), (WaitKind.ZeroSeconds, 1),
        (WaitKind.HalfSecondReal, 5), (WaitKind.HalfSecondGame, 10), (WaitKind.AlreadyTrue, 1),
    ];

    /// <summary>
    /// Pairs the start sites with the table above, so the same frame count has to hold wherever in
    /// the frame a wait begins.
    /// </summary>
    public static IEnumerable<object[]> SitesAndWaits => StartSites.EverySiteWith(s_waits);

    [Theory]
    [MemberData(nameof(SitesAndWaits))]
    public void A_wait_counts_from_the_frame_after_it_starts_wherever_in_the_frame_it_starts(StartSite site, WaitKind kind, int frames)
    {
        _host.TimeScale = 0.5f;
        _host.Step(); // a frame has passed, so there is a frame time that must not count
        var host = _host.Create().AddComponent<Host>();
        // Make is called inside the callback, so the wait itself is also created at the site under
        // test and not before the frame.
        var took = new StartSites(_host).FramesUntilDone(site, done => host.StartRoutine(WaitThen(Make(kind), done)));
        Assert.Equal(frames, took);
    }

    /// <summary>
    /// The counts are seconds divided by frame time: 0.5 / 0.02 = 25 and 2 / (1 / 60) = 120. Such
    /// frame times are not exact in binary, so their sum can end just under the round value, and a
    /// strict comparison would then cost one frame more.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1f, true, 50)]
    [InlineData(0.02f, 0.5f, false, 25)]
    [InlineData(1f / 60f, 1f, true, 60)]
    [InlineData(1f / 60f, 2f, false, 120)]
    public void A_round_wait_takes_its_exact_frames_although_float_frame_times_sum_a_hair_short(float frameTime, float seconds, bool realTime, int frames)
    {
        _host.FrameTime = frameTime;
        var host = _host.Create().AddComponent<Host>();
        var start = _host.Engine.Clock.FrameCount;
        var doneAt = -1;
        host.StartRoutine(WaitThen(realTime ? Wait.RealSeconds(seconds) : Wait.Seconds(seconds), () => doneAt = _host.Engine.Clock.FrameCount));
        // The five spare frames let a late finish show its real count instead of leaving doneAt at
        // -1.
        _host.Step(frames + 5);
        Assert.Equal(frames, doneAt - start);
    }

    [Fact]
    public void Real_time_wait_finishes_at_time_scale_zero_and_game_time_wait_does_not()
    {
        var host = _host.Create().AddComponent<Host>();
        bool real = false, game = false;
        host.StartRoutine(WaitThen(Wait.RealSeconds(1f), () => real = true));
        host.StartRoutine(WaitThen(Wait.Seconds(1f), () => game = true));
        _host.TimeScale = 0;
        // Nine frames make 0.9 s, short of the wait. Two more reach 1.1 s, which leaves room for
        // rounding at the tenth.
        _host.Step(9);
        Assert.False(real);
        _host.Step(2);
        Assert.True(real);
        _host.Step(100);
        Assert.False(game);
        _host.TimeScale = 1;
        // Game time stood still for 111 frames, so the wait still needs its full second, which
        // eleven frames cover.
        _host.Step(11);
        Assert.True(game);
    }

    [Fact]
    public void Game_time_wait_follows_the_time_scale()
    {
        var host = _host.Create().AddComponent<Host>();
        var done = false;
        host.StartRoutine(WaitThen(Wait.Seconds(1f), () => done = true));
        _host.TimeScale = 0.5f;
        // At half speed a frame adds 0.05 s of game time: 19 frames make 0.95 s, and 21 make 1.05
        // s.
        _host.Step(19);
        Assert.False(done);
        _host.Step(2);
        Assert.True(done);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("destroy-parent")]
    public void Host_deactivated_or_destroyed_mid_wait_never_runs_the_continuation(string how)
    {
        var parent = _host.Create("parent");
        var host = _host.Create("host", parent).AddComponent<Host>();
        var done = false;
        var routine = host.StartRoutine(WaitThen(Wait.Seconds(0.3f), () => done = true));
        // One frame uses 0.1 s of the 0.3 s wait, so the host goes away in the middle of it.
        _host.Step();
        switch (how)
        {
            case "deactivate": host.GameObject.SetActive(false); break;
            case "destroy": EngineObject.Destroy(host.GameObject); break;
            default: EngineObject.Destroy(parent); break;
        }
        _host.Step(10);
        Assert.False(done);
        Assert.False(routine.IsRunning);
        if (how == "deactivate")
        {
            // Deactivation ends a routine and does not pause it, so switching the object on again
            // must not bring the rest back.
            host.GameObject.SetActive(true);
            _host.Step(10);
            Assert.False(done);
        }
    }

    [Fact]
    public void Disabling_only_the_behaviour_keeps_its_routines_running()
    {
        var host = _host.Create().AddComponent<Host>();
        var done = false;
        host.StartRoutine(WaitThen(Wait.NextFrame, () => done = true));
        // Routines hang on the object's activity and the host's existence, not on Enabled, so the
        // wait still completes.
        host.Enabled = false;
        _host.Step();
        Assert.True(done);
    }

    [Fact]
    public void Starting_on_an_inactive_object_logs_and_runs_nothing()
    {
        var go = _host.Create();
        var host = go.AddComponent<Host>();
        go.SetActive(false);
        var ran = false;
        // The refused start still returns a routine that can be asked whether it runs; the refusal
        // itself shows up as one logged error.
        var r = host.StartRoutine(WaitThen(Wait.NextFrame, () => ran = true));
        _host.Step(2);
        Assert.False(ran);
        Assert.False(r.IsRunning);
        Assert.Single(_host.Captured.Errors);
    }

    [Fact]
    public void Wait_until_resumes_in_the_first_frame_the_condition_holds()
    {
        var host = _host.Create().AddComponent<Host>();
        var flag = false;
        var done = false;
        host.StartRoutine(WaitThen(Wait.Until(() => flag), () => done = true));
        _host.Step(3);
        Assert.False(done);
        flag = true;
        _host.Step();
        Assert.True(done);
    }

    [Fact]
    public void Stop_routine_ends_it_without_the_rest()
    {
        var host = _host.Create().AddComponent<Host>();
        var done = false;
        var r = host.StartRoutine(WaitThen(Wait.NextFrame, () => done = true));
        host.StopRoutine(r);
        _host.Step(2);
        Assert.False(done);
    }

    private sealed class DestroysOnUpdate : Behaviour, IUpdate
    {
        public EngineObject? Victim;

        public void Update() => Destroy(Victim);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Routine_does_not_resume_after_its_host_is_destroyed_earlier_in_the_frame(bool destroyObject)
    {
        var host = _host.Create().AddComponent<Host>();
        var resumed = 0;
        host.StartRoutine(Body());
        // Destroy only marks the victim during Update, and its teardown waits for the end of the
        // frame. The routine is due in this same frame, so it has to respect the mark.
        var killer = _host.Create().AddComponent<DestroysOnUpdate>();
        killer.Victim = destroyObject ? host.GameObject : host;
        _host.Step();
        Assert.Equal(0, resumed);

        IEnumerator<Wait> Body()
        {
            while (true)
            {
                yield return Wait.NextFrame;
                resumed++;
            }
        }
    }

    /// <summary>A body used again and again: waits <see cref="Frames"/> frames, then counts a run.</summary>
    private sealed class CountingBody : IEnumerator<Wait>
    {
        /// <summary>
        /// Tells the two MoveNext calls of a run apart: the first yields the wait, the second
        /// counts the run and ends it.
        /// </summary>
        private bool _waited;

        public int Frames { get; init; } = 1;

        public int Runs { get; private set; }

        public int Stops { get; private set; }

        /// <summary>
        /// Rearms the same object for another run, so that repeating a body needs no new iterator,
        /// which would spoil the allocation count.
        /// </summary>
        public CountingBody Again()
        {
            _waited = false;
            return this;
        }

        public Wait Current => Wait.Frames(Frames);

        object System.Collections.IEnumerator.Current => Current;

        public bool MoveNext()
        {
            if (_waited)
            {
                Runs++;
                return false;
            }
            _waited = true;
            return true;
        }

        public void Reset() { }

        /// <summary>
        /// Counts runs that were cut short: the tests expect a disposal for a stopped body, and
        /// none for one that reached its end.
        /// </summary>
        public void Dispose() => Stops++;
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void A_routine_run_without_a_handle_ends_with_its_host_and_its_record_never_stops_the_next_user(string how)
    {
        var first = _host.Create("first").AddComponent<Host>();
        var second = _host.Create("second").AddComponent<Host>();
        var stopped = new CountingBody { Frames = 3 };
        first.RunRoutine(stopped);
        _host.Step();
        if (how == "deactivate") first.GameObject.SetActive(false);
        else EngineObject.Destroy(first.GameObject);
        _host.Step(); // the ended record goes back
        // Read once the first routine's record is back, so the next run must lower the count by
        // exactly one.
        var spares = _host.Engine.Routines.SpareCount;

        var later = new CountingBody { Frames = 2 };
        second.RunRoutine(later); // takes the record the first host's routine had
        Assert.Equal(spares - 1, _host.Engine.Routines.SpareCount);
        if (how == "deactivate")
        {
            // The first host goes off once more while its old record serves the second host. If it
            // still held on to that record, it would stop the wrong routine, and later would end
            // as (0, 1).
            first.GameObject.SetActive(true);
            first.GameObject.SetActive(false);
        }
        _host.Step(5);

        Assert.Equal((0, 1), (stopped.Runs, stopped.Stops));
        Assert.Equal((1, 0), (later.Runs, later.Stops));
        Assert.Equal(spares, _host.Engine.Routines.SpareCount);
    }

    [Fact]
    public void Several_routines_run_without_a_handle_on_one_host_each_run_once_and_end_with_it()
    {
        var host = _host.Create().AddComponent<Host>();
        var bodies = new[] { new CountingBody { Frames = 1 }, new CountingBody { Frames = 2 }, new CountingBody { Frames = 4 }, new CountingBody { Frames = 6 } };
        foreach (var body in bodies) host.RunRoutine(body);
        // Three frames finish the waits of 1 and 2. Those of 4 and 6 are still pending when the
        // host goes off, so they are stopped once and never run.
        _host.Step(3);
        host.GameObject.SetActive(false);
        _host.Step(5);

        Assert.Equal([(1, 0), (1, 0), (0, 1), (0, 1)], bodies.Select(b => (b.Runs, b.Stops)));
    }

    [Fact]
    public void Routines_run_without_a_handle_allocate_nothing_once_records_are_spare()
    {
        var host = _host.Create().AddComponent<Host>();
        var bodies = new[] { new CountingBody(), new CountingBody { Frames = 2 } };
        void Round()
        {
            foreach (var body in bodies) host.RunRoutine(body.Again());
            // Three frames outlast the longer wait of two, so both records are spare again before
            // the next round needs them.
            _host.Step(3);
        }

        Round(); // the records are made, and what the runtime does at a first call
        // Counts this thread only, so allocations by tests running on other threads do not disturb
        // the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++) Round();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // One warm-up round and ten measured ones make 11 runs, which shows that the zero does not
        // come from routines that failed to run.
        Assert.All(bodies, b => Assert.Equal(11, b.Runs));
    }
}
