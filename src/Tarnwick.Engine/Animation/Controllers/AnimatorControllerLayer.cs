namespace Tarnwick.Engine.Animation;

/// <summary>
/// One state machine of a controller. Layers above the base override the ones below on the bones
/// of their <see cref="Mask"/> (all bones without a mask), blended by <see cref="weight"/> and by
/// how much of the pose their current states animate.
/// </summary>
public sealed class AnimatorControllerLayer
{
    private readonly List<AnimatorState> _states = [];
    private readonly Dictionary<string, AnimatorState> _byName = new(StringComparer.Ordinal);
    private readonly List<AnimatorStateTransition> _anyState = [];
    private string[]? _mask;
    private AnimatorState? _default;

    internal AnimatorControllerLayer(AnimatorController controller, string name, float weight, int index)
    {
        Controller = controller;
        Name = name;
        this.weight = weight;
        Index = index;
    }

    public AnimatorController Controller { get; }

    public string Name { get; }

    public int Index { get; }

    /// <summary>Starting weight of the layer (the base layer always counts fully).</summary>
    public float weight;

    /// <summary>Bone names (or paths) this layer affects; null for every bone.</summary>
    public IReadOnlyList<string>? Mask
    {
        get => _mask;
        set { _mask = value is null ? null : [.. value]; Controller.Touch(); }
    }

    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>Transitions tried from whatever state the layer is in, before that state's own.</summary>
    public IReadOnlyList<AnimatorStateTransition> AnyStateTransitions => _anyState;

    /// <summary>The state the layer starts in: the first state added unless set.</summary>
    public AnimatorState? DefaultState
    {
        get => _default;
        set
        {
            if (value is not null && !ReferenceEquals(value.Layer, this)) throw new ArgumentException("The default state must belong to this layer.", nameof(value));
            _default = value;
            Controller.Touch();
        }
    }

    public AnimatorState AddState(string name, Motion? motion = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_byName.ContainsKey(name)) throw new ArgumentException($"Layer '{Name}' already has a state '{name}'.", nameof(name));
        var state = new AnimatorState(this, name, motion, _states.Count);
        _states.Add(state);
        _byName.Add(name, state);
        _default ??= state;
        Controller.Touch();
        return state;
    }

    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(Controller, destination);
        _anyState.Add(t);
        Controller.Touch();
        return t;
    }

    public AnimatorState? FindState(string name) => _byName.GetValueOrDefault(name);

    public override string ToString() => $"AnimatorControllerLayer '{Name}'";
}
