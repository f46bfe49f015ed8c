using Tarnwick.DataStorage;
using Tarnwick.Engine;
using Tarnwick.UI.Popups;

namespace Tarnwick.UI;

/// <summary>Where a won level goes on to: the chest when three keys are held, else the next level.</summary>
public static class EndOfLevel
{
    public const int KeysForChest = 3;

    public static void Continue(BasePopupController? popups)
    {
        if (GameData.Key >= KeysForChest && popups is not null) popups.Show<ChestPopup>(ShowAction.DismissCurrent);
        else ReloadScene();
    }

    /// <summary>Starts the active scene again through the loading screen (the next level, or the same one after a loss).</summary>
    public static void ReloadScene()
    {
        if (GameEngine.Current.Scenes.ActiveScene?.Name is { } scene) LoadingScreen.Instance.LoadScene(scene);
    }
}
