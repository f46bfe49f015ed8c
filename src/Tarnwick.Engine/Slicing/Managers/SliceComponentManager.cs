using System.Numerics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Slicing.Geometry;

namespace Tarnwick.Engine.Slicing;

/// <summary>
/// Builds the two pieces of a cut object: each is a copy of <see cref="GameObject"/>, placed
/// where it is, adjusted before it comes alive (its renderers draw their side, what does not
/// belong to that side goes), and the original is then put away. Subclasses decide what a piece
/// keeps of the object's physics.
/// </summary>
public abstract class SliceComponentManager
{
    private protected SliceComponentManager(GameObject gameObject, SlicePlane plane)
    {
        GameObject = gameObject;
        Plane = plane;
    }

    /// <summary>The object that is copied for each piece.</summary>
    public GameObject GameObject { get; private set; }

    /// <summary>The world plane of the cut.</summary>
    public SlicePlane Plane { get; private set; }

    /// <summary>Sets up a spare manager for its next cut.</summary>
    private protected void Reset(GameObject gameObject, SlicePlane plane)
    {
        GameObject = gameObject;
        Plane = plane;
    }

    /// <summary>The two pieces, or null when the manager finds the cut not worth making (nothing is built then).</summary>
    internal (GameObject Negative, GameObject Positive)? BuildPieces(SliceJob job, SliceWorkspace workspace)
    {
        if (!Prepare(job, workspace)) return null;
        var negative = BuildPiece(job, workspace, PlaneSide.Negative);
        var positive = BuildPiece(job, workspace, PlaneSide.Positive);
        Connect();
        return (negative, positive);
    }

    /// <summary>Work on the original before the copies are made; false refuses the cut, with the original untouched.</summary>
    private protected abstract bool Prepare(SliceJob job, SliceWorkspace workspace);

    /// <summary>Adjusts a fresh copy (not yet alive) into the piece of one side.</summary>
    private protected abstract void ConfigurePiece(GameObject piece, PieceContext context, SliceWorkspace workspace);

    /// <summary>Settles the two finished pieces with each other.</summary>
    private protected abstract void Connect();

    /// <summary>How far a renderer's mesh moves in its own space when the piece's origin moves.</summary>
    private protected virtual Vector3 MeshOffset(Renderer original, PlaneSide side) => Vector3.Zero;

    /// <summary>Puts the cut object away: nothing of it is drawn or collides, and its bodies stand still.</summary>
    internal virtual void Retire(Sliceable original, SliceWorkspace workspace)
    {
        var renderers = workspace.Renderers;
        renderers.Clear();
        GameObject.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var r in renderers) r.Enabled = false;
        renderers.Clear();
        var colliders = workspace.Colliders;
        colliders.Clear();
        GameObject.GetComponentsInChildren(colliders, includeInactive: true);
        foreach (var c in colliders) c.Enabled = false;
        colliders.Clear();
        var bodies = workspace.Bodies;
        bodies.Clear();
        GameObject.GetComponentsInChildren(bodies, includeInactive: true);
        foreach (var b in bodies) b.IsKinematic = true;
        bodies.Clear();
        original.ReleaseMeshes();
    }

    /// <summary>Components of the object its pieces do without: they are left out of the copies rather than copied and removed.</summary>
    private protected virtual IReadOnlyList<Component> LeftOut => [];

    // The piece being built, for the copy's configure call (made once, so a cut makes no delegate).
    private Action<GameObject, Instantiation.CloneContext>? _configure;
    private SliceJob? _job;
    private SliceWorkspace? _workspace;
    private PlaneSide _side;

    private GameObject BuildPiece(SliceJob job, SliceWorkspace workspace, PlaneSide side)
    {
        (_job, _workspace, _side) = (job, workspace, side);
        try
        {
            var parent = GameObject.Transform.Parent;
            var configure = _configure ??= Configure;
            if (TakeSpare(job) is { } spare)
            {
                if (Instantiation.ObjectCloner.FillLeavingOut(GameObject, spare.Root, parent, LeftOut, configure) is { } filled) return filled;
                // Its tree no longer matches this object's: another of the kind may take it.
                DropSpare(job, spare);
            }
            return Instantiation.ObjectCloner.CloneLeavingOut(GameObject, parent, LeftOut, configure);
        }
        finally
        {
            (_job, _workspace) = (null, null);
        }
    }

    /// <summary>A piece made ahead for this cut's object, if the manager uses them and one is left.</summary>
    private protected virtual PieceStock.Spare? TakeSpare(SliceJob job) => null;

    /// <summary>Gives back a spare that did not fit.</summary>
    private protected virtual void DropSpare(SliceJob job, PieceStock.Spare spare) { }

    private void Configure(GameObject copy, Instantiation.CloneContext copies)
    {
        var (job, workspace, side) = (_job!, _workspace!, _side);
        var piece = copies.CopyOf(job.Sliceable)!;
        piece.BecomePieceOf(job);
        var context = new PieceContext(side, job.Sliceable, piece, copies);
        foreach (var target in job.Targets)
        {
            var renderer = copies.CopyOf(target.Adapter.Renderer);
            if (renderer is null) continue;
            if (target.Adapter.Holds(side)) target.Adapter.ApplyTo(renderer, MeshOffset(target.Adapter.Renderer, side), context);
            else EngineObject.DestroyImmediate(renderer);
        }
        ConfigurePiece(copy, context, workspace);
    }
}
