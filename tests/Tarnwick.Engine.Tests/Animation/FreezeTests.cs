/*
 * Checks that an animator stopped by speed 0 or by being disabled holds its pose, its time and its
 * events. A looping one-second swing is played for three frames of 1/16 s, stopping at time 3/16
 * with the arm partly swung. The tests then freeze it, step further and compare with values read
 * before the freeze, or with a rotation written by hand.
 */
using Tarnwick.Engine.Animation;
using Tarnwick.Testing;

namespace Tarnwick.Engine.Tests.Animation;

public sealed class FreezeTests : IDisposable
{
    private readonly EngineHost _host = new(frameTime: 1f / 16f);

    public void Dispose() => _host.Dispose();

    private sealed class Receiver : Behaviour
    {
        public int Steps;
        [AnimationEventHandler] public void Step() => Steps++;
    }

    /// <summary>
    /// The arm turns from 0 to 80 degrees over the first half second, and the two events sit at
    /// 0.25 and 0.75. Stopping after three frames (0.1875) is therefore before the first event.
    /// </summary>
    private static AnimatorController Swinging()
    {
        var c = new AnimatorController("Hero");
        var swing = new AnimationClip("swing", 1f, loop: true).AddEvent(0.25f, "Step").AddEvent(0.75f, "Step");
        swing.Bone("Arm").RotationKey(0f, Poses.Yaw(0f)).RotationKey(0.5f, Poses.Yaw(80f));
        c.BaseLayer.AddState("Swing", swing);
        return c;
    }

    public static TheoryData<string> Freezes => ["speed 0", "disabled"];

    [Theory]
    [MemberData(nameof(Freezes))]
    public void A_frozen_animator_keeps_its_pose_time_and_events(string how)
    {
        var rig = Rig.Create(_host, Swinging());
        var receiver = rig.Root.AddComponent<Receiver>();
        _host.Step(3);
        var yaw = Poses.YawOf(rig.Arm);
        var time = rig.Animator.GetCurrentNormalizedTime(0);
        var steps = receiver.Steps;
        Assert.InRange(yaw, 1f, 79f); // mid-swing, so a frozen pose is told from a moving one

        if (how == "disabled") rig.Animator.Enabled = false;
        else rig.Animator.speed = 0f;
        // Unfrozen, 20 more frames would reach 23/16 and pass the events at 0.25, 0.75 and 1.25,
        // so a leak would show in the step count.
        _host.Step(20);

        Assert.Equal(yaw, Poses.YawOf(rig.Arm), 3);
        Assert.Equal(time, rig.Animator.GetCurrentNormalizedTime(0));
        Assert.Equal(steps, receiver.Steps);
    }

    [Fact]
    public void A_disabled_animator_leaves_bones_posed_by_other_code()
    {
        var rig = Rig.Create(_host, Swinging());
        _host.Step(3);
        rig.Animator.Enabled = false;
        rig.Arm.LocalRotation = Poses.Yaw(-60f); // a ragdoll takes over
        _host.Step(5);
        Assert.Equal(-60f, Poses.YawOf(rig.Arm), 3);
    }

    [Fact]
    public void A_re_enabled_animator_carries_on_from_where_it_stopped()
    {
        var rig = Rig.Create(_host, Swinging());
        _host.Step(3);
        rig.Animator.Enabled = false;
        _host.Step(5);
        rig.Animator.Enabled = true;
        _host.Step();
        // Three frames before the pause and one after make 4/16; counting the five disabled frames
        // would give 9/16.
        Assert.Equal(0.25f, rig.Animator.GetCurrentNormalizedTime(0), 4);
    }
}
