namespace Tarnwick.Engine.Animation;

public enum AnimatorConditionMode
{
    /// <summary>A bool parameter is true.</summary>
    IsTrue = 0,

    /// <summary>A bool parameter is false.</summary>
    IsFalse = 1,

    /// <summary>A float parameter is above the threshold.</summary>
    Greater = 2,

    /// <summary>A float parameter is below the threshold.</summary>
    Less = 3,
}

/// <summary>One test of a parameter that a transition needs to pass.</summary>
public sealed class AnimatorCondition
{
    internal AnimatorCondition(AnimatorConditionMode mode, string parameter, float threshold)
    {
        Mode = mode;
        Parameter = parameter;
        Threshold = threshold;
    }

    public AnimatorConditionMode Mode { get; }

    public string Parameter { get; }

    public float Threshold { get; }

    /// <summary>Set when the controller compiles; −1 for an unknown parameter (the condition never holds).</summary>
    internal int ParameterIndex = -1;

    internal bool Holds(float[] values)
    {
        if (ParameterIndex < 0) return false;
        var v = values[ParameterIndex];
        return Mode switch
        {
            AnimatorConditionMode.IsTrue => v != 0,
            AnimatorConditionMode.IsFalse => v == 0,
            AnimatorConditionMode.Greater => v > Threshold,
            AnimatorConditionMode.Less => v < Threshold,
            _ => false,
        };
    }
}
