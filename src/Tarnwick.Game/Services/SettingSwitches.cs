using Tarnwick.DataStorage;
using Tarnwick.Services.Haptics;

namespace Tarnwick.GameCore;

/// <summary>What the settings screen's switches do: save the choice and apply it at once.</summary>
public static class SettingSwitches
{
    /// <summary>The one sound switch: music and effects are saved, muted and unmuted together; the music keeps its place.</summary>
    public static void SetSound(bool on)
    {
        GameData.Sound = on;
        GameData.Music = on;
        SoundManager.Instance.ToggleOnOff();
    }

    /// <summary>Vibration: saved and handed to the haptics switch; turning it on is felt once, as a selection tap.</summary>
    public static void SetVibration(bool on)
    {
        var was = Haptics.Enabled;
        GameData.Vibration = on;
        Haptics.Enabled = on;
        if (on && !was) Root.SelectionVibrate();
    }
}
