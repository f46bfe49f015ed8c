using Tarnwick.Engine;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.GamePlay;

/// <summary>The player's weapon: hurts what it touches, plays its hit effect every time and a hit haptic at most every half second.</summary>
public sealed class PlayerDamageDealer : DamageDealer
{
    public const float HapticCooldown = 0.5f;

    [Authored] private ParticleSystem? onCollisionFx;
    private double _vibratedAt = double.NegativeInfinity;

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
        // A time stamp rather than a delayed reset: a hit allocates nothing.
        if (!Time.HasReached(Time.GameTime - _vibratedAt, HapticCooldown)) return;
        Root.MediumVibrate();
        _vibratedAt = Time.GameTime;
    }
}
