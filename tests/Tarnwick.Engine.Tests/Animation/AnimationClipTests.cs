using System.Numerics;
using Tarnwick.Engine.Animation;

namespace Tarnwick.Engine.Tests.Animation;

public sealed class AnimationClipTests
{
    private static BoneTrack Track(bool loop, out AnimationClip clip)
    {
        clip = new AnimationClip("swing", 2f, loop);
        // Keys given out of order on purpose: they are kept sorted.
        return clip.Bone("Arm")
            .RotationKey(1f, Poses.Yaw(90f))
            .RotationKey(0.5f, Poses.Yaw(0f))
            .PositionKey(1.5f, new Vector3(0, 2, 0))
            .PositionKey(0.5f, new Vector3(0, 0, 0));
    }

    private static float Yaw(Quaternion q) => 2f * MathF.Atan2(q.Y, q.W) * (180f / MathF.PI);

    [Theory]
    [InlineData(false, 0f, 0f)]     // before the first key: held
    [InlineData(false, 0.75f, 45f)] // between keys: slerped
    [InlineData(false, 1.8f, 90f)]  // after the last key: held
    [InlineData(true, 1.5f, 60f)]   // looping: a third of the way from the last key (1 s, 90°) to the first's next pass (2.5 s, 0°)
    [InlineData(true, 0.25f, 15f)]  // the same segment, five sixths along
    public void Rotation_is_slerped_between_keys_and_wraps_when_looping(bool loop, float time, float expectedYaw)
    {
        var track = Track(loop, out var clip);
        Assert.Equal(expectedYaw, Yaw(track.SampleRotation(time, clip.length, clip.loop)), 3);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 0f)]
    [InlineData(2f, 2f)]
    public void Position_is_lerped_between_keys(float time, float expectedY)
    {
        var track = Track(false, out var clip);
        Assert.Equal(expectedY, track.SamplePosition(time, clip.length, clip.loop).Y, 4);
    }

    [Fact]
    public void Events_are_kept_in_time_order_and_must_lie_within_the_clip()
    {
        var clip = new AnimationClip("attack", 1f).AddEvent(0.8f, "End").AddEvent(0.2f, "Start").AddEvent(0.5f, "Hit");
        Assert.Equal(["Start", "Hit", "End"], clip.Events.Select(e => e.MethodName));
        Assert.Throws<ArgumentOutOfRangeException>(() => clip.AddEvent(1.5f, "Late"));
    }
}
