using Tarnwick.DataStorage;
using Tarnwick.GameCore;
using Tarnwick.UI.Buttons;
using Tarnwick.UI.Popups;

namespace Tarnwick.UI;

/// <summary>Sound (music and effects together) and vibration, each on a switch.</summary>
public sealed class SettingsPopup : BasePopup
{
    public Toggle? soundToggle;
    public Toggle? vibrationToggle;

    protected override void BeforeShow()
    {
        soundToggle?.SetState(GameData.Sound, false);
        vibrationToggle?.SetState(GameData.Vibration, false);
    }

    public void OnSoundButtonClicked()
    {
        SettingSwitches.SetSound(!GameData.Sound);
        soundToggle?.SetState(GameData.Sound, true);
    }

    public void OnVibrationButtonClicked()
    {
        SettingSwitches.SetVibration(!GameData.Vibration);
        vibrationToggle?.SetState(GameData.Vibration, true);
    }
}
