/*
 * Checks that a capsule whose rotation is frozen, wholly or about X and Z, stays upright when
 * struck above its centre, with the unfrozen row as the control that must tip over.
 */
using System.Numerics;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Engine.Tests.Physics;

public sealed class FreezeRotationTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Theory]
    [InlineData(RigidbodyConstraints.FreezeRotation, 0f, 0.5f)]
    [InlineData(RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ, 0f, 0.5f)]
    [InlineData(RigidbodyConstraints.None, 10f, 180f)]
    public void Frozen_rotation_keeps_a_capsule_upright_after_an_off_centre_hit(RigidbodyConstraints freeze, float minTilt, float maxTilt)
    {
        _scene.Ground();
        var go = _scene.Host.Create("Hero");
        go.Transform.Position = new Vector3(0, 1, 0);
        var body = go.AddComponent<Rigidbody>();
        body.Mass = 70f;
        body.Constraints = freeze;
        go.AddComponent<CapsuleCollider>(); // 2 m tall, radius 0.5
        _scene.Run(20);

        // Applied 0.9 m above the centre, the impulse both pushes and turns the body: 300 / 70
        // gives about 4.3 m/s along X, and the lever arm gives the spin that the constraints must
        // hold back.
        body.AddForceAtPosition(new Vector3(300, 0, 150), body.Position + new Vector3(0, 0.9f, 0), ForceMode.Impulse);
        _scene.Run(60);

        var tilt = MathUtil.Angle(body.Transform.Up, Vector3.UnitY);
        Assert.InRange(tilt, minTilt, maxTilt);
        Assert.True(body.Position.X > 1f, "the hit should still push the capsule along");
    }
}
