using Tarnwick.Engine;

namespace Tarnwick.UI.Buttons;

/// <summary>Marks the button that Enter and Space press on its screen (the first one shown and usable).</summary>
public sealed class MainButton : Behaviour;
