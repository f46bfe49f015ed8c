using System.Numerics;
using Tarnwick.Engine.Mathematics;

namespace Tarnwick.GamePlay;

/// <summary>A rolling rock: straight at the living target's ground position at <see cref="Move.moveSpeed"/>; without one it keeps its heading.</summary>
public sealed class RockProjectileMove : Move, ITargetProvider
{
    public DamageHandler? Target { get; set; }

    public override void FixedUpdate()
    {
        if (rigid is null) return;
        var h = rigid.Velocity;
        if (Targeting.Lives(Target))
        {
            var offset = Target!.Transform.Position - rigid.Position;
            h.X = offset.X;
            h.Z = offset.Z;
        }
        h.Y = 0;
        var v = moveSpeed * MathUtil.NormalizeOrZero(h);
        rigid.Velocity = rigid.UseGravity ? new Vector3(v.X, rigid.Velocity.Y, v.Z) : v;
    }
}
