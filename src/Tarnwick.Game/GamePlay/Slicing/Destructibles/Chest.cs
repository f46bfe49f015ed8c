using Tarnwick.GameCore;

namespace Tarnwick.GamePlay;

/// <summary>A chest the player cuts open: it bursts once into coins worth <see cref="amount"/>, which wait on the ground for the player.</summary>
public sealed class Chest : OneShotProp<ChestDamageHandler>
{
    public const float ExplosionScale = 3f;

    public float amount;

    protected override void SetOff()
    {
        var at = Transform.Position;
        var effects = Root.Instance?.particleManager;
        effects?.PlayExplosionFx(at, ExplosionScale);
        effects?.SpawnCoin(amount, at, autoFly: false);
        SoundManager.Instance.PlayBombExplosion();
    }
}
