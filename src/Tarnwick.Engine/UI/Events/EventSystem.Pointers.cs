/*
 * Carries one pointer through press, move, release and scroll, casting afresh at each event to see
 * what lies under it. Press chooses the press, click and drag targets and stores them in the
 * pointer's PointerEventData. Move and Release work from those stored targets, both using Drag to
 * start or continue a drag. Handlers receive that same instance, so fields are set before each
 * dispatch and cleared only after the last one that needs them.
 */
using System.Numerics;
using Tarnwick.Engine.Input;

namespace Tarnwick.Engine.UI;

// Press, move and release of one pointer.
public sealed partial class EventSystem
{
    private void Press(PointerEventData p, Vector2 position)
    {
        // Ending the old press as cancelled still sends its up and end-drag events, but no click
        // or drop.
        if (p.pressed) Release(p, p.position, cancelled: true); // a second down without an up

        p.position = position;
        p.delta = Vector2.Zero;
        p.pressPosition = position;
        p.dragging = false;
        p.useDragThreshold = true;
        p.eligibleForClick = true;
        p.used = false;
        var hit = RaycastFirst(position);
        p.pointerCurrentRaycast = hit;
        p.pointerPressRaycast = hit;
        UpdateHover(p, hit.gameObject);

        var over = hit.gameObject;
        // Each kind is searched for separately, so down, click and drag may land on different
        // ancestors. If the nearest handler is not interactable the result is null; the search
        // does not go on upwards.
        var down = Interactable(EventDispatch.GetHandler<IPointerDownHandler>(over));
        var click = Interactable(EventDispatch.GetHandler<IPointerClickHandler>(over));
        var drag = Interactable(EventDispatch.GetHandler<IDragHandler>(over));
        var press = down ?? click;

        var now = Engine.Clock.RealtimeSinceStartup;
        // With multiClickTime at 0.3, presses on one object at 1.0 s, 1.2 s and 1.6 s count 1, 2,
        // 1.
        p.clickCount = press is not null && ReferenceEquals(press, p.lastPress) && now - p.clickTime < multiClickTime ? p.clickCount + 1 : 1;
        p.clickTime = now;

        p.pressed = true;
        p.pointerPress = press;
        p.rawPointerPress = over;
        p.pointerClick = click;
        p.pointerDrag = drag;
        if (down is not null) EventDispatch.Execute(down, p, EventDispatch.Down, "OnPointerDown");
        // Reads the field again, so a down handler that changes pointerDrag decides who gets this
        // call.
        if (drag is not null) EventDispatch.Execute(p.pointerDrag, p, EventDispatch.InitializeDrag, "OnInitializePotentialDrag");
    }

    private void Move(PointerEventData p, Vector2 position)
    {
        var delta = position - p.position;
        if (delta == Vector2.Zero) return;
        p.delta = delta;
        p.position = position;
        var hit = RaycastFirst(position);
        p.pointerCurrentRaycast = hit;
        UpdateHover(p, hit.gameObject);
        if (p.pressed) Drag(p);
    }

    private void Drag(PointerEventData p)
    {
        // With the target gone, dragging is reset too, so Release sends no end-drag event.
        if (!EventDispatch.IsPresent(p.pointerDrag))
        {
            p.pointerDrag = null;
            p.dragging = false;
            return;
        }
        if (!p.dragging)
        {
            var threshold = DragThreshold;
            // Compares squares: with a threshold of 10, a move of (6, 7) gives 85 < 100 and waits,
            // while (6, 8) gives 100 and starts the drag.
            if (p.useDragThreshold && (p.position - p.pressPosition).LengthSquared() < threshold * threshold) return;
            // Checked again because a group may have been switched off since the press. The click
            // stays possible, as eligibleForClick is untouched.
            if (!EventDispatch.IsInteractable(p.pointerDrag!))
            {
                p.pointerDrag = null;
                return;
            }
            p.dragging = true;
            p.eligibleForClick = false;
            if (p.pointerPress is not null && !ReferenceEquals(p.pointerPress, p.pointerDrag))
            {
                // The drag takes over: the pressed object is released now.
                EventDispatch.Execute(p.pointerPress, p, EventDispatch.Up, "OnPointerUp");
                // Cleared so that Release does not send a second up event.
                p.pointerPress = null;
                p.rawPointerPress = null;
            }
            EventDispatch.Execute(p.pointerDrag, p, EventDispatch.BeginDrag, "OnBeginDrag");
        }
        // False can also mean that no handler is live; the target is dropped only when the object
        // itself is gone.
        if (!EventDispatch.Execute(p.pointerDrag, p, EventDispatch.Drag, "OnDrag") && !EventDispatch.IsPresent(p.pointerDrag))
            p.pointerDrag = null;
    }

