/*
 * Each fixed step turns the body part of the way toward Direction, which outside code may set; a
 * zero Direction keeps the current rotation.
 */
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.Physics;

namespace Tarnwick.GamePlay;

/// <summary>Turns a rigid body toward <see cref="Direction"/>; collisions never spin it.</summary>
public class Rotate : ComponentBase, IFixedUpdate
{
    [Authored] protected Rigidbody? rigid;
    [Authored] protected float rotateSpeed;

    public Rigidbody? Rigid { get => rigid; set => rigid = value; }

    public float RotateSpeed { get => rotateSpeed; set => rotateSpeed = value; }

    public Vector3 Direction { get; set; }

    /// <summary>
    /// Starting from the current facing avoids a turn toward an old direction after re-enabling.
    /// </summary>
    protected override void OnEnable() => Direction = Transform.Forward;

    public virtual void FixedUpdate()
    {
        if (rigid is null) return;
        if (Direction != Vector3.Zero)
        {
            var target = MathUtil.LookRotation(Direction, Vector3.UnitY);
            // Share of the remaining turn: a 0.02 step at speed 10 covers 0.2 of it; the clamp
            // prevents overshoot.
            var t = Math.Clamp(Time.FixedUnscaledDeltaTime * rotateSpeed, 0f, 1f);
            rigid.MoveRotation(Quaternion.Slerp(rigid.Rotation, target, t));
        }
        rigid.AngularVelocity = Vector3.Zero;
    }
}
