namespace Tarnwick.Engine;

/// <summary>
/// Resumes the running routines once per frame, after the frame updates. A wait counts from the
/// frame after the one in which it was reached, wherever that was (an update, a physics step, a
/// click, a contact, another routine or between frames): one that began in this frame is left
/// alone until the next, so "one frame" is always one whole frame and "0.5 s" half a second.
/// </summary>
public sealed class RoutineRunner
{
    private readonly List<Routine> _running = [];

    public int Count => _running.Count;

    internal void Add(Routine r) => _running.Add(r);

    internal void ResumeAll(int frame, float scaledDelta, float unscaledDelta)
    {
        // Routines started during this pass are appended; their waits began in this frame.
        for (var i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (!r.IsRunning || r.WaitFrame == frame) continue;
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
