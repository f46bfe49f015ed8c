namespace Tarnwick.Engine.UI;

/// <summary>
/// Finds the object that handles an event (the nearest at or above a start object with a live
/// handler of that kind) and calls every live handler of that kind on it, reporting exceptions
/// through the scheduler so one faulty handler does not stop the frame.
/// </summary>
internal static class EventDispatch
{
    public static readonly Action<IPointerDownHandler, PointerEventData> Down = static (h, d) => h.OnPointerDown(d);
    public static readonly Action<IPointerUpHandler, PointerEventData> Up = static (h, d) => h.OnPointerUp(d);
    public static readonly Action<IPointerClickHandler, PointerEventData> Click = static (h, d) => h.OnPointerClick(d);
    public static readonly Action<IInitializePotentialDragHandler, PointerEventData> InitializeDrag = static (h, d) => h.OnInitializePotentialDrag(d);
    public static readonly Action<IBeginDragHandler, PointerEventData> BeginDrag = static (h, d) => h.OnBeginDrag(d);
    public static readonly Action<IDragHandler, PointerEventData> Drag = static (h, d) => h.OnDrag(d);
    public static readonly Action<IEndDragHandler, PointerEventData> EndDrag = static (h, d) => h.OnEndDrag(d);
    public static readonly Action<IDropHandler, PointerEventData> Drop = static (h, d) => h.OnDrop(d);
    public static readonly Action<IScrollHandler, PointerEventData> Scroll = static (h, d) => h.OnScroll(d);
    public static readonly Action<IPointerEnterHandler, PointerEventData> Enter = static (h, d) => h.OnPointerEnter(d);
    public static readonly Action<IPointerExitHandler, PointerEventData> Exit = static (h, d) => h.OnPointerExit(d);

    /// <summary>Alive and active in the hierarchy.</summary>
    public static bool IsPresent(GameObject? go) => EngineObject.IsAlive(go) && go!.ActiveInHierarchy;

    public static GameObject? GetHandler<T>(GameObject? start) where T : class
    {
        if (!IsPresent(start)) return null;
        for (var t = start!.Transform; t is not null; t = t.Parent)
            if (HasHandler<T>(t.GameObject)) return t.GameObject;
        return null;
    }

    public static bool HasHandler<T>(GameObject go) where T : class
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T && IsLive(components[i])) return true;
        return false;
    }

    /// <summary>Calls the handlers on <paramref name="target"/>; false when it is gone or has none.</summary>
    public static bool Execute<T>(GameObject? target, PointerEventData data, Action<T, PointerEventData> call, string what) where T : class
    {
        if (!IsPresent(target)) return false;
        var scheduler = GameEngine.Current.Scheduler;
        var components = target!.Components;
        var any = false;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is not T handler || !IsLive(c)) continue;
            any = true;
            try { call(handler, data); }
            catch (Exception e) when (!scheduler.RethrowExceptions) { scheduler.Report(c, what, e); }
        }
        return any;
    }

    /// <summary>Whether the object may start an interaction: no group above forbids it and it is no switched-off selectable.</summary>
    public static bool IsInteractable(GameObject go)
    {
        var selectable = go.GetComponent<Selectable>();
        if (selectable is not null && selectable.IsActiveAndEnabled && !selectable.interactable) return false;
        return CanvasGroup.AllowsInteraction(go);
    }

    private static bool IsLive(Component c) =>
        !c.IsDestroyed && (c is Behaviour b ? b.IsActiveAndEnabled : c.GameObject.ActiveInHierarchy);
}
