/*
 * Builds a piece's flat cap from the finished cross-section: AppendCap walks its triangles, and
 * CapVertex adds each node's vertex on first use, remembering it in _capVertices.
 */
using System.Numerics;

namespace Tarnwick.Engine.Slicing.Geometry;

internal sealed partial class MeshSlicer
{
    /// <summary>Appends the cross-section to a piece as its own flat-shaded vertices and triangles.</summary>
    private CapInfo AppendCap(PieceBuilder piece, Vector3 normal, bool reversed)
    {
        var firstVertex = piece.VertexCount;
        var firstTriangle = piece.TriangleCount;
        var triangles = _section.Triangles;
        // Entries index into one piece only, so each cap starts again from -1.
        _capVertices.Reset(_section.NodeCount, -1);
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            // Flips the winding to match the negated normal: (0, 1, 2) becomes (0, 2, 1).
            if (reversed) (b, c) = (c, b);
            piece.AddTriangle(CapVertex(piece, a, normal), CapVertex(piece, b, normal), CapVertex(piece, c, normal));
        }
        return new CapInfo(firstVertex, piece.VertexCount - firstVertex, firstTriangle, piece.TriangleCount - firstTriangle,
            _section.LoopCount, _section.HoleCount);
    }

    private int CapVertex(PieceBuilder piece, int node, Vector3 normal)
    {
        // Taken by reference so the index assigned below stays in the table for later triangles.
        ref var vertex = ref _capVertices[node];
        if (vertex < 0)
        {
            var plane = _section.Projected[node];
            var uv = new Vector2((float)(plane.X * CapUvScale), (float)(plane.Y * CapUvScale));
            vertex = piece.AddVertex(_section.NodePositions[node], normal, uv);
        }
        return vertex;
    }
}
