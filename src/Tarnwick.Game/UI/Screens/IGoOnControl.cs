namespace Tarnwick.UI;

/// <summary>
/// The control a player taps to go on from a screen without taking any offer: continue after a
/// level, try again after a loss, close a popup. Autoplay taps it.
/// </summary>
public interface IGoOnControl
{
    /// <summary>Whether a tap on it counts now (it is shown and not still coming in).</summary>
    bool ReadyForTap { get; }
}
