using Tarnwick.Engine;

namespace Tarnwick.UI.Tabs;

/// <summary>One tab of a <see cref="BaseTabController"/>: its object is switched on while it is the current tab.</summary>
public abstract class BaseTab : Behaviour
{
    public int Index { get; set; }

    /// <summary>Once, when the controller is initialised (the owning popup is still switched off).</summary>
    public virtual void OnInstantiate() { }

    /// <summary>Just before the tab is switched on.</summary>
    public virtual void OnBeginShow() { }

    public virtual void OnShown() { }

    /// <summary>When the popup comes back on top, whether this tab is shown or not.</summary>
    public virtual void OnResume() { }

    /// <summary>Just before the tab is switched off.</summary>
    public virtual void OnBeginDismiss() { }

    public virtual void OnDismissed() { }
}
