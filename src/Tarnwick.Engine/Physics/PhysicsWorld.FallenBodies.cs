using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tarnwick.Engine.Physics;

// A body that falls off everything falls for ever, faster every step and never asleep (a piece
// thrown off the course, a limb that slipped through the floor). Far below all play it is stopped
// and put to sleep where it is: out of sight, and costing nothing from then on.
internal sealed partial class PhysicsWorld
{
    /// <summary>Height, in metres, below which a falling body is stopped and put to sleep.</summary>
    public float FallLimit { get; set; } = -500f;

    private void StopFallenBodies()
    {
        for (var i = 0; i < _stepping.Count; i++)
        {
            var body = _stepping[i];
            if (!body.IsInWorld || body.IsStatic) continue;
            var jitter = body.Jitter;
            if (jitter.Position.Y >= FallLimit || jitter.MotionType != MotionType.Dynamic || !jitter.IsActive) continue;
            jitter.Velocity = JVector.Zero;
            jitter.AngularVelocity = JVector.Zero;
            jitter.SetActivationState(false);
        }
    }
}
