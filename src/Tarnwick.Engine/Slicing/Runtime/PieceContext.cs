namespace Tarnwick.Engine.Slicing;

/// <summary>The piece being put together: its side, the sliceable it came from and its own copy, and the copies of the object's components.</summary>
internal readonly record struct PieceContext(Geometry.PlaneSide Side, Sliceable Original, Sliceable Piece, Instantiation.CloneContext Copies);
