namespace Tarnwick.Engine.Tweening;

// Stopping, completing and pausing by hand.
public abstract partial class Tween
{
    /// <summary>
    /// Stops the tween. With <paramref name="complete"/> it first jumps to its end value and runs
    /// OnComplete (once: nothing happens to a tween that already ended); without, the value stays
    /// where it is. OnKill runs either way. A tween whose target is destroyed just stops.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!_active) return;
        if (IsGone())
        {
            _active = false;
            return;
        }
        if (complete)
        {
            _paused = false;
            if (!_started && !Begin()) return;
            Finish();
            return;
        }
        _active = false;
        if (_onKill is not null) GameEngine.Current.Scheduler.Guard(Owner, _onKill, "tween OnKill");
    }

    /// <summary>Jumps to the end value and completes (the same as <c>Kill(complete: true)</c>).</summary>
    public void Complete() => Kill(complete: true);

    public void Pause() => _paused = true;

    public void Play() => _paused = false;
}
