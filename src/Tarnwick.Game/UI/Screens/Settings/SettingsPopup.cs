/*
 * Copies the saved sound and vibration flags onto the two toggles before the popup shows; a click
 * flips the saved flag first, then redraws the toggle from it and passes the change on.
 */
using Tarnwick.DataStorage;
using Tarnwick.GameCore;
using Tarnwick.Services.Haptics;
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
        var on = !GameData.Sound;
        GameData.Sound = on;
        GameData.Music = on;
        soundToggle?.SetState(GameData.Sound, true);
        SoundManager.Instance?.ToggleOnOff();
    }

    public void OnVibrationButtonClicked()
    {
        var was = GameData.Vibration;
        GameData.Vibration = !was;
        vibrationToggle?.SetState(GameData.Vibration, true);
        Haptics.Enabled = GameData.Vibration;
        // Holds only when vibration has just been switched on, and runs after Haptics.Enabled is
        // set, so the player feels a sample.
        if (!was) Haptics.Play(HapticPattern.Selection);
    }
}
