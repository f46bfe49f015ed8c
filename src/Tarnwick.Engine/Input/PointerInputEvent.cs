using System.Numerics;

namespace Tarnwick.Engine.Input;

public enum PointerEventKind
{
    Down = 0,
    Move = 1,
    Up = 2,
    /// <summary>The pointer was lost (focus, gesture taken by the system): released without a click.</summary>
    Cancel = 3,
    /// <summary>The mouse wheel turned over the pointer's position (<see cref="PointerInputEvent.ScrollDelta"/>).</summary>
    Scroll = 4,
}

/// <summary>
/// A pointer event as the host reported it, delivered in order at the start of the next frame.
/// <see cref="ScrollDelta"/> is the wheel's turn of a scroll event, in notches (y positive away from the user).
/// </summary>
public readonly record struct PointerInputEvent(PointerEventKind Kind, int PointerId, Vector2 Position, Vector2 ScrollDelta = default);
