namespace Tarnwick.Engine;

/// <summary>A running routine, owned by the behaviour that started it.</summary>
public sealed class Routine
{
    private readonly IEnumerator<Wait> _body;
    private Wait _wait;
    // Summed in double: float sums of frame times drift further from round durations.
    private double _elapsed;
    private int _framesLeft;

    internal Routine(Behaviour host, IEnumerator<Wait> body)
    {
        Host = host;
        _body = body;
    }

    public Behaviour Host { get; }

    public bool IsRunning { get; private set; } = true;

    /// <summary>The frame in which the current wait was reached; the wait counts from the frame after it.</summary>
    internal int WaitFrame { get; private set; }

    internal void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        _body.Dispose();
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
        if (!more) { IsRunning = false; return false; }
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
