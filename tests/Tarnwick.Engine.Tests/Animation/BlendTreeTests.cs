/*
 * Checks a one-parameter blend tree between a 2 s idle and a 1 s run: the pose it mixes, its
 * handling of bones that only one clip animates, and its blended length. Each test sets Velocity
 * before stepping the host, then reads a bone's yaw or the state's normalized time.
 */
using Tarnwick.Engine.Animation;
using Tarnwick.Testing;

namespace Tarnwick.Engine.Tests.Animation;

public sealed class BlendTreeTests : IDisposable
{
    private readonly EngineHost _host = new(frameTime: 1f / 16f);

    public void Dispose() => _host.Dispose();

    private static AnimatorController Locomotion()
    {
        var c = new AnimatorController("Hero");
        c.AddFloat("Velocity");
        var idle = Poses.Hold("idle", 2f, true, ("Leg", 10f), ("Arm", 0f));
        var run = Poses.Hold("run", 1f, true, ("Leg", 70f));
        // Children are added with the higher threshold first, so the tests also show that the
        // order of adding does not matter.
        c.BaseLayer.AddState("Locomotion", new BlendTree1D("Velocity").Add(1f, run).Add(0f, idle));
        return c;
    }

    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(0.25f, 25f)]
    [InlineData(0.5f, 40f)]
    [InlineData(1f, 70f)]
    [InlineData(2f, 70f)]
    [InlineData(-1f, 10f)]
    public void Blend_tree_mixes_idle_and_run_poses_by_the_parameter(float velocity, float expectedLegYaw)
    {
        // The yaw expected is 10 + 60 × velocity, with velocity held to 0..1: 0.25 gives 25, while
        // 2 gives the run's 70.
        var rig = Rig.Create(_host, Locomotion());
        rig.Animator.SetFloat("Velocity", velocity);
        _host.Step();
        Assert.Equal(expectedLegYaw, Poses.YawOf(rig.Leg), 2);
    }

    [Fact]
    public void A_bone_only_one_child_animates_blends_from_its_rest_pose()
    {
        var rig = Rig.Create(_host, Locomotion());
        rig.Arm.LocalRotation = Poses.Yaw(40f); // rest pose, captured when the animator binds
        rig.Animator.SetFloat("Velocity", 0.5f);
        _host.Step();
        Assert.Equal(20f, Poses.YawOf(rig.Arm), 2); // half of idle's 0°, half of the rest pose's 40°
    }

    [Theory]
    [InlineData(0f, 0.5f)]   // idle alone: 2 s long
    [InlineData(0.5f, 2f / 3f)] // 1.5 s long
    [InlineData(1f, 1f)]     // run alone: 1 s long
    public void Blend_tree_length_follows_the_blend_so_children_stay_in_step(float velocity, float expectedTimeAfterOneSecond)
    {
        var rig = Rig.Create(_host, Locomotion());
        rig.Animator.SetFloat("Velocity", velocity);
        // One second passes. At 0.5 the length is halfway between 2 s and 1 s, so normalized time
        // is 1 / 1.5.
        _host.Step(16);
        Assert.Equal(expectedTimeAfterOneSecond, rig.Animator.GetCurrentNormalizedTime(0), 4);
    }
}
