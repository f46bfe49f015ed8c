namespace Tarnwick.Engine.Tweening;

/// <summary>
/// A tween of one value reached through a getter and a setter. The accessors take a state object
/// (the transform of a shortcut, or the caller's own delegates), so the shortcuts use static
/// lambdas and make no closures.
/// </summary>
internal sealed class PropertyTween<T, TMath> : Tween
    where T : struct
    where TMath : struct, ITweenMath<T>
{
    private readonly object _state;
    private readonly Func<object, T> _get;
    private readonly Action<object, T> _set;
    private readonly T _end;
    private T _from;
    private T _to;

    public PropertyTween(object state, Func<object, T> get, Action<object, T> set, T end, float duration) : base(duration)
    {
        _state = state;
        _get = get;
        _set = set;
        _end = end;
    }

    protected override bool IsSubjectDestroyed => _state is EngineObject o && !EngineObject.IsAlive(o);

    protected override object? Owner => Target ?? _state as EngineObject;

    protected override void CaptureStart()
    {
        _from = _get(_state);
        _to = IsRelative ? TMath.Offset(_from, _end) : _end;
    }

    protected override void Apply(float eased, int pass)
    {
        if (pass == 0)
        {
            _set(_state, TMath.Lerp(_from, _to, eased));
            return;
        }
        _set(_state, TMath.Lerp(TMath.Repeat(_from, _to, pass), TMath.Repeat(_from, _to, pass + 1), eased));
    }
}

/// <summary>A tween with no value: a timer whose OnComplete is the point.</summary>
internal sealed class DelayTween(float duration) : Tween(duration)
{
    protected override void CaptureStart() { }

    protected override void Apply(float eased, int pass) { }
}
