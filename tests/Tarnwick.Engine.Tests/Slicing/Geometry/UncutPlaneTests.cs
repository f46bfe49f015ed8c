/*
 * Covers planes that leave a mesh in one piece, either by missing it or by only touching its
 * surface. Both tests slice a named mesh and expect no cut, with UncutSide telling which side of
 * the plane holds the whole mesh.
 */
using System.Numerics;
using Tarnwick.Engine.Slicing.Geometry;

namespace Tarnwick.Engine.Tests.Slicing.Geometry;

public class UncutPlaneTests
{
    // Planes are Dot(normal, p) == distance with the normal as written, not normalised.
    public static TheoryData<string, Vector3, float, PlaneSide> MissingPlanes => new()
    {
        { "cube", Vector3.UnitY, 1.5f, PlaneSide.Negative },
        { "cube", Vector3.UnitY, -1.5f, PlaneSide.Positive },
        { "torus", Vector3.UnitX, 2f, PlaneSide.Negative },
        { "sphere", new Vector3(1f, 1f, 1f), -3f, PlaneSide.Positive },
        // Inside the bounding box's reach but clear of every vertex.
        { "sphere", new Vector3(1f, 1f, 1f), 1.75f, PlaneSide.Negative },
    };

    /// <summary>
    /// The cube reaches from -1 to 1, so (1,1,1) with 3 meets one corner, (1,1,0) with 2 meets an
    /// edge, and the axis planes lie on a face. For -UnitY with -1 the plane is y = 1, but the cube
    /// below it has larger dot products and so counts as Positive.
    /// </summary>
    public static TheoryData<string, Vector3, float, PlaneSide> TouchingPlanes => new()
    {
        { "cube", Vector3.UnitY, 1f, PlaneSide.Negative },
        { "cube", Vector3.UnitY, -1f, PlaneSide.Positive },
        { "cube", -Vector3.UnitY, -1f, PlaneSide.Positive },
        { "cube", new Vector3(1f, 1f, 1f), 3f, PlaneSide.Negative },
        { "cube", new Vector3(1f, 1f, 0f), 2f, PlaneSide.Negative },
        { "l-prism", Vector3.UnitY, 1f, PlaneSide.Negative },
        { "cylinder", -Vector3.UnitY, -1f, PlaneSide.Positive },
        { "u-prism", Vector3.UnitZ, -0.5f, PlaneSide.Positive },
    };

    [Theory]
    [MemberData(nameof(MissingPlanes))]
    public void PlaneThatMissesTheMeshCutsNothing(string meshName, Vector3 normal, float distance, PlaneSide side)
    {
        // Dividing by the normal's length gives the real offset: 1.75 / √3 puts the last sphere
        // plane about 1.01 from the origin.
        var result = new MeshSlicer().Slice(TestMeshes.Get(meshName), new SlicePlane(normal, distance));
        Assert.False(result.IsCut);
        Assert.Null(result.Negative);
        Assert.Null(result.Positive);
        Assert.Equal(side, result.UncutSide);
    }

    [Theory]
    [MemberData(nameof(TouchingPlanes))]
    public void PlaneTouchingOnlyAFaceEdgeOrCornerLeavesTheMeshWhole(string meshName, Vector3 normal, float distance, PlaneSide side)
    {
        var result = new MeshSlicer().Slice(TestMeshes.Get(meshName), new SlicePlane(normal, distance));
        Assert.False(result.IsCut, result.ToString());
        Assert.Equal(side, result.UncutSide);
    }
}
