using System.Collections;
using Tarnwick.Engine;

namespace Tarnwick.GamePlay;

/// <summary>
/// A routine body kept to run again once it ends or is stopped (its host switched off or
/// destroyed), so starting one in play makes nothing. A body out of use runs no further.
/// </summary>
internal abstract class ReusedRoutineBody : IEnumerator<Wait>
{
    private bool _inUse;

    /// <summary>Taken for a run and not ended or stopped since.</summary>
    protected bool InUse => _inUse;

    public abstract Wait Current { get; }

    object IEnumerator.Current => Current;

    public abstract bool MoveNext();

    /// <summary>Stopped before its end.</summary>
    public void Dispose() => PutBack();

    public void Reset() => throw new NotSupportedException();

    /// <summary>Taken for a run: set up by the caller, then started.</summary>
    protected void TakeUp() => _inUse = true;

    /// <summary>Ends its use, once however often it is told: it goes back to its keeper.</summary>
    protected void PutBack()
    {
        if (!_inUse) return;
        _inUse = false;
        Kept();
    }

    /// <summary>Lets go of the run's references and goes back to where it is taken from.</summary>
    protected abstract void Kept();
}
