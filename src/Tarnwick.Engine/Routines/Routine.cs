namespace Tarnwick.Engine;

/// <summary>A running routine, owned by the behaviour that started it.</summary>
public sealed class Routine
{
    private IEnumerator<Wait> _body;
    private Behaviour? _host;
    private Wait _wait;
    // Summed in double: float sums of frame times drift further from round durations.
    private double _elapsed;
    private int _framesLeft;

    internal Routine(Behaviour host, IEnumerator<Wait> body, bool reused = false)
    {
        _host = host;
        _body = body;
        Reused = reused;
    }

    public Behaviour Host => _host!;

    public bool IsRunning { get; private set; } = true;

    /// <summary>The frame in which the current wait was reached; the wait counts from the frame after it.</summary>
    internal int WaitFrame { get; private set; }

    /// <summary>Handed out without a handle (<see cref="Behaviour.RunRoutine"/>): its runner uses it again once it ends.</summary>
    internal bool Reused { get; }

    /// <summary>The next reused routine running on the same host.</summary>
    internal Routine? NextOnHost { get; set; }

    /// <summary>Ready to run <paramref name="body"/> for <paramref name="host"/>, as if new.</summary>
    internal void Reuse(Behaviour host, IEnumerator<Wait> body)
    {
        _host = host;
        _body = body;
        _wait = default;
        _elapsed = 0;
        _framesLeft = 0;
        WaitFrame = 0;
        IsRunning = true;
    }

    /// <summary>Lets go of its host and body while it waits to be used again.</summary>
    internal void Forget()
    {
        _host = null;
        _body = EmptyBody.Instance;
    }

    internal void Stop()
    {
        if (!IsRunning) return;
        Ended();
        _body.Dispose();
    }

    private void Ended()
    {
        IsRunning = false;
        if (Reused) _host?.Unlink(this);
    }

    private sealed class EmptyBody : IEnumerator<Wait>
    {
        public static readonly EmptyBody Instance = new();

        public Wait Current => default;

        object System.Collections.IEnumerator.Current => Current;

        public bool MoveNext() => false;

        public void Reset() { }

        public void Dispose() { }
    }

    /// <summary>Runs the body up to its next wait. False when it has finished.</summary>
    internal bool Advance()
    {
        bool more;
        try { more = _body.MoveNext(); }
        catch (Exception e) when (!GameEngine.Current.Scheduler.RethrowExceptions)
        {
            GameEngine.Current.Scheduler.Report(Host, "routine", e);
            more = false;
        }
        if (!more) { Ended(); return false; }
        _wait = _body.Current;
        _elapsed = 0;
        _framesLeft = _wait.Kind == Wait.WaitKind.Frames ? _wait.FrameCount : 1;
        WaitFrame = GameEngine.Current.Clock.FrameCount;
        return true;
    }

    /// <summary>Called once in every frame after <see cref="WaitFrame"/>; true when the current wait is over.</summary>
    internal bool Ready(float scaledDelta, float unscaledDelta)
    {
        switch (_wait.Kind)
        {
            case Wait.WaitKind.Seconds:
                _elapsed += scaledDelta;
                return Time.HasReached(_elapsed, _wait.Amount);
            case Wait.WaitKind.RealSeconds:
                _elapsed += unscaledDelta;
                return Time.HasReached(_elapsed, _wait.Amount);
            case Wait.WaitKind.Until:
                return _wait.Condition!();
            default:
                return --_framesLeft <= 0;
        }
    }
}
