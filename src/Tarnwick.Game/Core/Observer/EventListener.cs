namespace Tarnwick.Observer;

/// <summary>
/// One listener on one event of the <see cref="EventDispatcher"/>, made once so that adding and
/// removing it (as its owner is switched on and off) allocate nothing; it is removed only if added.
/// </summary>
public sealed class EventListener(EventType eventType, Action<EventType, object?> listener)
{
    public bool Listening { get; private set; }

    public void Add()
    {
        EventDispatcher.AddListener(eventType, listener);
        Listening = true;
    }

    public void Remove()
    {
        if (!Listening) return;
        EventDispatcher.RemoveListener(eventType, listener);
        Listening = false;
    }
}
