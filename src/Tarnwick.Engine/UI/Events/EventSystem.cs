using System.Numerics;
using Tarnwick.Engine.Input;

namespace Tarnwick.Engine.UI;

/// <summary>
/// Turns the frame's pointer events (from <see cref="InputModule"/>, in the order the host fed
/// them) into UI events. A pointer is cast against the live graphics: canvases with a higher
/// sorting order first, within a canvas later siblings first; the first graphic hit is the
/// element under the pointer, and each event goes to the nearest object at or above it with a
/// handler of that kind.
/// <list type="bullet">
/// <item>The object that took a press gets that pointer's drag and up events wherever the pointer goes.</item>
/// <item>A drag begins once the pointer is <see cref="DragThreshold"/> pixels from where it went down; the
/// pressed object, if it is not the dragged one, then gets its up at once and no click follows.</item>
/// <item>A click comes on release over the click handler chosen at the press (or a child of it) when no drag began.</item>
/// <item>Objects under a canvas group with interactable off (or a selectable switched off) take no press,
/// click or drag; their graphics still block what lies below unless the group stops blocking raycasts.</item>
/// <item>A turn of the mouse wheel goes to the nearest scroll handler at or above what lies under the pointer.</item>
/// <item>Each pointer id is tracked on its own; objects destroyed or deactivated mid-press get nothing more.</item>
/// </list>
/// </summary>
public sealed partial class EventSystem : EngineModule
{
    private readonly Dictionary<int, PointerEventData> _pointers = [];
    private readonly UITreeWalker _walker = new();

    /// <summary>The running engine's event system (made on first use).</summary>
    public static EventSystem Current => GameEngine.Current.GetOrAddModule<EventSystem>();

    /// <summary>Right after the input module, before every other module's input hook.</summary>
    public override int Order => int.MinValue + 1;

    /// <summary>Distance in pixels at 96 dpi that a pointer moves before a drag begins.</summary>
    public float pixelDragThreshold = 10f;

    /// <summary>The drag threshold in screen pixels at the screen's density.</summary>
    public float DragThreshold => pixelDragThreshold * MathF.Max(Engine.Screen.Dpi, 1f) / 96f;

    /// <summary>Seconds of real time between presses that count as one multi-click.</summary>
    public float multiClickTime = 0.3f;

    /// <summary>The tracked state of a pointer, or null if it has never been seen.</summary>
    public PointerEventData? GetPointer(int pointerId) => _pointers.GetValueOrDefault(pointerId);

    /// <summary>Whether any raycast target is under the screen point.</summary>
    public bool IsPointerOverUI(Vector2 screenPosition) => RaycastFirst(screenPosition).isValid;

    /// <summary>Whether the pointer is over a raycast target as of its last event.</summary>
    public bool IsPointerOverGameObject(int pointerId) =>
        _pointers.TryGetValue(pointerId, out var p) && p.pointerCurrentRaycast.isValid;

    protected internal override void Input()
    {
        var input = Engine.GetModule<InputModule>();
        if (input is null) return;
        var events = input.FramePointerEvents;
        for (var i = 0; i < events.Count; i++) Process(events[i]);
    }

    internal void Process(in PointerInputEvent e)
    {
        var p = PointerFor(e.PointerId);
        switch (e.Kind)
        {
            case PointerEventKind.Down: Press(p, e.Position); break;
            case PointerEventKind.Move: Move(p, e.Position); break;
            case PointerEventKind.Up: Release(p, e.Position, cancelled: false); break;
            case PointerEventKind.Cancel: Release(p, e.Position, cancelled: true); break;
            case PointerEventKind.Scroll: Scroll(p, e.Position, e.ScrollDelta); break;
        }
    }

    private PointerEventData PointerFor(int id)
    {
        if (!_pointers.TryGetValue(id, out var p))
        {
            p = new PointerEventData(this) { pointerId = id };
            _pointers.Add(id, p);
        }
        return p;
    }

    protected internal override void Shutdown() => _pointers.Clear();
}
