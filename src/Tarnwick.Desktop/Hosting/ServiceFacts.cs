using System.Globalization;
using Tarnwick.DataStorage;
using Tarnwick.Desktop.Services;
using Tarnwick.Engine;
using Tarnwick.GameCore;
using Tarnwick.Services.Haptics;

namespace Tarnwick.Desktop.Hosting;

/// <summary>
/// The services' side of the state report: the coins, keys and the gift being earned, where the music is and whether music and
/// effects are muted, the haptics switch, the patterns played and the controllers that rumble, the focus the game was told of,
/// whether a rewarded ad is ready and whether an advertisement covers the screen.
/// </summary>
internal static class ServiceFacts
{
    public static void AddTo(List<Func<(string Key, string Value)>> providers)
    {
        providers.Add(static () => ("coin", Number(GameData.Coin)));
        providers.Add(static () => ("keys", Number(GameData.Key)));
        providers.Add(static () => ("gift", GameData.CurrentGift));
        providers.Add(static () => ("musicTime", Number(Sound?.music?.time ?? 0)));
        providers.Add(static () => ("musicMuted", Flag(Sound?.music?.mute ?? false)));
        providers.Add(static () => ("sfxMuted", Flag(Sound?.sfx?.mute ?? false)));
        providers.Add(static () => ("haptics", Flag(Haptics.Enabled)));
        providers.Add(static () => ("hapticsPlayed", Haptics.Backend is GamepadHaptics g ? $"{g.Played} {g.Last}" : ""));
        providers.Add(static () => ("rumblePads", Haptics.Backend is GamepadHaptics g ? Number(g.Pads) : "0"));
        providers.Add(static () => ("rewardReady", Flag(AdsManager.Instance?.IsRewardLoaded() ?? false)));
        providers.Add(static () => ("focus", Flag(GameServices.Current.HasFocus)));
        providers.Add(static () => ("adShowing", Flag(GameServices.Current.Ads.IsShowing)));
    }

    // Found, never made: asking for the instance would create an empty manager where none is yet.
    private static SoundManager? Sound => EngineObject.FindFirstObjectByType<SoundManager>();

    private static string Number(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    private static string Flag(bool value) => value ? "true" : "false";
}
