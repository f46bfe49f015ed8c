using Tarnwick.Engine;

namespace Tarnwick.GamePlay;

/// <summary>
/// A prop that does something once when its hit box takes a blow it accepts: it listens from the
/// start of the match, and its first death event sets it off. The prop is cut or knocked first
/// (its slicing component listened earlier); a second blow only cuts the pieces again.
/// </summary>
public abstract class OneShotProp<THandler> : SliceableObjectFacade where THandler : DamageHandler
{
    public THandler? damageHandler;

    private bool _armed;

    // Made once: unsubscribing a method group makes a new delegate each time, in the frame of the blow.
    private Action<GameObject?, float>? _onDead;

    public override void Live()
    {
        if (damageHandler is null) return;
        damageHandler.OnDead += _onDead ??= OnDead;
        _armed = true;
    }

    public void OnDead(GameObject? from, float forceMultiplier) => Dead();

    public override void Dead()
    {
        if (!_armed) return;
        _armed = false;
        if (damageHandler is not null) damageHandler.OnDead -= _onDead;
        SetOff();
    }

    /// <summary>What the prop does, once.</summary>
    protected abstract void SetOff();
}
