using Tarnwick.Engine;
using Tarnwick.Engine.Physics;

namespace Tarnwick.GamePlay;

/// <summary>A saw's hurt box: its kinematic body follows the animated blade every physics step, and hurts like any dealer.</summary>
public sealed class SawDamageDealer : DamageDealer, IFixedUpdate
{
    public Rigidbody? rigid;
    public Transform? saw;

    public void FixedUpdate()
    {
        if (rigid is not null && saw is not null) rigid.MovePosition(saw.Position);
    }
}
