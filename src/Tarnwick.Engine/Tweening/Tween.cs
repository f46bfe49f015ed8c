namespace Tarnwick.Engine.Tweening;

/// <summary>
/// Moves a value from where it is when the tween starts (after its delay) to an end value over
/// <see cref="Duration"/> seconds, shaped by an ease, looping if asked. Made by <see cref="Tweens"/>
/// and the <see cref="TransformTweens"/> shortcuts and advanced by the <see cref="TweenModule"/>;
/// settings chain (<c>t.SetEase(Ease.OutBack).SetDelay(0.2f).OnComplete(...)</c>).
/// <para>
/// Tweens are not pooled: a handle is never reused for another tween, so keeping one and calling
/// <see cref="Kill"/> on it later is always safe (a finished tween stays finished). Making a
/// tween costs a few small objects; running one allocates nothing.
/// </para>
/// <para>
/// A tween whose target (<see cref="SetTarget"/>, or the transform of a shortcut) is destroyed
/// stops without further callbacks. One whose getter or setter throws is logged and stopped the
/// same way. OnComplete runs exactly once, after the last update, and never for endless loops
/// unless the tween is completed by hand.
/// </para>
/// </summary>
public abstract partial class Tween
{
    private readonly Action _captureGuarded;
    private readonly Action _applyGuarded;
    private Ease _ease = Ease.OutQuad;
    private int _loops = 1;
    private LoopType _loopType;
    private bool _unscaled;
    private object? _target;
    private float _delay;
    private bool _relative;
    private Action? _onComplete;
    private Action? _onUpdate;
    private Action? _onKill;

    protected Tween(float duration)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(duration);
        Duration = duration;
        _captureGuarded = CaptureStartGuarded;
        _applyGuarded = ApplyGuarded;
    }

    /// <summary>Seconds of one loop.</summary>
    public float Duration { get; }

    public Ease Ease => _ease;

    /// <summary>Loops in all (−1: endless).</summary>
    public int Loops => _loops;

    public LoopType LoopType => _loopType;

    public float Delay => _delay;

    /// <summary>Advanced by unscaled (real) time, so it runs while the game is paused.</summary>
    public bool IsUnscaled => _unscaled;

    /// <summary>The tag <see cref="Tweens.Kill"/> finds the tween by; an engine object here also stops the tween when destroyed.</summary>
    public object? Target => _target;

    /// <summary>Whether the end value is added to the start value.</summary>
    public bool IsRelative => _relative;

    public Tween SetEase(Ease ease)
    {
        _ease = ease;
        return this;
    }

    /// <summary><paramref name="count"/> loops in all (1: play once; −1: endless).</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        if (count == 0 || count < -1) throw new ArgumentOutOfRangeException(nameof(count), count, "Loops are −1 (endless) or at least 1.");
        _loops = count;
        _loopType = type;
        return this;
    }

    public Tween SetUpdate(bool unscaled)
    {
        _unscaled = unscaled;
        return this;
    }

    public Tween SetTarget(object? target)
    {
        _target = target;
        return this;
    }

    /// <summary>Seconds to wait before starting; the start value is read when the wait is over.</summary>
    public Tween SetDelay(float seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        _delay = seconds;
        return this;
    }

    /// <summary>Takes the end value as a change from the start value (read when the tween starts).</summary>
    public Tween SetRelative(bool relative = true)
    {
        _relative = relative;
        return this;
    }

    public Tween OnComplete(Action? callback)
    {
        _onComplete = callback;
        return this;
    }

    /// <summary>Runs after every change of the value.</summary>
    public Tween OnUpdate(Action? callback)
    {
        _onUpdate = callback;
        return this;
    }

    /// <summary>Runs once when the tween ends for any reason but a destroyed target or a faulty setter (after OnComplete when it completes).</summary>
    public Tween OnKill(Action? callback)
    {
        _onKill = callback;
        return this;
    }

    /// <summary>Reads the start value.</summary>
    protected abstract void CaptureStart();

    /// <summary>Sets the value for eased progress <paramref name="eased"/> of pass <paramref name="pass"/> (incremental loops move on each pass).</summary>
    protected abstract void Apply(float eased, int pass);

    /// <summary>Whether the object the value lives on is gone (a destroyed transform).</summary>
    protected virtual bool IsSubjectDestroyed => false;

    /// <summary>The component to blame in the log when the tween's code throws.</summary>
    protected virtual object? Owner => _target;
}
