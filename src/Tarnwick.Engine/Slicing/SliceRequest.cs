using Tarnwick.Engine.Slicing.Geometry;

namespace Tarnwick.Engine.Slicing;

/// <summary>
/// What a <see cref="Sliceable"/> hands the slicer when a cut starts: the manager that builds the
/// pieces, the plane to cut along (world space) and anything the subclass wants back in the report.
/// One from <see cref="Rent"/> goes back to the slicer's spares once its cut is reported.
/// </summary>
public sealed class SliceRequest
{
    public SliceRequest(SliceComponentManager manager, SlicePlane plane, object? data = null)
    {
        Manager = manager;
        Plane = plane;
        Data = data;
    }

    private SliceRequest() => Manager = null!;

    public SliceComponentManager Manager { get; private set; }

    public SlicePlane Plane { get; private set; }

    public object? Data { get; private set; }

    /// <summary>Came from the spares and goes back to them after its cut.</summary>
    internal bool Rented { get; private init; }

    /// <summary>
    /// A request from the slicer's spares: nothing is allocated once the game has cut for a while.
    /// It is reused once its cut has been reported, so nothing may keep it past the report.
    /// </summary>
    public static SliceRequest Rent(SliceComponentManager manager, SlicePlane plane, object? data = null)
    {
        var request = SliceSpares.Current.Requests.Take() ?? new SliceRequest { Rented = true };
        request.Set(manager, plane, data);
        return request;
    }

    private void Set(SliceComponentManager manager, SlicePlane plane, object? data)
    {
        Manager = manager;
        Plane = plane;
        Data = data;
    }

    /// <summary>Forgets what it referred to, ready for its next cut.</summary>
    internal void Clear()
    {
        Manager = null!;
        Data = null;
    }

    public override string ToString() => $"Slice request: {Plane}";
}
