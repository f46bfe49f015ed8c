using System.Numerics;

namespace Tarnwick.Engine.Input;

/// <summary>The phase of a finger (or the pressed mouse) in the current frame.</summary>
public enum TouchPhase
{
    Began = 0,
    Moved = 1,
    Stationary = 2,
    Ended = 3,
    Canceled = 4,
}

/// <summary>One pointer on the screen this frame. Positions are screen pixels, origin bottom-left, y up.</summary>
public readonly struct Touch
{
    public Touch(int fingerId, Vector2 position, Vector2 deltaPosition, TouchPhase phase)
    {
        this.fingerId = fingerId;
        this.position = position;
        this.deltaPosition = deltaPosition;
        this.phase = phase;
    }

    /// <summary>The host's pointer id; 0 is also the mouse.</summary>
    public int fingerId { get; }

    public Vector2 position { get; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 deltaPosition { get; }

    public TouchPhase phase { get; }

    public override string ToString() => $"Touch {fingerId} {phase} at {position}";
}
