namespace Tarnwick.Engine;

public abstract partial class Behaviour
{
    private List<Routine>? _routines;
    private Routine? _reusedRoutines;

    /// <summary>
    /// Starts a routine hosted by this behaviour: its body runs at once up to its first wait, then
    /// once per frame as its waits allow, each wait counting from the frame after it was reached
    /// (so a wait started mid-frame lasts as long as one started between frames). It ends, without
    /// running the rest, when this object is deactivated or destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator<Wait> body)
    {
        var routine = new Routine(this, body);
        if (!CanStartRoutine())
        {
            routine.Stop();
            return routine;
        }
        (_routines ??= []).Add(routine);
        if (routine.Advance()) GameEngine.Current.Routines.Add(routine);
        _routines.RemoveAll(static r => !r.IsRunning);
        return routine;
    }

    /// <summary>
    /// Starts a routine as <see cref="StartRoutine"/> does, but hands back no handle to stop it by:
    /// nobody holds it, so the engine uses its record again once it ends, and a routine started
    /// in play this way allocates nothing of the engine's.
    /// </summary>
    public void RunRoutine(IEnumerator<Wait> body)
    {
        var runner = GameEngine.Current.Routines;
        var routine = runner.Rent(this, body);
        if (!CanStartRoutine())
        {
            routine.Stop();
            runner.PutBack(routine);
            return;
        }
        // Kept in a chain through the routines themselves, so the host needs no list of its own.
        routine.NextOnHost = _reusedRoutines;
        _reusedRoutines = routine;
        if (routine.Advance()) runner.Add(routine);
        else runner.PutBack(routine);
    }

    private bool CanStartRoutine()
    {
        if (!IsDestroyed && GameObject.ActiveInHierarchy) return true;
        GameEngine.Current.Log.Error($"Routine not started: object '{Name}' is inactive.", "Behaviour", nameof(StartRoutine));
        return false;
    }

    /// <summary>Takes an ended reused routine out of this host's chain.</summary>
    internal void Unlink(Routine routine)
    {
        if (_reusedRoutines == routine) _reusedRoutines = routine.NextOnHost;
        else
        {
            for (var r = _reusedRoutines; r is not null; r = r.NextOnHost)
            {
                if (r.NextOnHost != routine) continue;
                r.NextOnHost = routine.NextOnHost;
                break;
            }
        }
        routine.NextOnHost = null;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is null || routine.Host != this) return;
        routine.Stop();
    }

    public void StopAllRoutines()
    {
        // Each one stopped leaves the chain.
        while (_reusedRoutines is { } reused) reused.Stop();
        if (_routines is null) return;
        foreach (var r in _routines) r.Stop();
        _routines.Clear();
    }
}
