using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.GamePlay;

/// <summary>The player's run: walking pace with the shield up, a timed boost, and in the air only the heading changes.</summary>
public sealed class PlayerMove : Move, IUpdate
{
    public float walkSpeed;
    public Shield? shield;
    public GroundCheck? groundCheck;

    public float BoostValue { get; private set; }

    public float BoostTime { get; private set; }

    public bool Controllable { get; set; } = true;

    public override void FixedUpdate()
    {
        if (!Controllable || rigid is null) return;
        var h = rigid.Velocity with { Y = 0 };
        float speed;
        if (shield is { ShieldOn: true }) speed = walkSpeed;
        else speed = BoostTime > 0 ? moveSpeed * (1 + BoostValue) : moveSpeed;
        if (groundCheck is { OnGround: false }) speed = h.Length();
        SetHorizontalVelocity(rigid, speed);
    }

    public void Update()
    {
        if (BoostTime > 0) BoostTime -= Time.DeltaTime;
    }

    /// <summary>Faster running for a while: boosts taken during a boost keep the stronger factor and add their time.</summary>
    public void AddBoost(float value, float time)
    {
        if (BoostTime <= 0)
        {
            BoostValue = 0;
            BoostTime = 0;
        }
        BoostValue = MathF.Max(BoostValue, value);
        BoostTime += time;
    }

    internal Vector3 HorizontalVelocity => rigid is null ? Vector3.Zero : rigid.Velocity with { Y = 0 };
}
