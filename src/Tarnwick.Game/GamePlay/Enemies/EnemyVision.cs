using Tarnwick.Engine;

namespace Tarnwick.GamePlay;

/// <summary>
/// Sight as a plain distance test (walls do not block it): the enemy sees its target while the
/// target lives within <see cref="sightRange"/>, and says so each time that changes.
/// </summary>
public sealed class EnemyVision : ComponentBase, ITargetProvider, IUpdate
{
    public float sightRange = 10f;

    public event Action<bool>? OnSeeEnemyChanged;

    public bool CanSeeEnemy { get; private set; }

    public DamageHandler? Target { get; set; }

    public bool IsSeeEnemy()
    {
        if (!Targeting.Lives(Target)) return false;
        return System.Numerics.Vector3.DistanceSquared(Target!.Transform.Position, Transform.Position) < sightRange * sightRange;
    }

    public void Update()
    {
        var seen = IsSeeEnemy();
        if (seen == CanSeeEnemy) return;
        CanSeeEnemy = seen;
        OnSeeEnemyChanged?.Invoke(seen);
    }
}
