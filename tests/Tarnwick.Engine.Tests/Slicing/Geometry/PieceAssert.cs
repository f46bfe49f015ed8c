/*
 * Cuts a mesh and judges the pieces by closedness, volume, cap direction and side of the plane.
 * Cut asserts that the plane really divided the mesh, which is why callers go on to use Negative
 * and Positive without null checks. The other methods take finished meshes and name the failing
 * piece in their messages.
 */
using System.Numerics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Slicing.Geometry;

namespace Tarnwick.Engine.Tests.Slicing.Geometry;

/// <summary>Checks shared by the slicing tests.</summary>
internal static class PieceAssert
{
    /// <summary>
    /// Without a slicer a new one is made, so no earlier cut can influence the result; pass one to
    /// test reuse.
    /// </summary>
    public static SliceResult Cut(Mesh mesh, SlicePlane plane, MeshSlicer? slicer = null)
    {
        var result = (slicer ?? new MeshSlicer()).Slice(mesh, plane);
        Assert.True(result.IsCut, $"Expected {mesh.Name} to be cut by {plane}; got: {result}");
        return result;
    }

    public static void Watertight(Mesh mesh)
    {
        var report = MeshMeasure.CheckEdges(mesh);
        Assert.True(report.IsWatertight, $"{mesh.Name} is not watertight: {report}");
    }

    public static void VolumesAddUp(Mesh whole, params Mesh[] pieces)
    {
        var expected = MeshMeasure.SignedVolume(whole);
        var sum = 0.0;
        foreach (var piece in pieces)
        {
            var volume = MeshMeasure.SignedVolume(piece);
            // Tested per piece, since an inside-out piece could otherwise hide in the sum: 10 and
            // -2 also add up to 8.
            Assert.True(volume > 0, $"{piece.Name} has volume {volume}.");
            sum += volume;
        }
        Assert.True(Math.Abs(sum - expected) <= 1e-4 * Math.Abs(expected), $"Pieces add up to {sum}, the whole is {expected}.");
    }

    /// <summary>Every cap triangle's winding and stored normals face <paramref name="expectedNormal"/>.</summary>
    public static void CapFaces(Mesh piece, CapInfo cap, Vector3 expectedNormal)
    {
        // With no cap triangles the loop below would pass without checking anything.
        Assert.True(cap.TriangleCount > 0, $"{piece.Name} has no cap.");
        var p = piece.Vertices;
        var t = piece.Triangles;
        // FirstTriangle counts triangles, not indices, hence the factor 3 below.
        for (var i = cap.FirstTriangle; i < cap.FirstTriangle + cap.TriangleCount; i++)
        {
            var cross = Vector3.Cross(p[t[3 * i + 1]] - p[t[3 * i]], p[t[3 * i + 2]] - p[t[3 * i]]);
            // Comes before Normalize, which yields NaN for a zero vector.
            Assert.True(cross.Length() > 1e-9f, $"Cap triangle {i} of {piece.Name} is degenerate.");
            var facing = Vector3.Dot(Vector3.Normalize(cross), expectedNormal);
            // A cosine of 0.999 allows about 2.6 degrees; this needs expectedNormal to have unit
            // length.
            Assert.True(facing > 0.999f, $"Cap triangle {i} of {piece.Name} faces {Vector3.Normalize(cross)}, expected {expectedNormal}.");
            for (var k = 0; k < 3; k++)
                Assert.True(Vector3.Distance(piece.Normals[t[3 * i + k]], expectedNormal) < 1e-5f, $"Cap vertex normal {piece.Normals[t[3 * i + k]]}, expected {expectedNormal}.");
        }
    }

    /// <summary>No vertex of the piece lies beyond the plane on the wrong side by more than the tolerance.</summary>
    public static void OnSide(Mesh piece, SlicePlane plane, PlaneSide side, float tolerance)
    {
        foreach (var v in piece.Vertices)
        {
            var d = plane.SignedDistance(v);
            // Positive only beyond the plane: d = 0.2 gives 0.2 for a negative piece, but -0.2 for
            // a positive one.
            var wrong = side == PlaneSide.Negative ? d : -d;
            Assert.True(wrong <= tolerance, $"Vertex {v} of {piece.Name} is {d} from the plane, on the wrong side.");
        }
    }
}
