namespace Tarnwick.Engine.UI;

/// <summary>
/// Listeners of a UI control, called in the order added; removing a callback built again from
/// the same object and method removes the earlier one.
/// </summary>
public sealed class UIEvent
{
    private Action? _listeners;

    public void AddListener(Action listener) => _listeners += listener;

    public void RemoveListener(Action listener) => _listeners -= listener;

    public void RemoveAllListeners() => _listeners = null;

    public void Invoke() => _listeners?.Invoke();
}
