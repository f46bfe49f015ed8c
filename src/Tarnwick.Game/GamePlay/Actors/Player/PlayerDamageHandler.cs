using Tarnwick.Engine;
using Tarnwick.Engine.Mathematics;

namespace Tarnwick.GamePlay;

/// <summary>
/// The player's life. Spikes, dead zones and source-less hits (falls) always kill; a blast ignores
/// the shield but not invulnerability; anything else is stopped by invulnerability, and by the
/// raised shield when it comes from the front half-plane.
/// </summary>
public sealed class PlayerDamageHandler : DamageHandler, IUpdate
{
    public Shield? shield;

    public float InvulnerableTime { get; private set; }

    public override void TakeDamage(GameObject? from, float forceMultiplier)
    {
        if (!Alive) return;
        Root.FailureVibrate();
        if (from is not null && from.GetComponent<DeadZone>() is null && from.GetComponent<Thorn>() is null)
        {
            if (InvulnerableTime > 0) return;
            if (from.GetComponent<BombProjectileDamageDealer>() is null && shield is { ShieldOn: true } && FromTheFront(from)) return;
        }
        Die(from, forceMultiplier);
    }

    private bool FromTheFront(GameObject from)
    {
        var d = from.Transform.Position - Transform.Position;
        d.Y = 0;
        return MathUtil.Angle(d, Transform.Forward) < 90f;
    }

    public void Update()
    {
        if (InvulnerableTime > 0) InvulnerableTime -= Time.DeltaTime;
    }

    public void AddInvulnerableTime(float time)
    {
        if (InvulnerableTime <= 0) InvulnerableTime = 0;
        InvulnerableTime += time;
    }
}
