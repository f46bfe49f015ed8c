using Tarnwick.Engine;
using Tarnwick.GameCore;

namespace Tarnwick.GamePlay;

/// <summary>A chest the player cuts open: it bursts once into coins worth <see cref="amount"/>, which wait on the ground for the player.</summary>
public sealed class Chest : SliceableObjectFacade
{
    public const float ExplosionScale = 3f;

    public ChestDamageHandler? damageHandler;
    public float amount;

    private bool _live;

    public override void Live()
    {
        if (damageHandler is null) return;
        damageHandler.OnDead += OnDead;
        _live = true;
    }

    public void OnDead(GameObject? from, float forceMultiplier) => Dead();

    public override void Dead()
    {
        if (!_live) return;
        _live = false;
        if (damageHandler is not null) damageHandler.OnDead -= OnDead;
        var at = Transform.Position;
        var effects = Root.Instance?.particleManager;
        effects?.PlayExplosionFx(at, ExplosionScale);
        effects?.SpawnCoin(amount, at, autoFly: false);
        SoundManager.Instance.PlayBombExplosion();
    }
}
