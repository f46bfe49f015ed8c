using Tarnwick.Engine;
using Tarnwick.Engine.Physics;

namespace Tarnwick.GamePlay;

/// <summary>Runs a rigid body forward along its facing at <see cref="moveSpeed"/>, keeping its vertical speed when it falls.</summary>
public class Move : ComponentBase, IFixedUpdate
{
    [Authored] protected Rigidbody? rigid;
    public float moveSpeed;

    public Rigidbody? Rigid { get => rigid; set => rigid = value; }

    protected override void OnEnable() => StopBody();

    protected override void OnDisable() => StopBody();

    private void StopBody()
    {
        if (rigid is not null) rigid.Velocity = System.Numerics.Vector3.Zero;
    }

    public virtual void FixedUpdate()
    {
        if (rigid is null) return;
        SetHorizontalVelocity(rigid, moveSpeed);
    }

    /// <summary>Velocity along the forward axis at <paramref name="speed"/>, keeping the vertical speed under gravity.</summary>
    protected static void SetHorizontalVelocity(Rigidbody body, float speed)
    {
        var v = body.Transform.Forward * speed;
        body.Velocity = body.UseGravity ? new System.Numerics.Vector3(v.X, body.Velocity.Y, v.Z) : v;
    }
}
