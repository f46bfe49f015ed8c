using System.Numerics;
using Tarnwick.Engine.Mathematics;

namespace Tarnwick.Engine.Animation;

/// <summary>
/// The keyed local rotation and/or local position of one bone in a clip. The bone is named by a
/// path from the animator's object ("Hips/Spine/Arm.R") or by a name unique under it ("Arm.R").
/// Rotations are slerped, positions lerped, between keys given in seconds.
/// </summary>
public sealed class BoneTrack
{
    private readonly KeyedCurve<Quaternion> _rotation = new();
    private readonly KeyedCurve<Vector3> _position = new();

    internal BoneTrack(string bone) => Bone = bone;

    public string Bone { get; }

    public bool HasRotation => _rotation.Count > 0;

    public bool HasPosition => _position.Count > 0;

    public BoneTrack RotationKey(float time, Quaternion rotation)
    {
        _rotation.Set(time, Quaternion.Normalize(rotation));
        return this;
    }

    /// <summary>A rotation key from Euler angles in degrees (see <see cref="MathUtil.FromEulerDegrees(Vector3)"/>).</summary>
    public BoneTrack RotationKey(float time, Vector3 eulerDegrees) => RotationKey(time, MathUtil.FromEulerDegrees(eulerDegrees));

    public BoneTrack PositionKey(float time, Vector3 position)
    {
        _position.Set(time, position);
        return this;
    }

    public Quaternion SampleRotation(float time, float length, bool loop)
    {
        _rotation.Locate(time, length, loop, out var a, out var b, out var t);
        return a == b ? _rotation[a] : Quaternion.Slerp(_rotation[a], _rotation[b], t);
    }

    public Vector3 SamplePosition(float time, float length, bool loop)
    {
        _position.Locate(time, length, loop, out var a, out var b, out var t);
        return a == b ? _position[a] : Vector3.Lerp(_position[a], _position[b], t);
    }
}
