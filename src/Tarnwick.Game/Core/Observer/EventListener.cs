namespace Tarnwick.Observer;

/// <summary>
/// One listener on one event of the <see cref="EventDispatcher"/>, made once so that adding and
/// removing it (as its owner is switched on and off) allocate nothing; it is added only if not yet
/// listening (a popup shown again from lower in the stack runs its show hook twice) and removed only
/// if added.
/// </summary>
public sealed class EventListener(EventType eventType, Action<EventType, object?> listener)
{
    public bool Listening { get; private set; }

    public void Add()
    {
        if (Listening) return;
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
