namespace Tarnwick.Engine.Tweening;

// Advancing: delay, loops, the value and the callbacks.
public abstract partial class Tween
{
    private bool _active = true;
    private bool _paused;
    private bool _started;
    private bool _completed;
    private bool _faulted;
    private float _delayElapsed;
    private float _loopTime;
    private int _loop;
    private float _pendingEased;
    private int _pendingLoop;

    /// <summary>Not yet finished or killed.</summary>
    public bool IsActive => _active;

    /// <summary>Active and not paused (waiting out a delay counts as playing).</summary>
    public bool IsPlaying => _active && !_paused;

    public bool IsComplete => _completed;

    /// <summary>Whether the delay is over and the start value has been read.</summary>
    public bool HasStarted => _started;

    /// <summary>Seconds played since the start, across loops (the delay not counted).</summary>
    public float Elapsed => _loop * Duration + _loopTime;

    public int CompletedLoops => _loop;

    /// <summary>The frame the tween was made in; it first moves in the next.</summary>
    internal int MadeInFrame { get; set; }

    internal void Step(float deltaTime)
    {
        if (!_active || _paused) return;
        if (IsGone())
        {
            _active = false; // the target is destroyed: no more callbacks
            return;
        }
        if (!_started)
        {
            _delayElapsed += deltaTime;
            if (!Time.HasReached(_delayElapsed, _delay)) return;
            deltaTime = MathF.Max(0f, _delayElapsed - _delay); // the part of this frame after the delay
            if (!Begin()) return;
        }
        Advance(deltaTime);
    }

    private bool Begin()
    {
        _started = true;
        return Guarded(_captureGuarded, "tween start");
    }

    private void Advance(float deltaTime)
    {
        _loopTime += deltaTime;
        if (Duration <= 0)
        {
            if (_loops >= 0) { Finish(); return; }
            SetValue(1f, _loop); // an endless zero-length tween holds its end
            return;
        }

        // The same slack as for waits: a sum of frame times a hair short of a loop still ends it.
        var passes = MathF.Floor((_loopTime + (float)Time.ElapsedTolerance) / Duration);
        if (passes >= 1)
        {
            if (_loops >= 0 && _loop + passes >= _loops)
            {
                Finish();
                return;
            }
            _loop += (int)passes;
            _loopTime = MathF.Max(0f, _loopTime - passes * Duration);
        }
        SetValue(_loopTime / Duration, _loop);
    }

    /// <summary>Sets the value for linear progress <paramref name="t"/> of a loop, then runs OnUpdate.</summary>
    private void SetValue(float t, int loop)
    {
        var backwards = _loopType == LoopType.Yoyo && (loop & 1) == 1;
        _pendingEased = Easing.Evaluate(_ease, backwards ? 1f - t : t);
        _pendingLoop = _loopType == LoopType.Incremental ? loop : 0;
        if (!Guarded(_applyGuarded, "tween setter")) return;
        if (_onUpdate is not null) GameEngine.Current.Scheduler.Guard(Owner, _onUpdate, "tween OnUpdate");
    }

    /// <summary>Sets the last value, then marks the tween complete and runs OnComplete and OnKill.</summary>
    private void Finish()
    {
        // Endless tweens completed by hand end at the end of their current loop.
        var lastLoop = _loops >= 0 ? _loops - 1 : _loop;
        _loop = lastLoop + 1;
        _loopTime = 0;
        SetValue(1f, lastLoop);
        if (!_active) return; // the setter failed, or OnUpdate killed the tween
        _active = false;
        _completed = true;
        var scheduler = GameEngine.Current.Scheduler;
        if (_onComplete is not null) scheduler.Guard(Owner, _onComplete, "tween OnComplete");
        if (_onKill is not null) scheduler.Guard(Owner, _onKill, "tween OnKill");
    }

    private bool IsGone() =>
        (_target is EngineObject o && !EngineObject.IsAlive(o)) || IsSubjectDestroyed;

    // Runs tween code through the scheduler's guard; a throw leaves _faulted set and stops the tween.
    private bool Guarded(Action action, string what)
    {
        _faulted = true;
        GameEngine.Current.Scheduler.Guard(Owner, action, what);
        if (!_faulted) return true;
        _active = false;
        return false;
    }

    private void CaptureStartGuarded()
    {
        CaptureStart();
        _faulted = false;
    }

    private void ApplyGuarded()
    {
        Apply(_pendingEased, _pendingLoop);
        _faulted = false;
    }
}
