using Tarnwick.Engine;

namespace Tarnwick.GamePlay;

/// <summary>Turns toward the target on the ground plane; without one it holds its heading. Running on meanwhile, the enemy curves onto its target.</summary>
public sealed class EnemyRotate : Rotate, ITargetProvider, IUpdate
{
    public DamageHandler? Target { get; set; }

    public void Update()
    {
        if (Target == null)
        {
            Direction = Transform.Forward;
            return;
        }
        var d = Target.Transform.Position - Transform.Position;
        d.Y = 0;
        Direction = d;
    }
}
