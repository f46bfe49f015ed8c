namespace Tarnwick.Engine.Slicing;

/// <summary>
/// The least a piece of a plain object may be. A cut that would leave a side thinner than this
/// across the plane, or lighter than this, is not made: such a sliver is nothing a player would
/// see, and the physics cannot hold it (a shape that thin passes through others, and any push
/// throws a body that light away at absurd speed).
/// </summary>
internal static class PieceLimits
{
    /// <summary>World units, measured from the plane to the side's farthest point.</summary>
    public const float LeastThickness = 0.02f;

    /// <summary>Kilograms, for pieces of an object with a rigid body.</summary>
    public const float LeastMass = 0.01f;
}
