namespace Tarnwick.UI.Popups;

/// <summary>What happens to the popup on top when another one is shown over it.</summary>
public enum ShowAction
{
    /// <summary>It stays open, visible and usable beneath the new one.</summary>
    DoNothing = 0,

    /// <summary>It leaves the stack and is dismissed.</summary>
    DismissCurrent = 1,

    /// <summary>It stays on the stack, hidden and not usable, until it is on top again.</summary>
    PauseCurrent = 2,
}
