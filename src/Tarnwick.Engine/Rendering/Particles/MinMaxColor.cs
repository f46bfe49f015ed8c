using Tarnwick.Engine.Mathematics;

namespace Tarnwick.Engine.Rendering;

/// <summary>A colour drawn at a uniform point between <see cref="Min"/> and <see cref="Max"/> (alpha included).</summary>
public struct MinMaxColor
{
    public Color Min;
    public Color Max;

    public MinMaxColor(Color min, Color max)
    {
        Min = min;
        Max = max;
    }

    public MinMaxColor(Color constant) : this(constant, constant) { }

    public static implicit operator MinMaxColor(Color constant) => new(constant);

    public readonly Color Draw(RandomSource random) => Min == Max ? Min : Color.LerpUnclamped(Min, Max, random.Value);
}
