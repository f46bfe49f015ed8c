namespace Tarnwick.Engine.Slicing;

/// <summary>
/// Runs the cuts started during the frame, in the order they were started, after the frame's
/// updates and routines; reports each on the main thread. Costs nothing in a frame without cuts.
/// </summary>
internal sealed class SliceModule : EngineModule
{
    private List<SliceJob> _queued = [];
    private List<SliceJob> _running = [];

    internal SliceWorkspace Workspace { get; } = new();

    /// <summary>Cuts that made pieces since the engine started (the benchmark marks frames with a cut by it).</summary>
    internal int CutsMade { get; private set; }

    internal void Enqueue(SliceJob job) => _queued.Add(job);

    protected internal override void PostUpdate()
    {
        if (_queued.Count == 0) return;
        // Cuts started by a report wait for the next frame.
        (_queued, _running) = (_running, _queued);
        try
        {
            foreach (var job in _running) Run(job);
        }
        finally
        {
            _running.Clear();
            Workspace.Original.Clear();
            Workspace.Copy.Clear();
        }
    }

    protected internal override void Shutdown() => _queued.Clear();

    private void Run(SliceJob job)
    {
        var sliceable = job.Sliceable;
        if (!sliceable || !sliceable.GameObject.ActiveInHierarchy || !job.Manager.GameObject)
        {
            // Gone or put away before its cut: nothing to cut and nobody to tell.
            if (sliceable) sliceable.Finish(cut: false);
            return;
        }
        var outcome = SliceOutcome.NotCut(job.Request, job.CutId);
        try
        {
            Engine.Scheduler.Guard(sliceable, () => outcome = job.Run(Workspace), "cut");
        }
        finally
        {
            sliceable.Finish(outcome.IsCut);
        }
        if (outcome.IsCut) CutsMade++;
        Engine.Scheduler.Guard(sliceable, () => sliceable.OnSliceFinished(outcome), "OnSliceFinished");
        if (job.Callback is { } callback) Engine.Scheduler.Guard(sliceable, () => callback(outcome), "slice callback");
    }
}
