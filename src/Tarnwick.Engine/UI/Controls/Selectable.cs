namespace Tarnwick.Engine.UI;

/// <summary>A control that can be switched off: while not interactable it takes no press, click or drag.</summary>
[RequireComponent(typeof(RectTransform))]
public class Selectable : Behaviour
{
    public bool interactable = true;

    /// <summary>Its own flag and every canvas group above allow interaction.</summary>
    public bool IsInteractable() => interactable && CanvasGroup.AllowsInteraction(GameObject);
}
