namespace Tarnwick.UI.Buttons;

/// <summary>A button that keys may press as a finger would (a tap: down and up at once).</summary>
public interface IPressable
{
    bool Interactable { get; }

    void Press();
}