    private void Release(PointerEventData p, Vector2 position, bool cancelled)
    {
        if (position != p.position)
        {
            p.delta = position - p.position;
            p.position = position;
            // A release at a new position counts as a last move, so it can even begin a drag
            // before the up event.
            if (p.pressed && !cancelled) Drag(p);
        }
        else p.delta = Vector2.Zero;
        var hit = RaycastFirst(position);
        p.pointerCurrentRaycast = hit;
        if (!p.pressed)
        {
            if (p.pointerId != InputModule.MousePointerId) UpdateHover(p, null);
            return;
        }

        EventDispatch.Execute(p.pointerPress, p, EventDispatch.Up, "OnPointerUp");
        if (!cancelled)
        {
            var click = EventDispatch.GetHandler<IPointerClickHandler>(hit.gameObject);
            // The handler is looked up again at the release point and must be the one chosen at
            // the press.
            if (p.eligibleForClick && click is not null && ReferenceEquals(click, p.pointerClick) && EventDispatch.IsInteractable(click))
                EventDispatch.Execute(click, p, EventDispatch.Click, "OnPointerClick");
            if (p.dragging)
                EventDispatch.Execute(EventDispatch.GetHandler<IDropHandler>(hit.gameObject), p, EventDispatch.Drop, "OnDrop");
        }
        // Outside the cancelled check, so every begun drag whose target is still present gets its
        // end, after any drop.
        if (p.dragging) EventDispatch.Execute(p.pointerDrag, p, EventDispatch.EndDrag, "OnEndDrag");

        // When a drag took over, pointerPress is null and the earlier lastPress is kept.
        p.lastPress = p.pointerPress ?? p.lastPress;
        p.pressed = false;
        p.pointerPress = null;
        p.rawPointerPress = null;
        p.pointerClick = null;
        p.pointerDrag = null;
        p.dragging = false;
        p.eligibleForClick = false;
        // A finger that lifts leaves; the mouse stays where it is.
        UpdateHover(p, p.pointerId == InputModule.MousePointerId ? hit.gameObject : null);
    }

    private void Scroll(PointerEventData p, Vector2 position, Vector2 delta)
    {
        p.scrollDelta = delta;
        var hit = RaycastFirst(position);
        var handler = Interactable(EventDispatch.GetHandler<IScrollHandler>(hit.gameObject));
        EventDispatch.Execute(handler, p, EventDispatch.Scroll, "OnScroll");
        p.scrollDelta = Vector2.Zero;
    }

    private static void UpdateHover(PointerEventData p, GameObject? over)
    {
        // Comparing enter handlers rather than graphics means moving between children of one
        // handler sends nothing.
        var target = EventDispatch.GetHandler<IPointerEnterHandler>(over);
        if (ReferenceEquals(target, p.pointerEnter) && EventDispatch.IsPresent(target)) return;
        var previous = p.pointerEnter;
        p.pointerEnter = target;
        EventDispatch.Execute(previous, p, EventDispatch.Exit, "OnPointerExit");
        EventDispatch.Execute(target, p, EventDispatch.Enter, "OnPointerEnter");
    }

    private static GameObject? Interactable(GameObject? handler) =>
        handler is not null && EventDispatch.IsInteractable(handler) ? handler : null;
}
