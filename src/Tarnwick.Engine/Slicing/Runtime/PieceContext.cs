namespace Tarnwick.Engine.Slicing;

/// <summary>The piece being put together: its side, and the sliceable it came from and its own copy.</summary>
internal readonly record struct PieceContext(Geometry.PlaneSide Side, Sliceable Original, Sliceable Piece);
