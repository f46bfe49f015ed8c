/*
 * Checks how an animator moves between states: by cross-fade, by immediate play and by a
 * transition with a condition. Three states hold the arm at different fixed yaws, so the measured
 * yaw tells how far a fade has come. The tests first step the host so that A is playing, then
 * request a change and count frames of 1/16 s until it is complete.
 */
using Tarnwick.Engine.Animation;
using Tarnwick.Testing;

namespace Tarnwick.Engine.Tests.Animation;

public sealed class CrossFadeTests : IDisposable
{
    private const float Frame = 1f / 16f;
    private readonly EngineHost _host = new(frameTime: Frame);

    public void Dispose() => _host.Dispose();

    private static AnimatorController Controller()
    {
        var c = new AnimatorController("Hero");
        var layer = c.BaseLayer;
        layer.AddState("A", Poses.Hold("a", 1f, true, ("Arm", 0f)));
        layer.AddState("B", Poses.Hold("b", 1f, true, ("Arm", 80f)));
        // C is twice as long as the others, which shows whose length a fade's share is taken from.
        layer.AddState("C", Poses.Hold("c", 2f, true, ("Arm", -40f)));
        return c;
    }

    [Theory]
    [InlineData("B", 0.25f, 1f, 4)]  // B is 1 s long: 0.25 s
    [InlineData("B", 0.5f, 1f, 8)]
    [InlineData("B", 0.5f, 2f, 4)]   // twice the animator speed: half the frames
    [InlineData("C", 0.25f, 1f, 8)]  // C is 2 s long: 0.5 s
    public void Cross_fade_reaches_the_target_state_after_the_given_share_of_its_length(string target, float share, float speed, int frames)
    {
        var rig = Rig.Create(_host, Controller());
        rig.Animator.speed = speed;
        _host.Step();
        rig.Animator.CrossFade(target, share);

        // Stops one frame short of the end: until then A still counts as the current state and the
        // target as the next one.
        _host.Step(frames - 1);
        Assert.True(rig.Animator.IsInTransition(0));
        Assert.Equal("A", rig.Animator.GetCurrentStateName(0));
        Assert.Equal(target, rig.Animator.GetNextStateName(0));

        _host.Step();
        Assert.False(rig.Animator.IsInTransition(0));
        Assert.True(rig.Animator.IsInState(0, target));
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(2, 20f)]
    [InlineData(4, 40f)]
    [InlineData(6, 60f)]
    [InlineData(8, 80f)]
    public void Bone_pose_blends_between_the_two_states_during_the_fade(int frames, float expectedYaw)
    {
        var rig = Rig.Create(_host, Controller());
        _host.Step();
        rig.Animator.CrossFade("B", 0.5f);
        // The fade takes 8 frames and B holds 80°, so each frame adds 10°. Zero frames leave A's
        // pose untouched.
        _host.Step(frames);
        Assert.Equal(expectedYaw, Poses.YawOf(rig.Arm), 2);
    }

    [Fact]
    public void Interrupting_a_fade_continues_from_the_pose_reached()
    {
        var rig = Rig.Create(_host, Controller());
        _host.Step();
        rig.Animator.CrossFade("B", 0.5f);
        _host.Step(4);
        var reached = Poses.YawOf(rig.Arm); // half-way to B: 40

        rig.Animator.CrossFade("C", 0.5f); // C over 1 s: 16 frames
        _host.Step();
        // From 40 to -40 in 16 frames is 5° a frame, so about 35 is expected. Starting again from
        // A's 0 or B's 80 would fall outside the range.
        Assert.InRange(Poses.YawOf(rig.Arm), reached - 6f, reached); // one frame of 16 toward -40
        _host.Step(15);
        Assert.Equal(-40f, Poses.YawOf(rig.Arm), 2);
        Assert.True(rig.Animator.IsInState(0, "C"));
    }

    [Fact]
    public void Cross_fading_again_to_the_state_being_faded_to_does_not_restart_the_fade()
    {
        var rig = Rig.Create(_host, Controller());
        _host.Step();
        rig.Animator.CrossFade("B", 0.5f);
        _host.Step(4);
        rig.Animator.CrossFade("B", 0.5f);
        // Four frames complete the first fade's 8. A restarted fade would be only halfway here and
        // B not yet current.
        _host.Step(4);
        Assert.True(rig.Animator.IsInState(0, "B"));
        Assert.Equal(80f, Poses.YawOf(rig.Arm), 2);
    }

    [Fact]
    public void Play_switches_at_once_and_sets_the_normalized_time()
    {
        var rig = Rig.Create(_host, Controller());
        _host.Step();
        rig.Animator.Play("C", 0, 0.25f);
        // Asserted before any frame runs, since Play must take effect at once. The 8 frames after
        // it add 0.25 to the starting 0.25.
        Assert.True(rig.Animator.IsInState(0, "C"));
        _host.Step(8); // 0.5 s of a 2 s state
        Assert.Equal(0.5f, rig.Animator.GetCurrentNormalizedTime(0), 4);
        Assert.Equal(-40f, Poses.YawOf(rig.Arm), 2);
    }

    [Fact]
    public void Condition_transition_fades_over_its_share_of_the_source_state()
    {
        var c = Controller();
        c.AddFloat("Speed");
        var a = c.BaseLayer.FindState("A")!;
        // Unlike CrossFade, which takes its share from the target, this takes it from the source:
        // 0.25 of A's 1 s is 4 frames, where C's 2 s would give 8.
        a.AddTransition(c.BaseLayer.FindState("C")!).WhenGreater("Speed", 0.5f).WithDuration(0.25f); // of A's 1 s
        var rig = Rig.Create(_host, c);
        _host.Step(3);
        Assert.True(rig.Animator.IsInState(0, "A"));

        rig.Animator.SetFloat("Speed", 1f);
        // This frame notices the condition and starts the fade; the 4 after it complete it.
        _host.Step();
        Assert.Equal("C", rig.Animator.GetNextStateName(0));
        _host.Step(4);
        Assert.True(rig.Animator.IsInState(0, "C"));
    }
}
