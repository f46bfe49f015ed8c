using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Physics;

namespace Tarnwick.GamePlay;

/// <summary>
/// A short-lived actor fired by enemies and bosses or placed in a level: it aims at the nearest
/// living target of the enemies, dies at its first victim (or obstacle) and is then switched off,
/// not destroyed (a shot of a thrower's stock goes back to it). Sliceable props are walls to it.
/// </summary>
public class ProjectileComponentFacade : ComponentFacadeBase, IUpdate
{
    public DamageHandler? damageHandler;
    public DamageDealer? damageDealer;
    private ITargetProvider[]? _targetProviders;
    private Action<GameObject?, float>? _onDead;

    /// <summary>The stock this shot goes back to when spent; none: it stays switched off.</summary>
    internal ProjectileStock? Stock { get; set; }

    public override void Wakeup()
    {
        Prepare();
        UpdateTarget();
    }

    public override void Live()
    {
        Prepare();
        if (damageHandler is not null) damageHandler.OnDead += _onDead;
        damageDealer?.Open();
    }

    /// <summary>
    /// Finds its parts and makes its death's listener, once: its parts never change, so a shot of a
    /// stock (prepared as the stock is made) is thrown again and again without making anything.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(_targetProviders), nameof(_onDead))]
    internal void Prepare()
    {
        _targetProviders ??= GetComponentsInChildren<ITargetProvider>(includeInactive: true);
        _onDead ??= OnDead;
    }

    public void OnDead(GameObject? from, float forceMultiplier) => Dead();

    public override void Dead()
    {
        if (damageHandler is not null && _onDead is not null) damageHandler.OnDead -= _onDead;
        GameObject.SetActive(false);
        Stock?.TakeBack(this);
    }

    /// <summary>
    /// A spent shot, switched off, made as a fresh copy of <paramref name="template"/> would be:
    /// placed as the template, still, with nobody listening for its death and its hurt box as the template's.
    /// </summary>
    internal void Rearm(ProjectileComponentFacade template)
    {
        var t = template.Transform;
        Transform.SetLocalPositionAndRotation(t.LocalPosition, t.LocalRotation);
        Transform.LocalScale = t.LocalScale;
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        if (damageHandler is ProjectileDamageHandler handler && template.damageHandler is ProjectileDamageHandler h) handler.Rearm(h);
        else damageHandler?.ForgetDeathListeners();
        if (damageDealer is ProjectileDamageDealer dealer && template.damageDealer is ProjectileDamageDealer d) dealer.Rearm(d);
    }

    public void UpdateTarget() =>
        Targeting.Hand(_targetProviders, Targeting.Nearest(Root.Instance?.EnemyTargets, Transform.Position));

    public void Update() => UpdateTarget();
}
