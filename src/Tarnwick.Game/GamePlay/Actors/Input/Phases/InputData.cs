using System.Numerics;
using Tarnwick.Engine.Input;

namespace Tarnwick.Inputs;

/// <summary>One change of the primary pointer: its phase (began, moved or ended) and where it was, in screen pixels.</summary>
public readonly struct InputData
{
    public InputData(TouchPhase phase, Vector2 position)
    {
        Phase = phase;
        Position = position;
    }

    public TouchPhase Phase { get; }

    public Vector2 Position { get; }

    public override string ToString() => $"{Phase} at {Position}";
}
