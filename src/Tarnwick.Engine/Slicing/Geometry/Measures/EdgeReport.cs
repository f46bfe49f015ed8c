namespace Tarnwick.Engine.Slicing.Geometry;

/// <summary>
/// How the edges of a mesh pair up once vertices are welded by position. A mesh is watertight
/// when every undirected edge is used by exactly two triangles that traverse it in opposite
/// directions (closed, manifold along edges, consistently wound) and no triangle collapses.
/// </summary>
/// <param name="Edges">Distinct undirected edges.</param>
/// <param name="OpenEdges">Edges used by a single triangle: holes in the surface.</param>
/// <param name="OverusedEdges">Edges used by more than two triangles.</param>
/// <param name="MisorientedEdges">Edges used twice in the same direction: a flipped triangle.</param>
/// <param name="CollapsedTriangles">Triangles with two corners at one position.</param>
internal readonly record struct EdgeReport(int Edges, int OpenEdges, int OverusedEdges, int MisorientedEdges, int CollapsedTriangles)
{
    public bool IsWatertight => OpenEdges == 0 && OverusedEdges == 0 && MisorientedEdges == 0 && CollapsedTriangles == 0;
}
