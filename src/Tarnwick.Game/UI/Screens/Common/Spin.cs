using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.UI;

/// <summary>Turns its object about the screen's normal at a steady rate on real time (waiting signs, glows).</summary>
public sealed class Spin : Behaviour, IUpdate
{
    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float degreesPerSecond = -270f;

    public void Update() => Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degreesPerSecond * Time.UnscaledDeltaTime * MathF.PI / 180f);
}
