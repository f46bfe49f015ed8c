namespace Tarnwick.Engine.Slicing;

/// <summary>A cut that has been started: who asked, what to cut, and how to report.</summary>
internal sealed class SliceJob(Sliceable sliceable, SliceRequest request, int cutId, double startTime, Action<SliceOutcome>? callback)
{
    private readonly List<SliceTarget> _targets = [];

    public Sliceable Sliceable { get; } = sliceable;

    public SliceRequest Request { get; } = request;

    public SliceComponentManager Manager => Request.Manager;

    public int CutId { get; } = cutId;

    /// <summary>Game time at which the cut was started; its pieces count their readiness from it.</summary>
    public double StartTime { get; } = startTime;

    public Action<SliceOutcome>? Callback { get; } = callback;

    public IReadOnlyList<SliceTarget> Targets => _targets;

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
