/*
 * Slices a mesh with a plane given in world space while the mesh sits under a rotated, unevenly
 * scaled and shifted placement. The pieces come back in the mesh's local space, so the checks
 * carry their vertices through localToWorld again before measuring them against the world plane.
 */
using System.Numerics;
using Tarnwick.Engine.Slicing.Geometry;

namespace Tarnwick.Engine.Tests.Slicing.Geometry;

public class WorldSpaceSliceTests
{
    public static TheoryData<string, Vector3, Vector3> Placements => new()
    {
        // Mesh, non-uniform scale, Euler angles (yaw, pitch, roll).
        { "cube", new Vector3(2f, 0.5f, 1f), new Vector3(0.3f, 0.7f, -0.2f) },
        { "sphere", new Vector3(0.25f, 3f, 1.5f), new Vector3(1.1f, -0.4f, 0.9f) },
        { "l-prism", new Vector3(1f, 1f, 4f), new Vector3(0f, 0f, 0.785f) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void WorldPlaneCutsTheObjectWhereItIsPlaced(string meshName, Vector3 scale, Vector3 angles)
    {
        var mesh = TestMeshes.Get(meshName);
        var localToWorld = Matrix4x4.CreateScale(scale)
            * Matrix4x4.CreateFromYawPitchRoll(angles.X, angles.Y, angles.Z)
            * Matrix4x4.CreateTranslation(5f, -2f, 3f);
        var worldCentre = Vector3.Transform(mesh.Bounds.Center, localToWorld);
        // Runs through the middle of the placed bounds, so that the mesh has material on both
        // sides.
        var worldPlane = SlicePlane.FromNormalAndPoint(new Vector3(0.4f, -1f, 0.6f), worldCentre + new Vector3(0.05f, 0.02f, 0f));

        var result = new MeshSlicer().Slice(mesh, worldPlane, localToWorld);

        Assert.True(result.IsCut);
        // Comes to 0.002 in world units, leaving room for rounding in the trip to local space and
        // back.
        var tolerance = 1e-4f * 20f;
        AssertWorldSide(result.Negative, localToWorld, worldPlane, -1, tolerance);
        AssertWorldSide(result.Positive, localToWorld, worldPlane, 1, tolerance);
        var cap = result.NegativeCap;
        // Cap vertices form one contiguous run, and all of them must lie on the plane, not merely
        // on the right side.
        for (var i = cap.FirstVertex; i < cap.FirstVertex + cap.VertexCount; i++)
            Assert.True(MathF.Abs(worldPlane.SignedDistance(Vector3.Transform(result.Negative.Vertices[i], localToWorld))) < tolerance);
    }

    private static void AssertWorldSide(Tarnwick.Engine.Rendering.Mesh piece, Matrix4x4 localToWorld, SlicePlane worldPlane, int sign, float tolerance)
    {
        // The sign folds both sides into one test: for -1, a vertex 0.001 above the plane gives
        // -0.001 and passes, while 0.01 above fails. Cut vertices lie on the plane itself, so a
        // strict comparison would reject them.
        foreach (var v in piece.Vertices)
            Assert.True(sign * worldPlane.SignedDistance(Vector3.Transform(v, localToWorld)) >= -tolerance, $"{v} ends up on the wrong side.");
    }
}
