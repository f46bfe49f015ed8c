using Tarnwick.Engine;
using Tarnwick.Engine.Tweening;

namespace Tarnwick.UI;

/// <summary>
/// A run from 0 to 1 over a few seconds of real time, eased out, for a readout that moves in the
/// middle of play: it first moves in the frame after it was started, as a tween would, and costs
/// nothing to start (a tween is a few new objects each time).
/// </summary>
internal struct RealTimeRamp
{
    private int _startedIn;
    private float _time, _duration;

    /// <summary>Started and not yet at its end.</summary>
    public bool Running { get; private set; }

    /// <summary>Whether it has moved since it was started.</summary>
    public bool Begun { get; private set; }

    public void Start(float duration)
    {
        Running = true;
        Begun = false;
        _time = 0;
        _duration = duration;
        _startedIn = Time.FrameCount;
    }

    public void Stop() => Running = false;

    /// <summary>Moves it on by this frame's real time; false (and no value) when it is not running or was started this frame.</summary>
    public bool Step(out float eased)
    {
        eased = 0;
        if (!Running || Time.FrameCount == _startedIn) return false;
        Begun = true;
        _time += Time.UnscaledDeltaTime;
        // The same slack as for waits: frame times summing a hair short of the length still end it.
        var done = _duration <= 0 || MathF.Floor((_time + (float)Time.ElapsedTolerance) / _duration) >= 1;
        if (done) Running = false;
        eased = Easing.Evaluate(Ease.OutQuad, done ? 1f : _time / _duration);
        return true;
    }
}
