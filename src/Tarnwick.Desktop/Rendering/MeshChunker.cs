using System.Numerics;

namespace Tarnwick.Desktop.Rendering;

/// <summary>Vertices and 16-bit triangle indices small enough for one GPU mesh.</summary>
internal sealed record MeshChunk(Vector3[] Positions, Vector3[] Normals, ushort[] Indices)
{
    public int TriangleCount => Indices.Length / 3;
}

/// <summary>
/// Turns engine mesh data into GPU-sized pieces: GPU meshes take 16-bit indices, so a mesh
/// with more than <see cref="MaxVertices"/> vertices is cut, by whole triangles, into several
/// chunks that each re-index the vertices they use. Missing normals are made from the faces.
/// </summary>
internal static class MeshChunker
{
    public const int MaxVertices = ushort.MaxValue;

    public static List<MeshChunk> Split(Vector3[] vertices, Vector3[] normals, int[] triangles, int maxVertices = MaxVertices)
    {
        if (maxVertices < 3) throw new ArgumentOutOfRangeException(nameof(maxVertices), maxVertices, "A chunk needs room for a triangle.");
        if (normals.Length != vertices.Length) normals = FaceNormals(vertices, triangles);
        var chunks = new List<MeshChunk>();
        if (vertices.Length <= maxVertices)
        {
            var indices = new ushort[triangles.Length];
            for (var i = 0; i < triangles.Length; i++) indices[i] = (ushort)triangles[i];
            chunks.Add(new MeshChunk(vertices, normals, indices));
            return chunks;
        }

        var remap = new Dictionary<int, ushort>();
        var positions = new List<Vector3>();
        var chunkNormals = new List<Vector3>();
        var chunkIndices = new List<ushort>();
        for (var t = 0; t + 2 < triangles.Length; t += 3)
        {
            var fresh = 0;
            for (var k = 0; k < 3; k++)
                if (!remap.ContainsKey(triangles[t + k])) fresh++;
            if (positions.Count + fresh > maxVertices)
            {
                chunks.Add(new MeshChunk([.. positions], [.. chunkNormals], [.. chunkIndices]));
                remap.Clear();
                positions.Clear();
                chunkNormals.Clear();
                chunkIndices.Clear();
            }
            for (var k = 0; k < 3; k++)
            {
                var source = triangles[t + k];
                if (!remap.TryGetValue(source, out var local))
                {
                    local = (ushort)positions.Count;
                    remap.Add(source, local);
                    positions.Add(vertices[source]);
                    chunkNormals.Add(normals[source]);
                }
                chunkIndices.Add(local);
            }
        }
        if (chunkIndices.Count > 0) chunks.Add(new MeshChunk([.. positions], [.. chunkNormals], [.. chunkIndices]));
        return chunks;
    }

    /// <summary>Per-vertex normals averaged from the faces that use each vertex (outward by the winding).</summary>
    public static Vector3[] FaceNormals(Vector3[] vertices, int[] triangles)
    {
        var normals = new Vector3[vertices.Length];
        for (var t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            var n = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }
        for (var i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 0 ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        return normals;
    }
}
