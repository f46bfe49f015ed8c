using Tarnwick.Engine;

namespace Tarnwick.GamePlay;

/// <summary>
/// A short-lived actor fired by enemies and bosses or placed in a level: it aims at the nearest
/// living target of the enemies, dies at its first victim (or obstacle) and is then switched off,
/// not destroyed. Sliceable props are walls to it.
/// </summary>
public class ProjectileComponentFacade : ComponentFacadeBase, IUpdate
{
    public DamageHandler? damageHandler;
    public DamageDealer? damageDealer;
    private ITargetProvider[]? _targetProviders;

    public override void Wakeup()
    {
        _targetProviders = GetComponentsInChildren<ITargetProvider>(includeInactive: true);
        UpdateTarget();
    }

    public override void Live()
    {
        if (damageHandler is not null) damageHandler.OnDead += OnDead;
        damageDealer?.Open();
    }

    public void OnDead(GameObject? from, float forceMultiplier) => Dead();

    public override void Dead()
    {
        if (damageHandler is not null) damageHandler.OnDead -= OnDead;
        GameObject.SetActive(false);
    }

    public void UpdateTarget() =>
        Targeting.Hand(_targetProviders, Targeting.Nearest(Root.Instance?.EnemyTargets, Transform.Position));

    public void Update() => UpdateTarget();
}
