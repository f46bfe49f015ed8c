/*
 * Checks the normal and UV given to vertices that a cut creates along mesh edges. Each row names a
 * plane, an edge it crosses and the fraction along that edge; the test interpolates the corner
 * data itself and looks for the matching vertex by position in both pieces.
 */
using System.Numerics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Slicing.Geometry;

namespace Tarnwick.Engine.Tests.Slicing.Geometry;

public class SplitAttributeTests
{
    /// <summary>
    /// Edges from corner 0 are 4 long, which makes the fractions easy to check: x = 1 is 0.25 along
    /// edge 0-1, and on edge 1-2, where x falls from 4 to 0, it is 0.75.
    /// </summary>
    private static readonly Vector3[] Corners = [new(0f, 0f, 0f), new(4f, 0f, 0f), new(0f, 4f, 0f), new(0f, 0f, 4f)];
    private static readonly Vector2[] Uvs = [new(0f, 0f), new(1f, 0f), new(0f, 1f), new(1f, 1f)];
    private static readonly Vector3[] Normals =
    [
        Vector3.Normalize(new Vector3(-1f, -1f, -1f)), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ,
    ];

    /// <summary>A tetrahedron with a different normal and UV at every corner, so every cut edge blends distinct values.</summary>
    private static Mesh Tetrahedron()
    {
        var mesh = new Mesh("Tetrahedron");
        mesh.Set(Corners, Normals, Uvs, [0, 2, 1, 0, 1, 3, 0, 3, 2, 1, 2, 3]);
        return mesh;
    }

    /// <summary>Plane normal and distance, the edge it crosses, and where along it (from the first corner).</summary>
    public static TheoryData<Vector3, float, int, int, float> Crossings => new()
    {
        { Vector3.UnitX, 1f, 0, 1, 0.25f },
        { Vector3.UnitX, 1f, 1, 2, 0.75f },
        { Vector3.UnitX, 3f, 1, 3, 0.25f },
        { Vector3.UnitY, 2f, 0, 2, 0.5f },
        { Vector3.UnitZ, 0.4f, 3, 1, 0.9f },
        { new Vector3(1f, 1f, 0f), 2f, 0, 1, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Crossings))]
    public void CutVertexBlendsTheEdgesNormalAndUv(Vector3 normal, float distance, int from, int to, float t)
    {
        var plane = new SlicePlane(normal, distance);
        var result = PieceAssert.Cut(Tetrahedron(), plane);
        var position = Vector3.Lerp(Corners[from], Corners[to], t);
        // Blending two unit vectors gives a shorter one, so the result has to be normalised again.
        var expectedNormal = Vector3.Normalize(Vector3.Lerp(Normals[from], Normals[to], t));
        var expectedUv = Vector2.Lerp(Uvs[from], Uvs[to], t);

        foreach (var (piece, cap) in new[] { (result.Negative!, result.NegativeCap), (result.Positive!, result.PositiveCap) })
        {
            var found = 0;
            // Stops before the cap, whose vertices may sit at the same position with attributes of
            // their own and would upset the count below.
            for (var i = 0; i < cap.FirstVertex; i++)
            {
                if (Vector3.Distance(piece.Vertices[i], position) > 1e-5f) continue;
                found++;
                Assert.True(Vector3.Distance(expectedNormal, piece.Normals[i]) < 1e-5f, $"Normal {piece.Normals[i]}, expected {expectedNormal}.");
                Assert.True(Vector2.Distance(expectedUv, piece.UV[i]) < 1e-5f, $"UV {piece.UV[i]}, expected {expectedUv}.");
            }
            // One shared vertex per cut edge, not one per triangle using it.
            Assert.Equal(1, found);
        }
    }
}
