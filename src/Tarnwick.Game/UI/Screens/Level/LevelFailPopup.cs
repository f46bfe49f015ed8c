using Tarnwick.GameCore;
using Tarnwick.UI.Popups;

namespace Tarnwick.UI;

/// <summary>The screen of a lost level; its retry button reloads the scene.</summary>
public sealed class LevelFailPopup : BasePopup
{
    protected override void AfterShown() => SoundManager.Instance?.PlayLoseScreen();
}
