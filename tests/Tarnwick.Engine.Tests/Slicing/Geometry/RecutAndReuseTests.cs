/*
 * Checks what happens when slicing is repeated or its input is sparse: pieces are cut again across
 * their caps, a used slicer is compared with a fresh one, and a mesh without normals or UVs is
 * cut. The first two pass one MeshSlicer through several cuts, so anything left over in it from an
 * earlier cut would show in the later pieces.
 */
using System.Numerics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Rendering.Shapes;
using Tarnwick.Engine.Slicing.Geometry;

namespace Tarnwick.Engine.Tests.Slicing.Geometry;

public class RecutAndReuseTests
{
    [Theory]
    [InlineData("cube", "axis-centre", "oblique")]
    [InlineData("cube", "oblique", "through-vertex")]
    [InlineData("torus", "through-hole", "equator")]
    [InlineData("u-prism", "notch-floor", "off-centre")]
    [InlineData("sphere-faceted", "off-centre", "oblique")]
    public void PieceCanBeCutAgainAcrossItsOwnCap(string meshName, string firstPlane, string secondPlane)
    {
        var mesh = TestMeshes.Get(meshName);
        var slicer = new MeshSlicer();
        // The positive piece is read only after the same slicer has cut the negative one, so a
        // result must not change when its slicer is used again.
        var first = PieceAssert.Cut(mesh, SliceCases.Plane(firstPlane, mesh), slicer);
        foreach (var piece in new[] { first.Negative!, first.Positive! })
        {
            // The second plane goes through the piece's own centre so it crosses the first cap.
            var second = PieceAssert.Cut(piece, SliceCases.Plane(secondPlane, piece), slicer);
            PieceAssert.VolumesAddUp(piece, second.Negative!, second.Positive!);
            PieceAssert.Watertight(second.Negative!);
            PieceAssert.Watertight(second.Positive!);
        }
    }

    [Fact]
    public void ReusedSlicerGivesTheSameMeshesAsAFreshOne()
    {
        var slicer = new MeshSlicer();
        // Warm the buffers with a larger, different cut first.
        slicer.Slice(MeshFactory.Sphere(2f, 40, 20), SlicePlane.FromNormalAndPoint(new Vector3(1f, 1f, 0f), new Vector3(0.3f, 0f, 0f)));
        var mesh = TestMeshes.Get("l-prism");
        var plane = SliceCases.Plane("oblique", mesh);
        var reused = PieceAssert.Cut(mesh, plane, slicer);
        var fresh = PieceAssert.Cut(mesh, plane);
        // The fresh result is the reference. Vertex and triangle order must match too, not just
        // the shape.
        AssertSameMesh(fresh.Negative!, reused.Negative!);
        AssertSameMesh(fresh.Positive!, reused.Positive!);
        Assert.Equal(fresh.NegativeCap, reused.NegativeCap);
    }

    [Fact]
    public void MeshWithoutNormalsOrUvsGivesPiecesWithoutThem()
    {
        var source = TestMeshes.Get("cube");
        var bare = new Mesh("Bare");
        // Empty arrays mean that the mesh has no normals or UVs. The cut must not invent any, even
        // for the new cap vertices.
        bare.Set(source.Vertices, [], [], source.Triangles);
        var result = PieceAssert.Cut(bare, SliceCases.Plane("oblique", bare));
        foreach (var piece in new[] { result.Negative!, result.Positive! })
        {
            Assert.Empty(piece.Normals);
            Assert.Empty(piece.UV);
            PieceAssert.Watertight(piece);
        }
    }

    /// <summary>
    /// Compares without tolerance, because the same input through the same arithmetic should give
    /// identical floats.
    /// </summary>
    private static void AssertSameMesh(Mesh expected, Mesh actual)
    {
        Assert.Equal(expected.Vertices, actual.Vertices);
        Assert.Equal(expected.Normals, actual.Normals);
        Assert.Equal(expected.UV, actual.UV);
        Assert.Equal(expected.Triangles, actual.Triangles);
    }
}
