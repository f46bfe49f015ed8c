namespace Tarnwick.Engine.Animation;

/// <summary>
/// The run-time state machine of one layer for one animator: the current state, the state being
/// faded to, and the layer's pose. A fade that interrupts another (or restarts the current state)
/// fades from a frozen copy of the layer's last pose, so nothing jumps.
/// </summary>
internal sealed class LayerPlayback
{
    private StatePlayback _current = new();
    private StatePlayback _next = new();
    private bool _fromSnapshot; // the current state is frozen and already exited; the snapshot stands in for it
    private float _fadeElapsed;
    private float _fadeDuration;

    public LayerPlayback(AnimatorControllerLayer layer, int bones)
    {
        Layer = layer;
        Weight = layer.weight;
        Pose = new PoseBuffer(bones);
        Snapshot = new PoseBuffer(bones);
    }

    public AnimatorControllerLayer Layer { get; }

    public int Index => Layer.Index;

    public float Weight;

    /// <summary>The layer's pose from its last evaluation.</summary>
    public PoseBuffer Pose { get; }

    private PoseBuffer Snapshot { get; }

    public StatePlayback Current => _current;

    public StatePlayback Next => _next;

    public bool InTransition { get; private set; }

    /// <summary>How far the fade has come (0..1).</summary>
    public float FadeWeight => !InTransition ? 0 : _fadeDuration <= 0 ? 1 : Math.Clamp(_fadeElapsed / _fadeDuration, 0f, 1f);

    public void Start(Animator animator, StateBehaviourCalls calls)
    {
        if (Layer.DefaultState is not { } state) return;
        _current.Enter(state, 0);
        calls.Enter(animator, state, Index);
    }

    /// <summary>Moves the states' times and the fade on by <paramref name="deltaTime"/> animator seconds, then starts a transition whose time has come.</summary>
    public void Advance(float deltaTime, float[] parameters, List<EventRange> events, Animator animator, StateBehaviourCalls calls)
    {
        if (!_fromSnapshot || !InTransition) AdvanceState(_current, deltaTime, parameters, events);
        if (InTransition)
        {
            AdvanceState(_next, deltaTime, parameters, events);
            _fadeElapsed += deltaTime;
            if (_fadeElapsed >= _fadeDuration) FinishTransition(animator, calls);
        }
        if (!InTransition) TryTransitions(parameters, animator, calls);
    }

    private static void AdvanceState(StatePlayback play, float deltaTime, float[] parameters, List<EventRange> events)
    {
        if (play.State is not { } state) return;
        var length = StateMotion.Length(state, parameters);
        if (length <= 0) length = 1f; // an empty state counts as one second, so exit times still work
        play.Advance(deltaTime * StateMotion.Speed(state, parameters) / length);
        if (StateMotion.EventClip(state, parameters) is { Events.Count: > 0 } clip &&
            (play.Time > play.PreviousTime || play.StepIncludesStart))
            events.Add(new EventRange(clip, play.PreviousTime, play.Time, play.StepIncludesStart));
    }

    private void TryTransitions(float[] parameters, Animator animator, StateBehaviourCalls calls)
    {
        if (_current.State is not { } state) return;
        var any = Layer.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (ReferenceEquals(t.Destination, state) && !t.canTransitionToSelf) continue;
            if (Ready(t, parameters)) { Begin(t, parameters, animator, calls); return; }
        }
        var own = state.Transitions;
        for (var i = 0; i < own.Count; i++)
        {
            if (Ready(own[i], parameters)) { Begin(own[i], parameters, animator, calls); return; }
        }
    }

    private bool Ready(AnimatorStateTransition t, float[] parameters)
    {
        if (t.hasExitTime)
        {
            var repeating = t.exitTime < 1 && _current.State!.Motion is { IsLooping: true };
            if (repeating ? !_current.Reached(t.exitTime, true) : _current.Time < t.exitTime) return false;
        }
        return t.ConditionsHold(parameters);
    }

    private void Begin(AnimatorStateTransition t, float[] parameters, Animator animator, StateBehaviourCalls calls)
    {
        var seconds = t.duration;
        if (!t.hasFixedDuration)
        {
            var reference = StateMotion.Length(_current.State, parameters);
            if (reference <= 0) reference = StateMotion.Length(t.Destination, parameters);
            seconds *= reference;
        }
        CrossFade(t.Destination, seconds, t.offset, animator, calls);
    }

    /// <summary>Starts fading to <paramref name="state"/> over <paramref name="seconds"/> of animator time.</summary>
    public void CrossFade(AnimatorState state, float seconds, float normalizedOffset, Animator animator, StateBehaviourCalls calls)
    {
        if (InTransition && ReferenceEquals(_next.State, state)) return; // already on its way there
        if (seconds <= 0)
        {
            Play(state, normalizedOffset, animator, calls);
            return;
        }

        AnimatorState? exitCurrent = null, exitNext = null;
        if (InTransition || ReferenceEquals(_current.State, state))
        {
            Snapshot.CopyFrom(Pose);
            if (!_fromSnapshot) exitCurrent = _current.State;
            if (InTransition) exitNext = _next.State;
            _fromSnapshot = true;
        }
        InTransition = true;
        _fadeElapsed = 0;
        _fadeDuration = seconds;
        _next.Enter(state, normalizedOffset);

        if (exitCurrent is not null) calls.Exit(animator, exitCurrent, Index);
        if (exitNext is not null) calls.Exit(animator, exitNext, Index);
        calls.Enter(animator, state, Index);
    }

    /// <summary>Switches to <paramref name="state"/> at once.</summary>
    public void Play(AnimatorState state, float normalizedTime, Animator animator, StateBehaviourCalls calls)
    {
        var exitCurrent = _fromSnapshot ? null : _current.State;
        var exitNext = InTransition ? _next.State : null;
        InTransition = false;
        _fromSnapshot = false;
        _next.Clear();
        _current.Enter(state, normalizedTime);

        if (exitCurrent is not null) calls.Exit(animator, exitCurrent, Index);
        if (exitNext is not null) calls.Exit(animator, exitNext, Index);
        calls.Enter(animator, state, Index);
    }

    private void FinishTransition(Animator animator, StateBehaviourCalls calls)
    {
        var exited = _fromSnapshot ? null : _current.State;
        (_current, _next) = (_next, _current);
        _next.Clear();
        InTransition = false;
        _fromSnapshot = false;
        if (exited is not null) calls.Exit(animator, exited, Index);
    }

    /// <summary>Rebuilds <see cref="Pose"/> from the playing states (and the frozen pose being faded from).</summary>
    public void SamplePose(float[] parameters)
    {
        Pose.Clear();
        var fade = FadeWeight;
        if (_fromSnapshot && InTransition) Pose.Add(Snapshot, 1 - fade);
        else if (_current.State is { } current) StateMotion.Sample(current, _current.Time, 1 - fade, parameters, Pose);
        if (InTransition && _next.State is { } next) StateMotion.Sample(next, _next.Time, fade, parameters, Pose);
    }
}
