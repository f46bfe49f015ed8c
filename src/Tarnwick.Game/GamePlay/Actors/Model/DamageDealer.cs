using Tarnwick.Engine.Physics;

namespace Tarnwick.GamePlay;

/// <summary>
/// Hurts what touches its hurt box: by trigger contacts when the hurt box is a trigger, by solid
/// contacts when it is solid, by both when there is no hurt box.
/// </summary>
public class DamageDealer : ComponentBase, ITriggerEnterHandler, ICollisionEnterHandler
{
    public Collider? hurtBox;

    [Tarnwick.Engine.Authored] protected float forceMultiplier = 4f;

    public float ForceMultiplier { get => forceMultiplier; set => forceMultiplier = value; }

    public bool TriggerCondition => Enabled && (hurtBox is null || hurtBox.isTrigger);

    public bool CollisionCondition => Enabled && (hurtBox is null || !hurtBox.isTrigger);

    public virtual void Open()
    {
        if (hurtBox is not null) hurtBox.Enabled = true;
    }

    public virtual void Close()
    {
        if (hurtBox is not null) hurtBox.Enabled = false;
    }

    public virtual void OnTriggerEnter(Collider other)
    {
        if (!TriggerCondition) return;
        Hit(other);
    }

    public virtual void OnCollisionEnter(Collision collision)
    {
        if (!CollisionCondition) return;
        Hit(collision.Collider);
    }

    /// <summary>The handler on the touched collider's own object (never a parent's), if alive.</summary>
    protected static DamageHandler? LivingHandlerOn(Collider other)
    {
        var handler = other.GameObject.GetComponent<DamageHandler>();
        return handler is { Alive: true } ? handler : null;
    }

    private void Hit(Collider other) => LivingHandlerOn(other)?.TakeDamage(GameObject, forceMultiplier);
}
