/*
 * Runs every mesh and plane pair of SliceCases.All through four properties of a cut: volume,
 * closedness, cap direction and side of the plane. Each test looks up the mesh, resolves the plane
 * name against it, cuts through PieceAssert.Cut and leaves the judging to the other PieceAssert
 * checks.
 */
using Tarnwick.Engine.Slicing.Geometry;

namespace Tarnwick.Engine.Tests.Slicing.Geometry;

public class MeshSlicerTableTests
{
    public static TheoryData<string, string> Cases => SliceCases.All;

    [Theory]
    [MemberData(nameof(Cases))]
    public void PieceVolumesAddUpToTheWhole(string meshName, string planeName)
    {
        var mesh = TestMeshes.Get(meshName);
        var result = PieceAssert.Cut(mesh, SliceCases.Plane(planeName, mesh));
        PieceAssert.VolumesAddUp(mesh, result.Negative!, result.Positive!);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void BothPiecesAreWatertight(string meshName, string planeName)
    {
        var mesh = TestMeshes.Get(meshName);
        var result = PieceAssert.Cut(mesh, SliceCases.Plane(planeName, mesh));
        PieceAssert.Watertight(result.Negative!);
        PieceAssert.Watertight(result.Positive!);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void NegativeCapFacesAlongThePlaneNormalAndPositiveCapAgainstIt(string meshName, string planeName)
    {
        var mesh = TestMeshes.Get(meshName);
        var plane = SliceCases.Plane(planeName, mesh);
        var result = PieceAssert.Cut(mesh, plane);
        // A cap must face out of its piece. The negative piece lies behind the plane, so outwards
        // is along the normal; for the positive piece it is the reverse.
        PieceAssert.CapFaces(result.Negative!, result.NegativeCap, plane.Normal);
        PieceAssert.CapFaces(result.Positive!, result.PositiveCap, -plane.Normal);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void EveryVertexStaysOnItsPiecesSideOfThePlane(string meshName, string planeName)
    {
        var mesh = TestMeshes.Get(meshName);
        var plane = SliceCases.Plane(planeName, mesh);
        var result = PieceAssert.Cut(mesh, plane);
        // Scaled by the mesh's size, because points computed on the cut are rounded and can land
        // slightly off the plane.
        var tolerance = 1e-4f * TestMeshes.Size(mesh);
        PieceAssert.OnSide(result.Negative!, plane, PlaneSide.Negative, tolerance);
        PieceAssert.OnSide(result.Positive!, plane, PlaneSide.Positive, tolerance);
    }
}
