using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Physics;

namespace Tarnwick.GamePlay;

/// <summary>Whether the body stands on something: a short ray down from just above its feet. Leaving the ground can kill.</summary>
public sealed class GroundCheck : ComponentBase, IFixedUpdate
{
    public const float RayStartHeight = 0.2f;
    public const float RayLength = 0.7f;

    public Rigidbody? rigid;
    public DamageHandler? damageHandler;
    public bool fallDamage;

    public bool OnGround { get; private set; }

    protected override void OnEnable() => OnGround = false;

    protected override void OnDisable() => OnGround = false;

    public void FixedUpdate()
    {
        if (rigid is null) return;
        var origin = rigid.Position + new Vector3(0, RayStartHeight, 0);
        OnGround = Physics.Raycast(origin, -Vector3.UnitY, RayLength, queryTriggers: false);
        if (!OnGround && fallDamage && damageHandler is { Alive: true }) damageHandler.TakeDamage(null, 4f);
    }
}
