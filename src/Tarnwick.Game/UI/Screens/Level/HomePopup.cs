using Tarnwick.UI.Popups;

namespace Tarnwick.UI;

/// <summary>The screen of a waiting match: the level strip, the corners and the buttons to the shop, missions and settings.</summary>
public sealed class HomePopup : BasePopup
{
    public LevelIndices? levelIndices;

    protected override void BeforeShow() => levelIndices?.Set();

    /// <summary>Shows the settings over the home screen.</summary>
    public void OpenSettingPopup() => controller?.Show<SettingsPopup>(ShowAction.DoNothing);

    /// <summary>Shows the missions and daily rewards over the home screen, on the tab it showed last.</summary>
    public void OpenMissionAndDailyPopup() => controller?.Show<MissionAndDailyPopup>(ShowAction.DoNothing);
}
