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
    private int _count;
    private HullMass _mass;
    private JBoundingBox _localBox;

    /// <param name="corners">The hull's corners (kept, not copied: a piece's collider and its shape share them).</param>
    public HullShape(Vector3[] corners, in HullMass mass)
    {
        if (corners.Length == 0) throw new ArgumentException("A hull needs corners.", nameof(corners));
        _corners = corners;
        Take(corners.Length, mass);
    }

    private HullShape(int room)
    {
        _corners = new Vector3[room];
        Take(1, default);
    }

    /// <summary>A shape with room for <paramref name="room"/> corners of its own, made ahead and given its hull by <see cref="Refill"/>.</summary>
    public static HullShape WithRoom(int room) => new(Math.Max(room, 1));

    public int CornerCount => _count;

    /// <summary>Corners the shape has room for.</summary>
    public int Room => _corners.Length;

    /// <summary>
    /// Makes this the hull of <paramref name="corners"/> at <paramref name="scale"/> (copied into its own
    /// room), with <paramref name="mass"/> worked out for them. Only while it is on no body.
    /// </summary>
    public void Refill(ReadOnlySpan<Vector3> corners, Vector3 scale, in HullMass mass)
    {
        if (corners.Length == 0 || corners.Length > _corners.Length) throw new ArgumentException($"A hull of {corners.Length} corners does not fit a room of {_corners.Length}.", nameof(corners));
        if (RigidBody is not null) throw new InvalidOperationException("A hull on a body cannot be refilled.");
        for (var i = 0; i < corners.Length; i++) _corners[i] = corners[i] * scale;
        Take(corners.Length, mass);
    }

    private void Take(int count, in HullMass mass)
    {
        _count = count;
        _mass = mass;
        JVector min = _corners[0], max = _corners[0];
        for (var i = 1; i < count; i++)
        {
            JVector c = _corners[i];
            min = JVector.Min(min, c);
            max = JVector.Max(max, c);
        }
        _localBox = new JBoundingBox(min, max);
        UpdateWorldBoundingBox();
    }

    public override void SupportMap(in JVector direction, out JVector result)
    {
        var corners = _corners;
        var best = 0;
        var bestDot = JVector.Dot((JVector)corners[0], direction);
        for (var i = 1; i < _count; i++)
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
