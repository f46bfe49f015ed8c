/*
 * Checks the mesh measurements that the slicing tests use as their yardstick, against shapes whose
 * volume, area and centre can be worked out by hand. For the edge report, a sound cube is damaged
 * in one known way through WithTriangles, so each count in the report can be traced to a single
 * defect.
 */
using System.Numerics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Rendering.Shapes;
using Tarnwick.Engine.Slicing.Geometry;

namespace Tarnwick.Engine.Tests.Slicing.Geometry;

public class MeshMeasureTests
{
    [Theory]
    [InlineData(2f, 3f, 4f, 1)]
    [InlineData(0.5f, 0.5f, 8f, 3)]
    public void BoxVolumeAndAreaMatchItsSides(float x, float y, float z, int subdivisions)
    {
        var box = MeshFactory.Box(new Vector3(x, y, z), subdivisions);
        Assert.Equal(x * y * z, MeshMeasure.SignedVolume(box), 1e-5);
        Assert.Equal(2 * (x * y + y * z + z * x), MeshMeasure.SurfaceArea(box), 1e-4);
    }

    [Fact]
    public void InsideOutMeshHasNegativeVolume()
    {
        var cavity = TestMeshes.Combine((MeshFactory.Box(new Vector3(2f)), true));
        // A box of side 2 has volume 8; facing inwards it keeps the size but changes the sign.
        Assert.Equal(-8.0, MeshMeasure.SignedVolume(cavity), 1e-5);
    }

    [Fact]
    public void VolumeDoesNotDependOnWhereTheMeshIs()
    {
        var box = MeshFactory.Box(new Vector3(1f, 2f, 3f));
        var moved = Translated(box, new Vector3(1000f, -500f, 250f));
        // Near 1000 neighbouring floats are about 6e-5 apart, so the tolerance is wider than for a
        // box at the origin.
        Assert.Equal(6.0, MeshMeasure.SignedVolume(moved), 1e-3);
    }

    [Fact]
    public void CentreOfVolumeOfAnLShapeLiesBetweenItsBars()
    {
        // LPrism(2, 2, 0.5, 1): bar [-1, 1] x [-1, -0.5] (area 1) and upright [-1, -0.5] x [-0.5, 1] (area 0.75).
        var expected = new Vector2(
            (float)((1.0 * 0.0 + 0.75 * -0.75) / 1.75),
            (float)((1.0 * -0.75 + 0.75 * 0.25) / 1.75));
        var centre = MeshMeasure.CentreOfVolume(MeshFactory.LPrism(2f, 2f, 0.5f, 1f));
        // Both coordinates come to -0.5625 / 1.75, about -0.321, because the L is symmetric about
        // its diagonal.
        Assert.Equal(expected.X, centre.X, 1e-5f);
        Assert.Equal(expected.Y, centre.Y, 1e-5f);
        Assert.Equal(0f, centre.Z, 1e-5f);
    }

    [Fact]
    public void FlatShadedCubeIsWatertightThoughItSharesNoCorner()
    {
        var cube = MeshFactory.Box(new Vector3(1f));
        // Every corner position appears under three different vertex indices.
        Assert.Equal(24, cube.VertexCount);
        // Edges have to be matched by position: matched by index, the edges between two sides
        // would have no partner and the cube would look open.
        Assert.True(MeshMeasure.IsWatertight(cube));
    }

    [Fact]
    public void MissingTriangleLeavesOpenEdges()
    {
        var cube = MeshFactory.Box(new Vector3(1f));
        // Dropping the first three indices removes one triangle, which leaves its three neighbours
        // each with an unpaired edge.
        var report = MeshMeasure.CheckEdges(WithTriangles(cube, cube.Triangles[3..]));
        Assert.False(report.IsWatertight);
        Assert.Equal(3, report.OpenEdges);
    }

    [Fact]
    public void FlippedTriangleIsCaughtAsMisoriented()
    {
        var cube = MeshFactory.Box(new Vector3(1f));
        // Cloned so that the cube keeps its own indices. Swapping two corners reverses the
        // triangle, so its three edges run the same way as their neighbours'.
        var triangles = (int[])cube.Triangles.Clone();
        (triangles[1], triangles[2]) = (triangles[2], triangles[1]);
        var report = MeshMeasure.CheckEdges(WithTriangles(cube, triangles));
        Assert.False(report.IsWatertight);
        Assert.Equal(3, report.MisorientedEdges);
    }

    [Fact]
    public void TriangleWithTwoCornersAtOnePositionIsCaughtAsCollapsed()
    {
        var cube = MeshFactory.Box(new Vector3(1f));
        var triangles = (int[])cube.Triangles.Clone();
        // Two equal indices leave the triangle without area.
        triangles[2] = triangles[1];
        var report = MeshMeasure.CheckEdges(WithTriangles(cube, triangles));
        Assert.Equal(1, report.CollapsedTriangles);
        Assert.False(report.IsWatertight);
    }

    private static Mesh WithTriangles(Mesh mesh, int[] triangles)
    {
        var copy = new Mesh("Copy");
        copy.Set(mesh.Vertices, mesh.Normals, mesh.UV, triangles);
        return copy;
    }

    private static Mesh Translated(Mesh mesh, Vector3 offset)
    {
        var vertices = new Vector3[mesh.VertexCount];
        for (var i = 0; i < vertices.Length; i++) vertices[i] = mesh.Vertices[i] + offset;
        var moved = new Mesh("Moved");
        // Moving a mesh does not turn it, so the normals carry over unchanged.
        moved.Set(vertices, mesh.Normals, mesh.UV, mesh.Triangles);
        return moved;
    }
}
