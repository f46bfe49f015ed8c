using Tarnwick.Engine;

namespace Tarnwick.UI.Tabs;

/// <summary>The button of one tab: a click reports the button's index to the listeners (the tab controller).</summary>
public abstract class BaseTabButton : Behaviour
{
    /// <summary>Raised by a click with <see cref="Index"/>; the same listener added twice is called twice.</summary>
    public event Action<int>? OnClickedEvent;

    public int Index { get; set; }

    /// <summary>Bound to the button's click.</summary>
    public void OnClicked() => OnClickedEvent?.Invoke(Index);

    public virtual void OnSelected() { }

    public virtual void OnDeselected() { }
}
