namespace Tarnwick.Engine;

/// <summary>Resumes the running routines once per frame, after the frame updates.</summary>
public sealed class RoutineRunner
{
    private readonly List<Routine> _running = [];

    public int Count => _running.Count;

    internal void Add(Routine r) => _running.Add(r);

    internal void ResumeAll(float scaledDelta, float unscaledDelta)
    {
        // Routines started during this pass already ran their first part; they wait for the next frame.
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _running[i];
            if (!r.IsRunning) continue;
            // A host destroyed earlier in the frame is only torn down at its end; its routines end now.
            if (r.Host.IsDestroyed) { r.Stop(); continue; }
            bool ready;
            try { ready = r.Ready(scaledDelta, unscaledDelta); }
            catch (Exception e) when (!GameEngine.Current.Scheduler.RethrowExceptions)
            {
                GameEngine.Current.Scheduler.Report(r.Host, "routine wait", e);
                r.Stop();
                continue;
            }
            if (ready && r.IsRunning) r.Advance();
        }
        _running.RemoveAll(static r => !r.IsRunning);
    }

    internal void Clear()
    {
        foreach (var r in _running) r.Stop();
        _running.Clear();
    }
}
