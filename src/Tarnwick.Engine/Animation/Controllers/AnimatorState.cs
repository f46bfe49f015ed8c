namespace Tarnwick.Engine.Animation;

/// <summary>
/// A node of a layer's state machine: what it plays (or nothing: an empty state lets an override
/// layer leave the pose to the layers below), how fast, where it may go next, and the
/// behaviours told when it is entered and left.
/// </summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorStateTransition> _transitions = [];
    private readonly List<AnimatorStateBehaviour> _behaviours = [];
    private Motion? _motion;
    private string? _speedParameter;

    internal AnimatorState(AnimatorControllerLayer layer, string name, Motion? motion, int index)
    {
        Layer = layer;
        Name = name;
        _motion = motion;
        Index = index;
    }

    public string Name { get; }

    public AnimatorControllerLayer Layer { get; }

    /// <summary>Playback speed of this state (multiplies the animator's).</summary>
    public float speed = 1f;

    public Motion? Motion
    {
        get => _motion;
        set { _motion = value; Layer.Controller.Touch(); }
    }

    /// <summary>A float parameter that also multiplies the speed, or null.</summary>
    public string? SpeedParameter
    {
        get => _speedParameter;
        set { _speedParameter = value; Layer.Controller.Touch(); }
    }

    public IReadOnlyList<AnimatorStateTransition> Transitions => _transitions;

    public IReadOnlyList<AnimatorStateBehaviour> Behaviours => _behaviours;

    internal int Index { get; }

    // Filled when the controller compiles: bone index of each track, per clip of the motion.
    internal int[][] TrackBones = [];
    internal int BlendParameterIndex = -1;
    internal int SpeedParameterIndex = -1;

    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(Layer.Controller, destination);
        _transitions.Add(t);
        Layer.Controller.Touch();
        return t;
    }

    public T AddBehaviour<T>(T behaviour) where T : AnimatorStateBehaviour
    {
        _behaviours.Add(behaviour);
        return behaviour;
    }

    public override string ToString() => $"AnimatorState '{Name}'";
}
