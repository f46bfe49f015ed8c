using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Common;

/// <summary>Spins its object on real time, so it keeps turning while the game is slowed or stopped.</summary>
public sealed class Rotator : Behaviour, IUpdate
{
    public float speed;
    public Vector3 axis = Vector3.UnitY;
    public Space space = Space.Self;

    public void Update() => Transform.Rotate(axis, speed * Time.UnscaledDeltaTime, space);
}
