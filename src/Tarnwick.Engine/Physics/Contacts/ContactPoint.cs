using System.Numerics;

namespace Tarnwick.Engine.Physics;

/// <summary>One point of a collision, as seen from the collider receiving the event.</summary>
public readonly struct ContactPoint
{
    internal ContactPoint(Vector3 point, Vector3 normal, float separation)
    {
        Point = point;
        Normal = normal;
        Separation = separation;
    }

    /// <summary>The contact point in world space (midway between the two surfaces).</summary>
    public Vector3 Point { get; }

    /// <summary>Unit normal pointing out of the other collider, toward the receiving one.</summary>
    public Vector3 Normal { get; }

    /// <summary>Signed gap between the surfaces along the normal: negative while they overlap.</summary>
    public float Separation { get; }

    internal ContactPoint Flipped() => new(Point, -Normal, Separation);
}
