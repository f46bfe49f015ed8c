using System.Numerics;

namespace Tarnwick.Engine.Input;

public enum PointerEventKind
{
    Down = 0,
    Move = 1,
    Up = 2,
    /// <summary>The pointer was lost (focus, gesture taken by the system): released without a click.</summary>
    Cancel = 3,
}

/// <summary>A pointer event as the host reported it, delivered in order at the start of the next frame.</summary>
public readonly record struct PointerInputEvent(PointerEventKind Kind, int PointerId, Vector2 Position);
