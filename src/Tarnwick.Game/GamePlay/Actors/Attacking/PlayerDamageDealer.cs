using Tarnwick.Engine;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Extension;

namespace Tarnwick.GamePlay;

/// <summary>The player's weapon: hurts what it touches, plays its hit effect every time and a hit haptic at most every half second.</summary>
public sealed class PlayerDamageDealer : DamageDealer
{
    public const float HapticCooldown = 0.5f;

    [Authored] private ParticleSystem? onCollisionFx;
    private bool _isVibrate;

    public ParticleSystem? OnCollisionFx { get => onCollisionFx; set => onCollisionFx = value; }

    public override void OnTriggerEnter(Collider other)
    {
        if (TriggerCondition) Strike(other);
    }

    public override void OnCollisionEnter(Collision collision)
    {
        if (CollisionCondition) Strike(collision.Collider);
    }

    private void Strike(Collider other)
    {
        var handler = LivingHandlerOn(other);
        if (handler is null) return;
        handler.TakeDamage(GameObject, forceMultiplier);
        // Restarted, so a hit while the last hit's sparks still fly shows its own.
        onCollisionFx?.Stop();
        onCollisionFx?.Play();
        if (_isVibrate) return;
        Root.MediumVibrate();
        _isVibrate = true;
        this.Delay(HapticCooldown, realTime: false, () => _isVibrate = false);
    }
}
