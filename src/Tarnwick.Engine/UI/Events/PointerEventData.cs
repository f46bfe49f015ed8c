using System.Numerics;

namespace Tarnwick.Engine.UI;

/// <summary>
/// The state of one pointer as the event system tracks it, passed to every handler. Positions
/// are screen pixels (origin bottom-left, y up). One instance per pointer id is reused.
/// </summary>
public sealed class PointerEventData
{
    public PointerEventData(EventSystem? eventSystem = null) => this.eventSystem = eventSystem;

    public EventSystem? eventSystem { get; }

    public int pointerId;

    public Vector2 position;

    /// <summary>Movement since the previous event of this pointer.</summary>
    public Vector2 delta;

    public Vector2 pressPosition;

    /// <summary>The mouse wheel's turn of the current scroll event, in notches (y positive away from the user).</summary>
    public Vector2 scrollDelta;

    /// <summary>The object that took the press (down handler, or else click handler); it gets the up.</summary>
    public GameObject? pointerPress;

    /// <summary>The object under the pointer at the press.</summary>
    public GameObject? rawPointerPress;

    /// <summary>The click handler chosen at the press.</summary>
    public GameObject? pointerClick;

    /// <summary>The drag handler chosen at the press; it gets begin, drag and end.</summary>
    public GameObject? pointerDrag;

    /// <summary>The object that got the last enter event.</summary>
    public GameObject? pointerEnter;

    /// <summary>The object that took the previous press.</summary>
    public GameObject? lastPress;

    public RaycastResult pointerCurrentRaycast;

    public RaycastResult pointerPressRaycast;

    /// <summary>Still a click if released now (cleared when a drag begins).</summary>
    public bool eligibleForClick;

    public bool dragging;

    /// <summary>A drag begins only past the threshold; a potential-drag handler may clear it.</summary>
    public bool useDragThreshold = true;

    /// <summary>Presses in a row on the same object, each within 0.3 s of real time.</summary>
    public int clickCount;

    /// <summary>Real time of the last press, seconds.</summary>
    public double clickTime;

    public InputButton button = InputButton.Left;

    public bool used;

    /// <summary>The pointer is held down.</summary>
    public bool pressed { get; internal set; }

    public void Use() => used = true;

    public bool IsPointerMoving() => delta.LengthSquared() > 0f;

    public override string ToString() =>
        $"Pointer {pointerId} at {position} press {pointerPress?.Name ?? "-"} drag {pointerDrag?.Name ?? "-"} dragging {dragging}";

    public enum InputButton
    {
        Left = 0,
        Right = 1,
        Middle = 2,
    }
}
