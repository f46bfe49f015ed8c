using Tarnwick.Engine.Slicing.Geometry;

namespace Tarnwick.Engine.Slicing;

/// <summary>
/// What a <see cref="Sliceable"/> hands the slicer when a cut starts: the manager that builds the
/// pieces, the plane to cut along (world space) and anything the subclass wants back in the report.
/// </summary>
public sealed record SliceRequest(SliceComponentManager Manager, SlicePlane Plane, object? Data = null);
