using Jitter2.LinearMath;

namespace Tarnwick.Engine.Physics;

// A body whose state holds an infinity or NaN is lost: nothing can bring it back, and left in the
// world it spreads to everything it touches.
internal sealed partial class PhysicsBody
{
    /// <summary>The first part of the body's state that is not finite, or null when all of it is.</summary>
    public string? NonFiniteState()
    {
        if (!IsFinite(Jitter.Position)) return "position";
        if (!IsFinite(Jitter.Orientation)) return "orientation";
        if (!IsFinite(Jitter.Velocity)) return "velocity";
        if (!IsFinite(Jitter.AngularVelocity)) return "angular velocity";
        return null;
    }

    private static bool IsFinite(in JVector v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool IsFinite(in JQuaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
}
