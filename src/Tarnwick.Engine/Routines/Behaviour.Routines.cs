namespace Tarnwick.Engine;

public abstract partial class Behaviour
{
    private List<Routine>? _routines;

    /// <summary>
    /// Starts a routine hosted by this behaviour: its body runs at once up to its first wait, then
    /// once per frame as its waits allow, each wait counting from the frame after it was reached
    /// (so a wait started mid-frame lasts as long as one started between frames). It ends, without
    /// running the rest, when this object is deactivated or destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator<Wait> body)
    {
        var routine = new Routine(this, body);
        if (IsDestroyed || !GameObject.ActiveInHierarchy)
        {
            GameEngine.Current.Log.Error($"Routine not started: object '{Name}' is inactive.", "Behaviour", nameof(StartRoutine));
            routine.Stop();
            return routine;
        }
        (_routines ??= []).Add(routine);
        if (routine.Advance()) GameEngine.Current.Routines.Add(routine);
        _routines.RemoveAll(static r => !r.IsRunning);
        return routine;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is null || routine.Host != this) return;
        routine.Stop();
    }

    public void StopAllRoutines()
    {
        if (_routines is null) return;
        foreach (var r in _routines) r.Stop();
        _routines.Clear();
    }
}
