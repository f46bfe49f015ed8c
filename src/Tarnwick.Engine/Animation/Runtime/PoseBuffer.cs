using System.Numerics;

namespace Tarnwick.Engine.Animation;

/// <summary>
/// Local rotations and positions per bone with how much of each channel has been set (0..1).
/// Adding a value with a weight keeps the weighted mean of everything added so far, so states
/// and blend-tree children can be accumulated one after the other.
/// </summary>
internal sealed class PoseBuffer(int bones)
{
    public readonly Quaternion[] Rotation = new Quaternion[bones];
    public readonly Vector3[] Position = new Vector3[bones];
    public readonly float[] RotationWeight = new float[bones];
    public readonly float[] PositionWeight = new float[bones];

    public int Count => Rotation.Length;

    public void Clear()
    {
        Array.Clear(RotationWeight);
        Array.Clear(PositionWeight);
    }

    public void AddRotation(int bone, Quaternion value, float weight)
    {
        if (weight <= 0) return;
        var total = RotationWeight[bone] + weight;
        Rotation[bone] = RotationWeight[bone] <= 0 ? value : Quaternion.Slerp(Rotation[bone], value, weight / total);
        RotationWeight[bone] = total;
    }

    public void AddPosition(int bone, Vector3 value, float weight)
    {
        if (weight <= 0) return;
        var total = PositionWeight[bone] + weight;
        Position[bone] = PositionWeight[bone] <= 0 ? value : Vector3.Lerp(Position[bone], value, weight / total);
        PositionWeight[bone] = total;
    }

    /// <summary>Adds every set channel of <paramref name="other"/>, scaled by <paramref name="weight"/>.</summary>
    public void Add(PoseBuffer other, float weight)
    {
        for (var i = 0; i < Count; i++)
        {
            AddRotation(i, other.Rotation[i], other.RotationWeight[i] * weight);
            AddPosition(i, other.Position[i], other.PositionWeight[i] * weight);
        }
    }

    public void CopyFrom(PoseBuffer other)
    {
        Array.Copy(other.Rotation, Rotation, Count);
        Array.Copy(other.Position, Position, Count);
        Array.Copy(other.RotationWeight, RotationWeight, Count);
        Array.Copy(other.PositionWeight, PositionWeight, Count);
    }
}
