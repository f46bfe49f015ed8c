using System.Numerics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Slicing.Geometry;

namespace Tarnwick.Engine.Slicing;

/// <summary>
/// How the slicer cuts one kind of renderer: where its geometry lies, how to split it and how to
/// hand each side's geometry to that renderer's copy in a piece. One adapter serves one cut.
/// </summary>
public abstract class SliceAdapter
{
    private protected SliceAdapter(Renderer renderer) => Renderer = renderer;

    /// <summary>The renderer of the object being cut.</summary>
    public Renderer Renderer { get; private set; }

    /// <summary>Points a spare adapter at the renderer of its next cut.</summary>
    private protected void Reset(Renderer renderer) => Renderer = renderer;

    /// <summary>Takes the world plane into the geometry's own space, as things stand when the cut starts.</summary>
    internal abstract void Capture(SlicePlane worldPlane);

    /// <summary>Splits the geometry; <paramref name="mesh"/> is the mesh the hook named.</summary>
    internal abstract void Cut(SliceWorkspace workspace, Mesh mesh);

    /// <summary>Whether geometry lies on <paramref name="side"/> after the cut.</summary>
    internal abstract bool Holds(PlaneSide side);

    /// <summary>
    /// Makes <paramref name="piece"/> (this renderer's copy) draw the side's geometry, moved by
    /// <paramref name="offset"/> in its object's space when the piece's origin moved under it.
    /// </summary>
    internal abstract void ApplyTo(Renderer piece, Vector3 offset, PieceContext context);

    /// <summary>Adds the side's points and volume, as drawn now, to <paramref name="geometry"/>.</summary>
    internal abstract void AddGeometry(PlaneSide side, PieceGeometry geometry);

    /// <summary>Adds the transforms that carry geometry on <paramref name="side"/>.</summary>
    internal abstract void AddHolders(PlaneSide side, List<Transform> holders);

    /// <summary>Drops the cut's meshes once the pieces are built.</summary>
    internal abstract void Release();
}
