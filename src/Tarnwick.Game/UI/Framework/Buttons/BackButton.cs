using Tarnwick.Engine;

namespace Tarnwick.UI.Buttons;

/// <summary>A button with one of three fixed meanings: close the top popup, reload the scene, or quit.</summary>
public sealed class BackButton : Behaviour
{
    public enum BackEvent
    {
        ClosePopup = 0,
        ReloadScene = 1,
        Quit = 2,
    }

    public BackEvent backEvent;

    /// <summary>Bound to the button.</summary>
    public void OnClicked()
    {
        switch (backEvent)
        {
            case BackEvent.ClosePopup:
                Root.Instance?.uiController?.popupController?.DismissCurrent();
                break;
            case BackEvent.ReloadScene:
                if (GameEngine.Current.Scenes.ActiveScene?.Name is { } scene) LoadingScreen.Instance.LoadScene(scene);
                break;
            case BackEvent.Quit:
                GameEngine.Current.Quit();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(backEvent), backEvent, "Not a kind of back button.");
        }
    }
}
