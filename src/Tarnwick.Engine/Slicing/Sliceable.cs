using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Slicing.Geometry;

namespace Tarnwick.Engine.Slicing;

/// <summary>
/// An object the mesh slicer can cut in two; game components extend it.
/// <para>
/// <see cref="Cut"/> asks the subclass at once, on the calling thread, for the request
/// (<see cref="PrepareData"/>) and for every active renderer of the object its adapter and mesh
/// (<see cref="GetAdapterAndMesh"/>); the plane is taken in each renderer's space there and then.
/// The geometry is cut and the pieces are built after the frame's updates and routines (the
/// <see cref="SliceModule"/>'s post-update), so a cut started in the frame's physics step or
/// update reports in the same frame, one started later in the next. The report goes to
/// <see cref="OnSliceFinished"/>, then to the callback, on the main thread.
/// </para>
/// <para>
/// After a cut this object is spent: its renderers and colliders are off, its bodies kinematic,
/// and it can never be cut again; it stays active so routines it hosts still run. Each piece is a
/// copy of the object whose own <see cref="Sliceable"/> remembers the time of the cut, so a piece
/// is ready only once <see cref="delayBetweenCuts"/> has passed.
/// </para>
/// </summary>
public abstract partial class Sliceable : Behaviour
{
    /// <summary>Seconds of game time that must pass after a cut before this object, or a piece of it, can be cut again.</summary>
    public float delayBetweenCuts = 0.5f;

    private double _lastCutTime = double.NegativeInfinity;
    private double _timeBeforePending;
    private bool _pending;
    private bool _spent;
    private bool _isPiece;
    private int _lastCutId;

    /// <summary>More than <see cref="delayBetweenCuts"/> has passed since the last cut, and this object is not spent or being cut.</summary>
    public bool IsReady => !_spent && !_pending && Time.GameTime - _lastCutTime > delayBetweenCuts;

    /// <summary>This object was cut: its pieces carry on in its place.</summary>
    public bool IsSpent => _spent;

    /// <summary>This object is a piece made by a cut.</summary>
    public bool IsPiece => _isPiece;

    /// <summary>The cut that made this piece (0 for an object never cut out of another).</summary>
    public int LastCutId => _lastCutId;

    /// <summary>
    /// Starts cutting this object along <paramref name="worldPlane"/>. False (and nothing happens)
    /// when the object is not ready, not live, or the subclass gives no request; otherwise the
    /// outcome comes later through <see cref="OnSliceFinished"/> and <paramref name="callback"/>.
    /// </summary>
    public bool Cut(SlicePlane worldPlane, int cutId, Action<SliceOutcome>? callback = null)
    {
        if (!IsReady || !IsActiveAndEnabled) return false;
        var request = PrepareData(worldPlane);
        if (request is null) return false;
        if (!Transform.IsChildOf(request.Manager.GameObject.Transform))
            throw new InvalidOperationException($"'{Name}' must sit on the object its slice manager copies, or beneath it.");

        var module = GameEngine.Current.GetOrAddModule<SliceModule>();
        var job = SliceJob.Start(module.Workspace.Spares, this, request, cutId, Time.GameTime, callback);
        var renderers = module.Workspace.Renderers;
        renderers.Clear();
        request.Manager.GameObject.GetComponentsInChildren(renderers);
        foreach (var renderer in renderers)
            if (GetAdapterAndMesh(renderer) is { } target) job.Add(target);
        renderers.Clear();

        _timeBeforePending = _lastCutTime;
        _lastCutTime = job.StartTime;
        _pending = true;
        module.Enqueue(job);
        return true;
    }

    /// <summary>
    /// Whether this object's pieces may be made ahead, as its scene is loaded: only for a sliceable
    /// on the object its cuts copy, cut by an <see cref="ObjectComponentManager"/> that replaces the
    /// colliders on that object (as <see cref="ObjectComponentManager.Rent"/> does). A piece made
    /// ahead is filled in at the cut with what a fresh copy would take, so it is the same piece.
    /// </summary>
    protected internal virtual bool MakesPiecesAhead => false;

    /// <summary>The pieces made ahead for this object's kind (its pieces share it); null when none were.</summary>
    internal PieceStock? Stock { get; set; }

    /// <summary>Pieces made ahead for objects of this one's kind that no cut has taken yet.</summary>
    public int SparePieces => Stock?.Count ?? 0;

    /// <summary>Called once as a cut starts: the manager, the plane and extra data; null refuses the cut.</summary>
    public abstract SliceRequest? PrepareData(SlicePlane plane);

    /// <summary>Called for each active renderer as a cut starts: how to cut it, or null to leave it whole.</summary>
    public abstract SliceTarget? GetAdapterAndMesh(Renderer renderer);

    /// <summary>Called on the main thread when a cut started on this object is done.</summary>
    public abstract void OnSliceFinished(SliceOutcome result);

    /// <summary>The cut ended: spent when it was cut, else ready again as before.</summary>
    internal void Finish(bool cut)
    {
        _pending = false;
        if (cut) _spent = true;
        else _lastCutTime = _timeBeforePending;
    }

    /// <summary>Set on a piece's copy of this component before the piece comes alive.</summary>
    internal void BecomePieceOf(SliceJob job)
    {
        _isPiece = true;
        _lastCutId = job.CutId;
        _lastCutTime = job.StartTime;
        Stock = job.Sliceable.Stock;
    }
}
