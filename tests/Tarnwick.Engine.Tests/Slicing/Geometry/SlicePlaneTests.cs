/*
 * Pins down how a slicing plane is built, measured, moved and flipped. Planes come from a normal
 * of any length and a point, and most checks go through SignedDistance, whose sign tells the two
 * sides apart. The two transform tests share the Placements rows and build their matrix as scale,
 * then rotation, then translation, which is the order System.Numerics applies to row vectors. One
 * of them compares the plane with transformed points, the other sends it through a matrix and its
 * inverse.
 */
using System.Numerics;
using Tarnwick.Engine.Slicing.Geometry;

namespace Tarnwick.Engine.Tests.Slicing.Geometry;

public class SlicePlaneTests
{
    /// <summary>
    /// None of these normals has unit length: the first two have length 3 and the last about
    /// 0.0022, so a factory that skipped normalising, or took a short normal for zero, would fail.
    /// </summary>
    public static TheoryData<Vector3, Vector3> NormalsAndPoints => new()
    {
        { new Vector3(0f, 3f, 0f), new Vector3(1f, 2f, 3f) },
        { new Vector3(1f, -2f, 2f), new Vector3(-4f, 0.5f, 7f) },
        { new Vector3(0.001f, 0f, -0.002f), Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(NormalsAndPoints))]
    public void PlaneFromNormalAndPointHasAUnitNormalAndContainsThePoint(Vector3 normal, Vector3 point)
    {
        var plane = SlicePlane.FromNormalAndPoint(normal, point);
        Assert.Equal(1f, plane.Normal.Length(), 1e-6f);
        // The reversed plane would also have a unit normal and contain the point, so only this
        // check fixes the direction.
        Assert.True(Vector3.Dot(plane.Normal, normal) > 0);
        Assert.Equal(0f, plane.SignedDistance(point), 1e-5f);
    }

    [Theory]
    [InlineData(0f, 5f, 0f, 3f)]
    [InlineData(0f, -1f, 0f, -3f)]
    [InlineData(7f, 2f, -9f, 0f)]
    public void SignedDistanceIsMeasuredAlongTheNormal(float x, float y, float z, float expected)
    {
        // The normal of length 2 becomes +Y and the plane y = 2, so y = 5 gives 3. Without
        // normalising it would give 6.
        var plane = SlicePlane.FromNormalAndPoint(new Vector3(0f, 2f, 0f), new Vector3(4f, 2f, 1f));
        Assert.Equal(expected, plane.SignedDistance(new Vector3(x, y, z)), 1e-6f);
    }

    [Fact]
    public void ZeroNormalIsRejected()
    {
        Assert.Throws<ArgumentException>(() => SlicePlane.FromNormalAndPoint(Vector3.Zero, Vector3.One));
    }

    /// <summary>Scale, Euler angles and translation of an object placement.</summary>
    public static TheoryData<Vector3, Vector3, Vector3> Placements => new()
    {
        { new Vector3(1f, 1f, 1f), new Vector3(0.4f, 0f, 0f), new Vector3(1f, 2f, 3f) },
        { new Vector3(3f, 0.2f, 1f), new Vector3(0.3f, -0.9f, 0.5f), new Vector3(-2f, 0f, 5f) },
        { new Vector3(-1f, 2f, 0.5f), new Vector3(1.2f, 0.4f, -2f), Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void WorldPlaneInLocalSpaceHoldsTheSamePointsUnderNonUniformScale(Vector3 scale, Vector3 angles, Vector3 translation)
    {
        var localToWorld = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromYawPitchRoll(angles.X, angles.Y, angles.Z) * Matrix4x4.CreateTranslation(translation);
        // ToLocal takes the local-to-world matrix itself; this inverse only carries the sample
        // points into local space.
        Assert.True(Matrix4x4.Invert(localToWorld, out var worldToLocal));
        var world = SlicePlane.FromNormalAndPoint(new Vector3(1f, 2f, -0.5f), new Vector3(0.3f, -1f, 2f));
        var local = world.ToLocal(localToWorld);

        Assert.Equal(1f, local.Normal.Length(), 1e-5f);
        // Points on the world plane, and off it on either side, in local coordinates.
        var u = Vector3.Normalize(Vector3.Cross(world.Normal, Vector3.UnitX));
        var v = Vector3.Cross(world.Normal, u);
        for (var i = 0; i < 8; i++)
        {
            // Steps across the plane in both directions: u runs from -3.5 to 3.5 while v runs from
            // 2.5 to -2.4.
            var onPlane = world.Origin + u * (i - 3.5f) + v * (2.5f - i * 0.7f);
            Assert.Equal(0f, local.SignedDistance(Vector3.Transform(onPlane, worldToLocal)), 1e-4f);
            // Only the sign is compared, because scaling changes the distance. The row with scale
            // X = -1 mirrors the object, and the sides must still not swap.
            Assert.True(local.SignedDistance(Vector3.Transform(onPlane + world.Normal, worldToLocal)) > 0);
            Assert.True(local.SignedDistance(Vector3.Transform(onPlane - world.Normal, worldToLocal)) < 0);
        }
    }

    [Theory]
    [MemberData(nameof(Placements))]
    public void TransformingThereAndBackGivesThePlaneBack(Vector3 scale, Vector3 angles, Vector3 translation)
    {
        var m = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromYawPitchRoll(angles.X, angles.Y, angles.Z) * Matrix4x4.CreateTranslation(translation);
        Assert.True(Matrix4x4.Invert(m, out var inverse));
        var plane = SlicePlane.FromNormalAndPoint(new Vector3(-2f, 1f, 1f), new Vector3(1f, 1f, 1f));
        var back = plane.Transformed(m).Transformed(inverse);
        Assert.True(Vector3.Distance(plane.Normal, back.Normal) < 1e-5f);
        Assert.Equal(plane.Distance, back.Distance, 1e-4f);
    }

    [Fact]
    public void FlippedPlaneSwapsTheSides()
    {
        var plane = SlicePlane.FromNormalAndPoint(new Vector3(0f, 0f, 1f), new Vector3(0f, 0f, 2f));
        // With z = 5 against the plane z = 2 the distance is 3, so the flipped plane must give -3.
        var p = new Vector3(3f, 1f, 5f);
        Assert.Equal(-plane.SignedDistance(p), plane.Flipped.SignedDistance(p), 1e-6f);
    }
}
