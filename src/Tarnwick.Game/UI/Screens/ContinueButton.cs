using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.UI;

/// <summary>On the end screens: a tap reloads the game scene for the next try or the next level.</summary>
public sealed class ContinueButton : Behaviour, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData eventData)
    {
        var scene = GameEngine.Current.Scenes.ActiveScene?.Name;
        if (scene is not null) LoadingScreen.Instance.LoadScene(scene);
    }
}
