using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tarnwick.Engine.Physics;

/// <summary>
/// A convex hull given by its corners, with mass properties worked out exactly from its faces when
/// it is made (Jitter's point cloud finds them by tessellating its support map, which costs tens of
/// microseconds a shape). The support point is the farthest corner; hulls here keep few corners.
/// </summary>
internal sealed class HullShape : RigidBodyShape
{
    private readonly Vector3[] _corners;
    private readonly HullMass _mass;
    private readonly JBoundingBox _localBox;

    /// <param name="corners">The hull's corners (kept, not copied: a piece's collider and its shape share them).</param>
    public HullShape(Vector3[] corners, in HullMass mass)
    {
        if (corners.Length == 0) throw new ArgumentException("A hull needs corners.", nameof(corners));
        _corners = corners;
        _mass = mass;
        JVector min = corners[0], max = corners[0];
        foreach (JVector c in corners)
        {
            min = JVector.Min(min, c);
            max = JVector.Max(max, c);
        }
        _localBox = new JBoundingBox(min, max);
        UpdateWorldBoundingBox();
    }

    public int CornerCount => _corners.Length;

    public override void SupportMap(in JVector direction, out JVector result)
    {
        var corners = _corners;
        var best = 0;
        var bestDot = JVector.Dot((JVector)corners[0], direction);
        for (var i = 1; i < corners.Length; i++)
        {
            var dot = JVector.Dot((JVector)corners[i], direction);
            if (dot > bestDot)
            {
                bestDot = dot;
                best = i;
            }
        }
        result = corners[best];
    }

    public override void GetCenter(out JVector point) => point = _mass.Centre;

    public override void CalculateMassInertia(out JSymmetricMatrix inertia, out JVector com, out float mass)
    {
        inertia = _mass.Inertia;
        com = _mass.Centre;
        mass = _mass.Mass;
    }

    /// <summary>The corners' box, turned with the body (a box around the turned box, as Jitter's own hulls do).</summary>
    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        var halfSize = 0.5f * (_localBox.Max - _localBox.Min);
        var middle = 0.5f * (_localBox.Max + _localBox.Min);
        JMatrix.Absolute(JMatrix.CreateFromQuaternion(orientation), out var turned);
        JVector.Transform(in halfSize, in turned, out var reach);
        JVector.Transform(in middle, in orientation, out var centre);
        var at = position + centre;
        box.Min = at - reach;
        box.Max = at + reach;
    }
}
