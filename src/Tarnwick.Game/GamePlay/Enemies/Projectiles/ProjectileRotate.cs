using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.GamePlay;

/// <summary>Homing: turns toward a point one unit above the living target (climbing or diving); without one it flies straight on.</summary>
public sealed class ProjectileRotate : Rotate, ITargetProvider, IUpdate
{
    public static readonly Vector3 AimAbove = new(0, 1, 0);

    public DamageHandler? Target { get; set; }

    public void Update() => Aim();

    // Aimed again before each turn as well: a shot launched since the last frame turns toward its
    // target (or keeps its new heading), never toward the heading it was made with.
    public override void FixedUpdate()
    {
        Aim();
        base.FixedUpdate();
    }

    private void Aim()
    {
        if (Targeting.Lives(Target) && rigid is not null)
            Direction = Target!.Transform.Position + AimAbove - rigid.Position;
        else Direction = Transform.Forward;
    }
}
