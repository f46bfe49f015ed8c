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
    private readonly Stack<Routine> _spares = new();

    public int Count => _running.Count;

    /// <summary>Ended routines that wait to be used again.</summary>
    internal int SpareCount => _spares.Count;

    internal void Add(Routine r) => _running.Add(r);

    /// <summary>A reused routine for <paramref name="body"/>: one that ended, or a new one.</summary>
    internal Routine Rent(Behaviour host, IEnumerator<Wait> body)
    {
        if (!_spares.TryPop(out var r)) return new Routine(host, body, reused: true);
        r.Reuse(host, body);
        return r;
    }

    /// <summary>Takes back an ended reused routine that this runner no longer holds.</summary>
    internal void PutBack(Routine r)
    {
        r.Forget();
        _spares.Push(r);
    }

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
        // Ended ones go; the reused among them are used again (nobody else holds them).
        var kept = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.IsRunning) _running[kept++] = r;
            else if (r.Reused) PutBack(r);
        }
        _running.RemoveRange(kept, _running.Count - kept);
    }

    internal void Clear()
    {
        foreach (var r in _running) r.Stop();
        _running.Clear();
    }
}
