namespace Tarnwick.Engine.Animation;

public enum AnimatorParameterType
{
    Float = 0,
    Bool = 1,
}

/// <summary>A named value of a controller that conditions and blend trees read; each animator keeps its own copy.</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterType type, float defaultValue, int index)
    {
        Name = name;
        Type = type;
        DefaultValue = defaultValue;
        Index = index;
    }

    public string Name { get; }

    public AnimatorParameterType Type { get; }

    /// <summary>The starting value; bools are 0 or 1.</summary>
    public float DefaultValue { get; }

    internal int Index { get; }
}
