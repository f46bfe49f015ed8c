using Tarnwick.Engine;

namespace Tarnwick.GamePlay;

/// <summary>
/// The swing cycle shared by the player and enemies: each frame, if a target is in reach, a swing
/// starts; the clip's events tell when the blow begins and when the action ends.
/// </summary>
public abstract class Attack : ComponentBase, IUpdate
{
    [Authored] protected float attackRange;

    public event Action? OnDOAttack;

    public bool Attacking { get; private set; }

    public float AttackRange { get => attackRange; set => attackRange = value; }

    public virtual void Update()
    {
        if (CanAttack()) DoAttack();
    }

    public virtual void DoAttack()
    {
        if (Attacking) return;
        Attacking = true;
        OnDOAttack?.Invoke();
    }

    public abstract bool CanAttack();

    public abstract bool CanReachEnemy();

    public virtual void OnBeginAttack() { }

    public virtual void OnEndAttack() => Attacking = false;

    protected override void OnEnable() => Attacking = false;

    protected override void OnDisable() => Attacking = false;
}
