/*
 * Pins down when animation events fire and which methods receive them. The tests build a small
 * controller with events on one-second clips, put it on a rig, add receiving components and step
 * the host, then read the counters those components keep. Timing cases cover loops, speeds, large
 * steps and fades; delivery cases cover disabled, overriding, duplicate and throwing receivers.
 */
using Tarnwick.Engine.Animation;
using Tarnwick.Testing;

namespace Tarnwick.Engine.Tests.Animation;

public sealed class AnimationEventTests : IDisposable
{
    /// <summary>
    /// A frame of 1/16 s is exact in binary, so 16 frames add up to exactly one second and events
    /// can be hit on the frame. With rethrow off, an exception in a behaviour ends up in the
    /// captured log instead of failing the test that expects it.
    /// </summary>
    private readonly EngineHost _host = new(frameTime: 1f / 16f, rethrow: false);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Footsteps are counted apart from Calls, so a test can compare the order of Swing and Hit
    /// without them. The private and the value-returning handler are there to show that neither
    /// trait keeps an event away.
    /// </summary>
    private sealed class Receiver : Behaviour
    {
        public readonly List<string> Calls = [];
        public int Footsteps;

        [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0051", Justification = "Called by animation events.")]
        [AnimationEventHandler] private void Footstep() => Footsteps++;
        [AnimationEventHandler] public void Hit() => Calls.Add("Hit");
        [AnimationEventHandler] public int Swing() { Calls.Add("Swing"); return 1; }
    }

    private sealed class Thrower : Behaviour
    {
        [AnimationEventHandler] public void Hit() => throw new InvalidOperationException("broken hit");
    }

    /// <summary>Counts its own blows; an ordinary method that a receiver of the same name hands the event to.</summary>
    private sealed class Blade : Behaviour
    {
        public int Blows;

        /// <summary>
        /// Has no handler mark, so Blows rises only when Driver calls it.
        /// </summary>
        public void Hit() => Blows++;
    }

    /// <summary>Receives "Hit" and hands it on to the blade beside it, as an animator driver hands a swing's event to the attack.</summary>
    private sealed class Driver : Behaviour
    {
        public Blade? Blade;
        public int Calls;

        [AnimationEventHandler]
        public void Hit()
        {
            Calls++;
            // Blade may stay null: the test with two drivers only counts their own calls.
            Blade?.Hit();
        }
    }

    /// <summary>Overrides a receiver without repeating the mark.</summary>
    private class BaseReceiver : Behaviour
    {
        public int Calls;

        [AnimationEventHandler] public virtual void Hit() => Calls++;
    }

    private sealed class DerivedReceiver : BaseReceiver
    {
        /// <summary>
        /// Adding 10 instead of 1 tells the outcomes apart: 10 is the override once, 1 the base
        /// body, 11 both and 20 the override twice.
        /// </summary>
        public override void Hit() => Calls += 10;
    }

    /// <summary>
    /// The clip lasts one second, so eventTime is the same number in seconds and as a share of the
    /// loop.
    /// </summary>
    private static AnimatorController Looping(float eventTime, float stateSpeed = 1f)
    {
        var c = new AnimatorController("Walker");
        var walk = Poses.Hold("walk", 1f, true, ("Leg", 10f)).AddEvent(eventTime, "Footstep");
        c.BaseLayer.AddState("Walk", walk).speed = stateSpeed;
        return c;
    }

    [Theory]
    [InlineData(1f, 1f, 48, 3)]   // 3 s: passes 0.5, 1.5, 2.5
    [InlineData(2f, 1f, 48, 6)]   // animator speed 2
    [InlineData(1f, 2f, 48, 6)]   // state speed 2
    [InlineData(40f, 1f, 4, 10)]  // 2.5 loops per frame
    [InlineData(1f, 1f, 7, 0)]    // not yet at 0.5
    public void Event_at_half_fires_once_per_loop_passed(float animatorSpeed, float stateSpeed, int frames, int expected)
    {
        // Time played is frames / 16 × both speeds. At speed 40 a frame covers 2.5 s, so 4 frames
        // cover 10 loops and must fire 10 times; 7 frames reach only 0.4375, short of the event.
        var rig = Rig.Create(_host, Looping(0.5f, stateSpeed));
        var receiver = rig.Root.AddComponent<Receiver>();
        rig.Animator.speed = animatorSpeed;
        _host.Step(frames);
        Assert.Equal(expected, receiver.Footsteps);
    }

