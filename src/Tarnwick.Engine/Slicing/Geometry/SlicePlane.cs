using System.Numerics;
using Tarnwick.Engine.Mathematics;

namespace Tarnwick.Engine.Slicing.Geometry;

/// <summary>
/// An oriented plane: the points p with <c>Dot(Normal, p) == Distance</c>. <see cref="Normal"/>
/// is unit length, so <see cref="SignedDistance"/> is a true distance, positive on the side the
/// normal points to.
/// </summary>
public readonly struct SlicePlane : IEquatable<SlicePlane>
{
    /// <summary>The points with <c>Dot(normal, p) == distance</c>; both are divided by the normal's length.</summary>
    public SlicePlane(Vector3 normal, float distance)
    {
        var length = normal.Length();
        if (!(length > 0f) || !float.IsFinite(length)) throw new ArgumentException("The plane normal must be a finite, non-zero vector.", nameof(normal));
        Normal = normal / length;
        Distance = distance / length;
    }

    public Vector3 Normal { get; }

    public float Distance { get; }

    /// <summary>The point of the plane closest to the origin.</summary>
    public Vector3 Origin => Normal * Distance;

    /// <summary>The same plane facing the other way (sides swap).</summary>
    public SlicePlane Flipped => new(-Normal, -Distance);

    public static SlicePlane FromNormalAndPoint(Vector3 normal, Vector3 point)
    {
        var unit = Normalised(normal);
        return new SlicePlane(unit, Vector3.Dot(unit, point));
    }

    public float SignedDistance(Vector3 point) => Vector3.Dot(Normal, point) - Distance;

    /// <summary>
    /// This plane expressed in the space that <paramref name="transform"/> maps points into.
    /// Normals follow the inverse-transpose so the plane stays the image of the same points
    /// under non-uniform scale and shear.
    /// </summary>
    public SlicePlane Transformed(Matrix4x4 transform)
    {
        if (!Matrix4x4.Invert(transform, out var inverse)) throw new ArgumentException("The transform is not invertible.", nameof(transform));
        return Map(transform, inverse);
    }

    /// <summary>This plane, given in world space, expressed in an object's local space.</summary>
    public SlicePlane ToLocal(Matrix4x4 localToWorld)
    {
        if (!Matrix4x4.Invert(localToWorld, out var worldToLocal)) throw new ArgumentException("The object transform is not invertible.", nameof(localToWorld));
        // Mapping into local space uses worldToLocal; its inverse-transpose is localToWorld transposed.
        return Map(worldToLocal, localToWorld);
    }

    private SlicePlane Map(Matrix4x4 transform, Matrix4x4 inverse)
    {
        var point = Vector3.Transform(Origin, transform);
        var normal = Vector3.TransformNormal(Normal, MathUtil.Transposed(inverse));
        return FromNormalAndPoint(normal, point);
    }

    private static Vector3 Normalised(Vector3 v)
    {
        var length = v.Length();
        if (!(length > 0f) || !float.IsFinite(length)) throw new ArgumentException("The plane normal must be a finite, non-zero vector.", nameof(v));
        return v / length;
    }

    public bool Equals(SlicePlane other) => Normal == other.Normal && Distance == other.Distance;
    public override bool Equals(object? obj) => obj is SlicePlane p && Equals(p);
    public override int GetHashCode() => HashCode.Combine(Normal, Distance);
    public static bool operator ==(SlicePlane a, SlicePlane b) => a.Equals(b);
    public static bool operator !=(SlicePlane a, SlicePlane b) => !a.Equals(b);
    public override string ToString() => $"SlicePlane(normal {Normal}, distance {Distance})";
}
