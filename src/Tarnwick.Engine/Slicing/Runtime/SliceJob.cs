namespace Tarnwick.Engine.Slicing;

/// <summary>A cut that has been started: who asked, what to cut, and how to report. Jobs are reused (<see cref="SliceSpares"/>).</summary>
internal sealed class SliceJob
{
    private readonly List<SliceTarget> _targets = [];

    public Sliceable Sliceable { get; private set; } = null!;

    public SliceRequest Request { get; private set; } = null!;

    public SliceComponentManager Manager => Request.Manager;

    public int CutId { get; private set; }

    /// <summary>Game time at which the cut was started; its pieces count their readiness from it.</summary>
    public double StartTime { get; private set; }

    public Action<SliceOutcome>? Callback { get; private set; }

    /// <summary>A job for a cut starting now, from the spares when there is one.</summary>
    public static SliceJob Start(SliceSpares spares, Sliceable sliceable, SliceRequest request, int cutId, double startTime, Action<SliceOutcome>? callback)
    {
        var job = spares.Jobs.Take() ?? new SliceJob();
        job.Sliceable = sliceable;
        job.Request = request;
        job.CutId = cutId;
        job.StartTime = startTime;
        job.Callback = callback;
        return job;
    }

    /// <summary>Forgets the cut once it has been reported.</summary>
    public void Clear()
    {
        _targets.Clear();
        Sliceable = null!;
        Request = null!;
        Callback = null;
    }

    public ReadOnlySpan<SliceTarget> Targets => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_targets);

    /// <summary>Takes a renderer in; its adapter fixes the plane in the renderer's own space now.</summary>
    public void Add(SliceTarget target)
    {
        target.Adapter.Capture(Request.Plane);
        _targets.Add(target);
    }

    /// <summary>Cuts every target and builds the pieces when both sides keep geometry and the manager finds both worth making.</summary>
    public SliceOutcome Run(SliceWorkspace workspace)
    {
        try
        {
            var negative = false;
            var positive = false;
            workspace.BeginCut();
            foreach (var target in _targets)
            {
                target.Adapter.Cut(workspace, target.Mesh);
                negative |= target.Adapter.Holds(Geometry.PlaneSide.Negative);
                positive |= target.Adapter.Holds(Geometry.PlaneSide.Positive);
            }
            if (!negative || !positive) return SliceOutcome.NotCut(Request, CutId);

            if (Manager.BuildPieces(this, workspace) is not { } pieces) return SliceOutcome.NotCut(Request, CutId);
            Manager.Retire(Sliceable, workspace);
            return SliceOutcome.Cut(Request, CutId, pieces.Negative, pieces.Positive);
        }
        finally
        {
            foreach (var target in _targets) target.Adapter.Release();
        }
    }
}
