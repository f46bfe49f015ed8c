using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.Physics;

namespace Tarnwick.GamePlay;

/// <summary>
/// A projectile's hurt: it strikes the first living handler it touches and destroys itself. Props
/// are walls: with <see cref="wallDestroy"/> an obstacle (or any trigger volume without a
/// handler) ends it; with <see cref="bounce"/> it ricochets off solid obstacles at the mirror angle.
/// </summary>
public class ProjectileDamageDealer : DamageDealer
{
    [Authored] protected Rigidbody? rigid;
    [Authored] protected DamageHandler? damageHandler;
    [Authored] protected bool bounce;
    [Authored] protected bool wallDestroy = true;

    public Rigidbody? Rigid { get => rigid; set => rigid = value; }
    public DamageHandler? DamageHandler { get => damageHandler; set => damageHandler = value; }
    public bool Bounce { get => bounce; set => bounce = value; }
    public bool WallDestroy { get => wallDestroy; set => wallDestroy = value; }

    public override void OnTriggerEnter(Collider other)
    {
        if (!TriggerCondition) return;
        if (Victim(other) is { } victim) Strike(victim);
        else if (wallDestroy) DestroySelf();
    }

    public override void OnCollisionEnter(Collision collision)
    {
        if (!CollisionCondition) return;
        if (Victim(collision.Collider) is { } victim) Strike(victim);
        else if (bounce) Ricochet(collision);
        else if (wallDestroy) DestroySelf();
    }

    /// <summary>A living handler on the touched collider's own object that is not a prop's.</summary>
    protected static DamageHandler? Victim(Collider other) =>
        LivingHandlerOn(other) is { } h && h is not SliceableObjectDamageHandler ? h : null;

    private void Strike(DamageHandler victim)
    {
        victim.TakeDamage(GameObject, forceMultiplier);
        DestroySelf();
    }

    /// <summary>A spent shot's hurt made as <paramref name="template"/>'s copy would be: its ways with walls and its hurt box as the template's.</summary>
    internal virtual void Rearm(ProjectileDamageDealer template)
    {
        forceMultiplier = template.forceMultiplier;
        bounce = template.bounce;
        wallDestroy = template.wallDestroy;
        if (hurtBox is not null && template.hurtBox is not null) hurtBox.Enabled = template.hurtBox.Enabled;
    }

    protected void DestroySelf() => damageHandler?.TakeDamage(null, forceMultiplier);

    /// <summary>Turns the heading to its mirror image about the surface met first; the projectile flies on.</summary>
    protected void Ricochet(Collision collision)
    {
        if (collision.ContactCount == 0) return;
        var normal = collision.GetContact(0).Normal;
        var r = MathUtil.NormalizeOrZero(Vector3.Reflect(Transform.Forward, normal));
        if (r == Vector3.Zero) return;
        var turned = MathUtil.LookRotation(r, Vector3.UnitY);
        if (rigid is not null) rigid.MoveRotation(turned);
        else Transform.Rotation = turned;
    }
}