    [Fact]
    public void One_big_step_over_several_loops_fires_once_for_each()
    {
        var rig = Rig.Create(_host, Looping(0.5f));
        var receiver = rig.Root.AddComponent<Receiver>();
        // Evaluate advances this animator directly, without host frames, so the whole 4.75 s
        // arrive in one step. The next 0.25 s end at 5.0, before the event at 5.5.
        rig.Animator.Evaluate(4.75f);
        Assert.Equal(5, receiver.Footsteps); // 0.5 .. 4.5
        rig.Animator.Evaluate(0.25f);
        Assert.Equal(5, receiver.Footsteps);
    }

    [Fact]
    public void Event_at_the_start_fires_when_the_state_is_entered_and_on_every_later_loop()
    {
        var rig = Rig.Create(_host, Looping(0f));
        var receiver = rig.Root.AddComponent<Receiver>();
        _host.Step();
        Assert.Equal(1, receiver.Footsteps);
        // The first frame left the time at 1/16, so 16 more end at 17/16 and cross the loop start
        // at 1.0 once.
        _host.Step(16); // exactly one more loop
        Assert.Equal(2, receiver.Footsteps);
    }

    [Fact]
    public void Events_reach_private_and_value_returning_methods_and_skip_disabled_behaviours()
    {
        var c = new AnimatorController("Hero");
        var clip = Poses.Hold("attack", 1f, false, ("Arm", 0f)).AddEvent(0.25f, "Swing").AddEvent(0.5f, "Hit").AddEvent(0.75f, "Footstep");
        c.BaseLayer.AddState("Attack", clip);
        var rig = Rig.Create(_host, c);
        var live = rig.Root.AddComponent<Receiver>();
        var off = rig.Root.AddComponent<Receiver>();
        off.Enabled = false;
        // The events fall on frames 4, 8 and 12, all within this one second. The disabled receiver
        // sits on the same object, so only its Enabled flag sets it apart.
        _host.Step(16);
        Assert.Equal(["Swing", "Hit"], live.Calls);
        Assert.Equal(1, live.Footsteps);
        Assert.Empty(off.Calls);
        Assert.Equal(0, off.Footsteps);
    }

    [Fact]
    public void Non_looping_state_fires_its_events_once()
    {
        var c = new AnimatorController("Hero");
        c.BaseLayer.AddState("Attack", Poses.Hold("attack", 1f, false, ("Arm", 0f)).AddEvent(0.5f, "Footstep"));
        var rig = Rig.Create(_host, c);
        var receiver = rig.Root.AddComponent<Receiver>();
        // Four seconds of a one-second clip: normalized time runs on past 1, as the last assertion
        // shows, but the event must not repeat.
        _host.Step(64);
        Assert.Equal(1, receiver.Footsteps);
        Assert.True(rig.Animator.GetCurrentNormalizedTime(0) > 3f);
    }

    [Fact]
    public void Events_of_a_state_being_faded_to_fire_during_the_fade()
    {
        var c = new AnimatorController("Hero");
        c.BaseLayer.AddState("Idle", Poses.Hold("idle", 1f, true, ("Arm", 0f)));
        c.BaseLayer.AddState("Attack", Poses.Hold("attack", 1f, false, ("Arm", 90f)).AddEvent(0.125f, "Hit"));
        var rig = Rig.Create(_host, c);
        var receiver = rig.Root.AddComponent<Receiver>();
        _host.Step();
        rig.Animator.CrossFade("Attack", 0.5f);
        // The fade lasts half of Attack's second, 8 frames. Two frames bring Attack to 0.125,
        // exactly on its event, with the fade still running.
        _host.Step(2);
        Assert.True(rig.Animator.IsInTransition(0));
        Assert.Equal(["Hit"], receiver.Calls);
    }

