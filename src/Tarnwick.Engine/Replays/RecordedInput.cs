using System.Numerics;
using Tarnwick.Engine.Input;

namespace Tarnwick.Engine.Replays;

public enum InputKind
{
    PointerDown = 0,
    PointerMove = 1,
    PointerUp = 2,
    PointerCancel = 3,
    KeyDown = 4,
    KeyUp = 5,
    Back = 6,
    Stick = 7,
}

/// <summary>One input as the host fed it: a pointer event (id, screen position), a key, the back action or the stick.</summary>
public readonly record struct RecordedInput(InputKind Kind, int Id, Vector2 Value, Key Key)
{
    public static InputKind Of(PointerEventKind kind) => kind switch
    {
        PointerEventKind.Down => InputKind.PointerDown,
        PointerEventKind.Move => InputKind.PointerMove,
        PointerEventKind.Up => InputKind.PointerUp,
        _ => InputKind.PointerCancel,
    };

    /// <summary>Feeds it to the engine again, as the host did.</summary>
    public void ApplyTo(InputModule input)
    {
        switch (Kind)
        {
            case InputKind.PointerDown: input.PointerDown(Id, Value); break;
            case InputKind.PointerMove: input.PointerMove(Id, Value); break;
            case InputKind.PointerUp: input.PointerUp(Id, Value); break;
            case InputKind.PointerCancel: input.PointerCancel(Id); break;
            case InputKind.KeyDown: input.KeyDown(Key); break;
            case InputKind.KeyUp: input.KeyUp(Key); break;
            case InputKind.Back: input.Back(); break;
            case InputKind.Stick: input.SetGamepadStick(Value); break;
        }
    }
}

/// <summary>Hears the inputs the host feeds (<see cref="InputModule.Listener"/>).</summary>
public interface IInputListener
{
    void Heard(RecordedInput input);
}
