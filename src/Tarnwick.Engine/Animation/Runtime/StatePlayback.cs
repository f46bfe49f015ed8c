namespace Tarnwick.Engine.Animation;

/// <summary>A state being played on a layer and its normalised time (not wrapped: 2.5 is half-way through the third loop).</summary>
internal sealed class StatePlayback
{
    public AnimatorState? State;
    public float Time;

    /// <summary>The time before the last advance: the last step covered (PreviousTime, Time].</summary>
    public float PreviousTime;

    /// <summary>The last step started at the state's entry, so its first instant counts too.</summary>
    public bool StepIncludesStart;

    private bool _fresh;

    public void Enter(AnimatorState state, float normalizedTime)
    {
        State = state;
        Time = PreviousTime = normalizedTime;
        _fresh = true;
        StepIncludesStart = true;
    }

    public void Clear()
    {
        State = null;
        Time = PreviousTime = 0;
        _fresh = StepIncludesStart = false;
    }

    public void Advance(float normalizedDelta)
    {
        StepIncludesStart = _fresh;
        _fresh = false;
        PreviousTime = Time;
        Time += normalizedDelta;
    }

    /// <summary>Whether the last step reached <paramref name="at"/>, or any loop's copy of it when <paramref name="repeating"/>.</summary>
    public bool Reached(float at, bool repeating)
    {
        if (!repeating) return StepIncludesStart ? PreviousTime <= at && at <= Time : PreviousTime < at && at <= Time;
        var first = StepIncludesStart ? MathF.Ceiling(PreviousTime - at) : MathF.Floor(PreviousTime - at) + 1;
        return MathF.Floor(Time - at) >= MathF.Max(first, 0);
    }
}
