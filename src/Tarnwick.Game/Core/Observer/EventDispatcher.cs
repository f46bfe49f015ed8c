using Tarnwick.DebugUtils;
using Tarnwick.GameCore;

namespace Tarnwick.Observer;

/// <summary>
/// The publish-and-subscribe bus of the current engine (its <see cref="GameServices.Events"/>).
/// Listeners run synchronously in the order they were added; a listener built again from the same
/// object and method is the same listener. Main thread only.
/// </summary>
public static class EventDispatcher
{
    public static List<Action<EventType, object?>?> GetCallbacksList(EventType eventType) => GameServices.Current.Events.Listeners(eventType);

    public static void AddListener(EventType eventType, Action<EventType, object?> listener)
    {
        var list = GetCallbacksList(eventType);
        if (list.Contains(listener))
        {
            Tarnlog.LogError("Cannot add same listener twice!!!");
            return;
        }
        list.Add(listener);
    }

    public static void RemoveListener(EventType eventType, Action<EventType, object?> listener)
    {
        var list = GetCallbacksList(eventType);
        var i = list.IndexOf(listener);
        if (i >= 0) list.RemoveAt(i);
    }

    public static void Dispatch(EventType eventType, object? data)
    {
        var list = GetCallbacksList(eventType);
        // Read the length before every step: listeners may add or remove listeners.
        for (var i = 0; i < list.Count; i++) list[i]?.Invoke(eventType, data);
    }

    public static void RemoveAllListeners() => GameServices.Current.Events.Clear();
}
