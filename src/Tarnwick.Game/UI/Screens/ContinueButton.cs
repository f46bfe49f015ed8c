using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.UI;

/// <summary>
/// On the end screens: a tap, Enter or Space reloads the game scene for the next try or the next
/// level. Escape stays the back button and does not continue.
/// </summary>
public sealed class ContinueButton : Behaviour, IPointerClickHandler, IUpdate, IGoOnControl
{
    public bool ReadyForTap => IsActiveAndEnabled;

    public void OnPointerClick(PointerEventData eventData) => Continue();

    public void Update()
    {
        if (SubmitKeys.Pressed) Continue();
    }

    private static void Continue()
    {
        var scene = GameEngine.Current.Scenes.ActiveScene?.Name;
        if (scene is not null) LoadingScreen.Instance.LoadScene(scene);
    }
}
