using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Physics;

namespace Tarnwick.GamePlay;

/// <summary>
/// A floor that gives way under whatever falls with gravity onto it: the cover goes, the hole
/// opens and the victim drops to its death, past shield and invulnerability, without a push.
/// </summary>
public sealed class HoleTrap : Trap
{
    public const float FallForce = 4f;

    public Collider? fakeGround;
    public Animator? animator;

    public bool IsOpen { get; private set; }

    public override void Wakeup()
    {
        if (animator is not null) animator.Enabled = false;
    }

    public override void OnTriggered(DamageHandler target)
    {
        if (target.GetComponent<Rigidbody>() is not { UseGravity: true }) return;
        IsOpen = true;
        if (fakeGround is not null) fakeGround.Enabled = false;
        if (animator is not null) animator.Enabled = true;
        target.TakeDamage(null, FallForce);
    }
}