    [Fact]
    public void Events_of_the_state_fading_out_still_fire_until_the_fade_ends()
    {
        var c = new AnimatorController("Hero");
        c.BaseLayer.AddState("Idle", Poses.Hold("idle", 1f, true, ("Arm", 0f)).AddEvent(0.25f, "Footstep"));
        c.BaseLayer.AddState("Attack", Poses.Hold("attack", 1f, false, ("Arm", 90f)));
        var rig = Rig.Create(_host, c);
        var receiver = rig.Root.AddComponent<Receiver>();
        _host.Step(2); // Idle at 0.125
        rig.Animator.CrossFade("Attack", 0.5f);
        _host.Step(8); // Idle passes 0.25 while fading out; then the fade ends
        Assert.Equal(1, receiver.Footsteps);
        // Idle was at 0.625 when the fade ended. Had it kept playing, this further second would
        // pass 1.25 and fire again, so an unchanged count shows that it stopped.
        _host.Step(16);
        Assert.Equal(1, receiver.Footsteps);
        Assert.True(rig.Animator.IsInState(0, "Attack"));
    }

    /// <summary>
    /// Gives a rig whose event falls on frame 8. Its users step 16 frames, enough to pass it once
    /// and play the clip to its end.
    /// </summary>
    private Rig HitAtHalf()
    {
        var c = new AnimatorController("Hero");
        c.BaseLayer.AddState("Attack", Poses.Hold("attack", 1f, false, ("Arm", 0f)).AddEvent(0.5f, "Hit"));
        return Rig.Create(_host, c);
    }

    [Fact]
    public void A_method_of_the_same_name_on_a_second_component_runs_once_when_the_receiver_hands_the_event_on()
    {
        var rig = HitAtHalf();
        var blade = rig.Root.AddComponent<Blade>();
        var driver = rig.Root.AddComponent<Driver>();
        driver.Blade = blade;

        _host.Step(16);

        Assert.Equal(1, driver.Calls);
        // A count of 2 would mean that the event also reached the blade directly, by method name,
        // besides the driver's call.
        Assert.Equal(1, blade.Blows);
    }

    [Fact]
    public void Every_receiver_of_the_object_runs_once_per_event()
    {
        // Two components of the same type must both be called; finding a receiver by type alone
        // would miss one.
        var rig = HitAtHalf();
        var first = rig.Root.AddComponent<Driver>();
        var second = rig.Root.AddComponent<Driver>();

        _host.Step(16);

        Assert.Equal(1, first.Calls);
        Assert.Equal(1, second.Calls);
    }

    [Fact]
    public void An_override_of_a_marked_method_still_receives_the_event()
    {
        var rig = HitAtHalf();
        var receiver = rig.Root.AddComponent<DerivedReceiver>();

        _host.Step(16);

        Assert.Equal(10, receiver.Calls);
    }

    [Fact]
    public void A_throwing_event_method_is_logged_and_the_other_receivers_still_run()
    {
        var c = new AnimatorController("Hero");
        c.BaseLayer.AddState("Attack", Poses.Hold("attack", 1f, false, ("Arm", 0f)).AddEvent(0.5f, "Hit"));
        var rig = Rig.Create(_host, c);
        // The thrower is added ahead of the ordinary receiver, whose call must survive the
        // exception.
        rig.Root.AddComponent<Thrower>();
        var receiver = rig.Root.AddComponent<Receiver>();
        _host.Step(16);
        Assert.Equal(["Hit"], receiver.Calls);
        Assert.Contains(_host.Captured.Errors, e => e.Message.Contains("broken hit"));
    }
}
