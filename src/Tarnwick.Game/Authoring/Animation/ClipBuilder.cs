using System.Numerics;
using Tarnwick.Engine.Animation;

namespace Tarnwick.Authoring.Animation;

/// <summary>Keys a clip bone by bone: rotations as Euler degrees at times in seconds.</summary>
internal sealed class ClipBuilder(string name, float length, bool loop)
{
    public AnimationClip Clip { get; } = new(name, length, loop);

    public float Length => length;

    /// <summary>Rotation keys of one bone; a single key holds the bone still for the whole clip.</summary>
    public ClipBuilder Rotate(string bone, params (float Time, Vector3 Euler)[] keys)
    {
        var track = Clip.Bone(bone);
        foreach (var (time, euler) in keys) track.RotationKey(time, euler);
        return this;
    }

    /// <summary>Position keys of one bone (the hips' bob).</summary>
    public ClipBuilder Move(string bone, params (float Time, Vector3 Position)[] keys)
    {
        var track = Clip.Bone(bone);
        foreach (var (time, position) in keys) track.PositionKey(time, position);
        return this;
    }

    /// <summary>The same swing for a pair of bones, the second half a cycle later (legs, arms).</summary>
    public ClipBuilder Alternate(string first, string second, params (float Time, Vector3 Euler)[] keys)
    {
        Rotate(first, keys);
        var track = Clip.Bone(second);
        var half = length / 2f;
        foreach (var (time, euler) in keys) track.RotationKey((time + half) % length, euler);
        return this;
    }

    public ClipBuilder Event(float normalizedTime, string method)
    {
        Clip.AddEvent(normalizedTime, method);
        return this;
    }

    public static Vector3 E(float x, float y, float z) => new(x, y, z);
}
