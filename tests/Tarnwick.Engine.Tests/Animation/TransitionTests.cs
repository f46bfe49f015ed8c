/*
 * Checks any-state transitions, speed parameters, reparented bones and interrupted fades. Each
 * test builds its own controller from constant poses and runs it at 1/16 s per frame, so
 * normalized times and fade ends fall on exact frames. Progress is read from the animator's state
 * and time, from bone yaws, or from the count of events that a Receiver on the animator's object
 * has received.
 */
using Tarnwick.Engine.Animation;
using Tarnwick.Testing;

namespace Tarnwick.Engine.Tests.Animation;

public sealed class TransitionTests : IDisposable
{
    private readonly EngineHost _host = new(frameTime: 1f / 16f);

    public void Dispose() => _host.Dispose();

    private sealed class Receiver : Behaviour
    {
        public int Steps;
        [AnimationEventHandler] public void Step() => Steps++;
    }

    [Theory]
    [InlineData("Idle")]
    [InlineData("Run")]
    public void An_any_state_transition_fires_from_every_state_but_not_again_into_itself(string from)
    {
        var c = new AnimatorController("Hero");
        c.AddBool("Dead");
        var layer = c.BaseLayer;
        layer.AddState("Idle", Poses.Hold("idle", 1f, true, ("Leg", 0f)));
        layer.AddState("Run", Poses.Hold("run", 1f, true, ("Leg", 40f)));
        var dead = layer.AddState("Dead", Poses.Hold("dead", 1f, false, ("Leg", 90f)));
        layer.AddAnyStateTransition(dead).When("Dead", true).WithFixedDuration(0.125f);
        var rig = Rig.Create(_host, c);
        rig.Animator.Play(from);
        _host.Step();

        rig.Animator.SetBool("Dead", true);
        // The 0.125 s fade needs two frames, so three are enough for Dead to be the current state.
        _host.Step(3);
        Assert.True(rig.Animator.IsInState(0, "Dead"));
        var time = rig.Animator.GetCurrentNormalizedTime(0);
        // The Dead parameter is still true during these frames, so a transition allowed to
        // re-enter its own state would fire again and reset the time. Four frames add 0.25 to a
        // one-second clip.
        _host.Step(4);
        Assert.False(rig.Animator.IsInTransition(0));
        Assert.Equal(time + 0.25f, rig.Animator.GetCurrentNormalizedTime(0), 4); // not restarted
    }

    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 1f)]
    [InlineData(0f, 0f)]
    public void A_speed_parameter_scales_the_states_playback(float multiplier, float expectedTime)
    {
        var c = new AnimatorController("Hero");
        c.AddFloat("RunSpeed", 1f);
        c.BaseLayer.AddState("Run", Poses.Hold("run", 1f, true, ("Leg", 40f))).SpeedParameter = "RunSpeed";
        var rig = Rig.Create(_host, c);
        rig.Animator.SetFloat("RunSpeed", multiplier);
        // Eight frames are half a second, and the parameter multiplies that: 2 gives 1 and 0 gives
        // 0. The expected 1 also shows that a looping state's normalized time is not wrapped back
        // to 0 there.
        _host.Step(8);
        Assert.Equal(expectedTime, rig.Animator.GetCurrentNormalizedTime(0), 4);
    }

    [Fact]
    public void A_bone_moved_to_another_parent_is_no_longer_posed()
    {
        var c = new AnimatorController("Hero");
        c.BaseLayer.AddState("Idle", Poses.Hold("idle", 1f, true, ("Arm", 30f), ("Leg", 30f)));
        var rig = Rig.Create(_host, c);
        // Lets the animator pose the arm once before the move, so the test covers a bone it was
        // already driving.
        _host.Step();
        var severed = _host.Create("Severed arm");
        rig.Arm.SetParent(severed.Transform, worldPositionStays: false);
        rig.Arm.LocalRotation = Poses.Yaw(-10f);
        _host.Step(3);
        // The angle written by hand must survive, while the leg, still in the hierarchy, stays at
        // the clip's 30.
        Assert.Equal(-10f, Poses.YawOf(rig.Arm), 3);
        Assert.Equal(30f, Poses.YawOf(rig.Leg), 3);
    }

    [Fact]
    public void A_state_cut_off_by_an_interrupted_fade_fires_no_more_events()
    {
        var c = new AnimatorController("Hero");
        var layer = c.BaseLayer;
        layer.AddState("A", Poses.Hold("a", 1f, true, ("Arm", 0f)).AddEvent(0.5f, "Step"));
        layer.AddState("B", Poses.Hold("b", 1f, true, ("Arm", 40f)));
        layer.AddState("C", Poses.Hold("c", 1f, true, ("Arm", 80f)));
        var rig = Rig.Create(_host, c);
        var receiver = rig.Root.AddComponent<Receiver>();
        _host.Step();                       // A at 1/16
        rig.Animator.CrossFade("B", 1f);    // a slow fade: A keeps playing
        // A goes from 1/16 to 3/16 here, still short of its event at 0.5.
        _host.Step(2);
        rig.Animator.CrossFade("C", 1f);    // A is frozen in the snapshot now
        // Had A gone on it would be at 15/16. The fade to C takes 16 frames, so after 12 C is
        // still the next state and not the current one.
        _host.Step(12);                     // A would have passed 0.5 by now
        Assert.Equal(0, receiver.Steps);
        Assert.Equal("C", rig.Animator.GetNextStateName(0));
    }
}
