namespace Tarnwick.Engine.Animation;

/// <summary>
/// A cross-fade the animator starts by itself when every condition holds (and, with an exit time,
/// once the source state's normalised time reaches it). <see cref="duration"/> is normalised to the
/// source state's length (or the destination's when the source has no motion), unless
/// <see cref="hasFixedDuration"/> makes it seconds. A layer tries its transitions only while it is
/// not already fading (any-state transitions first, then the current state's, in the order added);
/// <see cref="Animator.CrossFade"/> may interrupt a fade at any time.
/// </summary>
public sealed class AnimatorStateTransition
{
    private readonly List<AnimatorCondition> _conditions = [];
    private readonly AnimatorController _controller;

    internal AnimatorStateTransition(AnimatorController controller, AnimatorState destination)
    {
        _controller = controller;
        Destination = destination;
    }

    public AnimatorState Destination { get; }

    public bool hasExitTime;

    /// <summary>Normalised time of the source state; below 1 on a looping state it applies on every loop.</summary>
    public float exitTime;

    public float duration = 0.1f;

    public bool hasFixedDuration;

    /// <summary>Normalised time the destination starts at.</summary>
    public float offset;

    /// <summary>For any-state transitions: may fire while the destination is already the current state.</summary>
    public bool canTransitionToSelf;

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    public AnimatorStateTransition WithExitTime(float normalizedTime)
    {
        hasExitTime = true;
        exitTime = normalizedTime;
        return this;
    }

    public AnimatorStateTransition WithDuration(float normalizedDuration)
    {
        hasFixedDuration = false;
        duration = normalizedDuration;
        return this;
    }

    public AnimatorStateTransition WithFixedDuration(float seconds)
    {
        hasFixedDuration = true;
        duration = seconds;
        return this;
    }

    public AnimatorStateTransition WithOffset(float normalizedTime)
    {
        offset = normalizedTime;
        return this;
    }

    public AnimatorStateTransition When(string boolParameter, bool value) =>
        AddCondition(value ? AnimatorConditionMode.IsTrue : AnimatorConditionMode.IsFalse, boolParameter, 0);

    public AnimatorStateTransition WhenGreater(string floatParameter, float threshold) =>
        AddCondition(AnimatorConditionMode.Greater, floatParameter, threshold);

    public AnimatorStateTransition WhenLess(string floatParameter, float threshold) =>
        AddCondition(AnimatorConditionMode.Less, floatParameter, threshold);

    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, string parameter, float threshold)
    {
        _conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        _controller.Touch();
        return this;
    }

    internal bool ConditionsHold(float[] values)
    {
        for (var i = 0; i < _conditions.Count; i++)
            if (!_conditions[i].Holds(values)) return false;
        return true;
    }
}
