using Tarnwick.Engine.Physics;

namespace Tarnwick.Engine.Slicing;

/// <summary>
/// Runs the cuts started during the frame, in the order they were started, after the frame's
/// updates and routines; reports each on the main thread. Costs nothing in a frame without cuts.
/// </summary>
internal sealed class SliceModule : EngineModule
{
    private List<SliceJob> _queued = [];
    private List<SliceJob> _running = [];

    // The job being run and its outcome sit in fields the calls made once read: running a cut
    // makes no delegates.
    private readonly Action _cut, _report, _callback;
    private SliceJob? _job;
    private SliceOutcome _outcome;

    public SliceModule()
    {
        _cut = () => _outcome = _job!.Run(Workspace);
        _report = () => _job!.Sliceable.OnSliceFinished(_outcome);
        _callback = () => _job!.Callback!(_outcome);
    }

    internal SliceWorkspace Workspace { get; } = new();

    /// <summary>Cuts that made pieces since the engine started (the benchmark marks frames with a cut by it).</summary>
    internal int CutsMade { get; private set; }

    internal void Enqueue(SliceJob job) => _queued.Add(job);

    // The stocks of pieces made ahead that may still hold spares, to let go with their scene.
    private readonly List<PieceStock> _stocks = [];

    /// <summary>Keeps a new stock until its scene unloads (stocks already taken empty are dropped now).</summary>
    internal void Keep(PieceStock stock)
    {
        _stocks.RemoveAll(static s => s.Count == 0);
        _stocks.Add(stock);
    }

    /// <summary>The scene goes: its spare pieces (and their parked bodies) go with it; its pieces' cuts copy from now on.</summary>
    internal void ReleaseStocks()
    {
        foreach (var stock in _stocks) stock.Clear();
        _stocks.Clear();
    }

    /// <summary>Sizes the workspace for the cuts of a scene just built, so its first cut grows nothing, and makes the pieces of its plain props ahead.</summary>
    internal static void ReserveFor(GameEngine engine, Scenes.Scene scene)
    {
        var sliceables = new List<Sliceable>();
        foreach (var root in scene.RootList) GameObject.CollectInTree(root, includeInactive: true, sliceables);
        if (sliceables.Count == 0) return;
        engine.GetOrAddModule<SliceModule>().Workspace.Reserve(sliceables);
        PieceStock.MakeFor(sliceables);
    }

    protected internal override void PostUpdate()
    {
        if (_queued.Count == 0) return;
        // Cuts started by a report wait for the next frame.
        (_queued, _running) = (_running, _queued);
        try
        {
            foreach (var job in _running) Run(job);
            // The pieces' shapes and joints are made now, in the frame of their cut, not by the next
            // frame's first query or step (which would build them all the same, in the same order).
            if (Engine.GetModule<PhysicsWorld>() is { } physics)
            {
                physics.Flush();
                physics.CreatePendingJoints();
            }
        }
        finally
        {
            _running.Clear();
        }
    }

    protected internal override void Shutdown()
    {
        ReleaseStocks();
        foreach (var job in _queued) Workspace.Spares.Return(job);
        _queued.Clear();
    }

    private void Run(SliceJob job)
    {
        var sliceable = job.Sliceable;
        if (!sliceable || !sliceable.GameObject.ActiveInHierarchy || !job.Manager.GameObject)
        {
            // Gone or put away before its cut: nothing to cut and nobody to tell.
            if (sliceable) sliceable.Finish(cut: false);
            Workspace.Spares.Return(job);
            return;
        }
        _job = job;
        _outcome = SliceOutcome.NotCut(job.Request, job.CutId);
        try
        {
            try
            {
                Engine.Scheduler.Guard(sliceable, _cut, "cut");
            }
            finally
            {
                sliceable.Finish(_outcome.IsCut);
            }
            if (_outcome.IsCut) CutsMade++;
            Engine.Scheduler.Guard(sliceable, _report, "OnSliceFinished");
            if (job.Callback is not null) Engine.Scheduler.Guard(sliceable, _callback, "slice callback");
        }
        finally
        {
            _job = null;
            _outcome = default;
            Workspace.Spares.Return(job);
        }
    }
}
