/*
 * Checks that a mesh is cut into chunks small enough for their vertex limit without losing,
 * reordering or turning a triangle. Strip builds the source mesh, MeshChunker.Split cuts it, and
 * TrianglesOf turns each chunk's own indices back into positions for comparison with the source.
 */
using System.Numerics;
using Tarnwick.Desktop.Rendering;

namespace Tarnwick.Desktop.Tests.Rendering;

public sealed class MeshChunkerTests
{
    // A strip of quads: 2 triangles and 4 unshared vertices each.
    private static (Vector3[] Vertices, Vector3[] Normals, int[] Triangles) Strip(int quads)
    {
        var v = new List<Vector3>();
        var t = new List<int>();
        for (var q = 0; q < quads; q++)
        {
            var i = v.Count;
            v.AddRange([new(q, 0, 0), new(q + 1, 0, 0), new(q + 1, 0, 1), new(q, 0, 1)]);
            // Both triangles use the diagonal from i to i + 2, so a quad needs four vertices while
            // it stays in one chunk.
            t.AddRange([i, i + 2, i + 1, i, i + 3, i + 2]);
        }
        return ([.. v], [.. v.Select(_ => Vector3.UnitY)], [.. t]);
    }

    /// <summary>
    /// Indices are local to their chunk, so triangles can only be compared by position.
    /// </summary>
    private static IEnumerable<(Vector3, Vector3, Vector3)> TrianglesOf(MeshChunk c)
    {
        for (var i = 0; i < c.Indices.Length; i += 3)
            yield return (c.Positions[c.Indices[i]], c.Positions[c.Indices[i + 1]], c.Positions[c.Indices[i + 2]]);
    }

    [Theory]
    [InlineData(1, 4, 1)]
    [InlineData(10, 40, 1)]
    [InlineData(10, 12, 4)]
    [InlineData(10, 5, 10)]
    [InlineData(7, 3, 14)]
    public void Meshes_are_cut_into_chunks_within_the_vertex_limit_keeping_every_triangle(int quads, int maxVertices, int expectedChunks)
    {
        var (vertices, normals, triangles) = Strip(quads);

        var chunks = MeshChunker.Split(vertices, normals, triangles, maxVertices);

        // A limit of 12 holds three quads, so ten need 4 chunks. A limit of 5 holds one, as the
        // next would add three vertices, and a limit of 3 parts every quad into two triangles.
        Assert.Equal(expectedChunks, chunks.Count);
        Assert.All(chunks, c =>
        {
            Assert.InRange(c.Positions.Length, 3, maxVertices);
            Assert.Equal(c.Positions.Length, c.Normals.Length);
            Assert.All(c.Indices, i => Assert.InRange(i, 0, c.Positions.Length - 1));
        });
        var original = new List<(Vector3, Vector3, Vector3)>();
        for (var i = 0; i < triangles.Length; i += 3)
            original.Add((vertices[triangles[i]], vertices[triangles[i + 1]], vertices[triangles[i + 2]]));
        Assert.Equal(original, chunks.SelectMany(TrianglesOf));
    }

    [Fact]
    public void A_mesh_past_the_16_bit_limit_splits_at_the_real_limit()
    {
        var (vertices, normals, triangles) = Strip(20000); // 80 000 vertices

        var chunks = MeshChunker.Split(vertices, normals, triangles);

        Assert.Equal(2, chunks.Count);
        Assert.Equal(MeshChunker.MaxVertices, chunks[0].Positions.Length);
        Assert.Equal(triangles.Length, chunks.Sum(c => c.Indices.Length));
    }

    [Fact]
    public void Missing_normals_are_made_from_the_winding_pointing_out_of_the_face()
    {
        Vector3[] vertices = [new(0, 0, 0), new(0, 0, 1), new(1, 0, 0)];

        var chunk = Assert.Single(MeshChunker.Split(vertices, [], [0, 1, 2]));

        // The edges (0, 0, 1) and (1, 0, 0), crossed in that order, give (0, 1, 0).
        Assert.All(chunk.Normals, n => Assert.Equal(Vector3.UnitY, n));
    }
}
