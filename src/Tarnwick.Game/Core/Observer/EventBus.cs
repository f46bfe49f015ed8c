namespace Tarnwick.Observer;

/// <summary>One engine's listeners, per event type, in the order they were added.</summary>
public sealed class EventBus
{
    private readonly Dictionary<EventType, List<Action<EventType, object?>?>> _callbacks = [];

    public List<Action<EventType, object?>?> Listeners(EventType eventType)
    {
        if (!_callbacks.TryGetValue(eventType, out var list))
        {
            list = [];
            _callbacks[eventType] = list;
        }
        return list;
    }

    public void Clear() => _callbacks.Clear();
}
