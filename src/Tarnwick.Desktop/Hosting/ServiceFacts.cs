using System.Globalization;
using Tarnwick.DataStorage;
using Tarnwick.Engine;
using Tarnwick.GameCore;
using Tarnwick.Services.Advertising;
using Tarnwick.Services.Haptics;

namespace Tarnwick.Desktop.Hosting;

/// <summary>
/// The services' side of the state report: the coins, where the music is and whether music and
/// effects are muted, the haptics switch, the focus the game was told of, and whether a stand-in
/// advertisement covers the screen.
/// </summary>
internal static class ServiceFacts
{
    public static void AddTo(List<Func<(string Key, string Value)>> providers)
    {
        providers.Add(static () => ("coin", Number(GameData.Coin)));
        providers.Add(static () => ("musicTime", Number(Sound?.music?.time ?? 0)));
        providers.Add(static () => ("musicMuted", Flag(Sound?.music?.mute ?? false)));
        providers.Add(static () => ("sfxMuted", Flag(Sound?.sfx?.mute ?? false)));
        providers.Add(static () => ("haptics", Flag(Haptics.Enabled)));
        providers.Add(static () => ("focus", Flag(GameServices.Current.HasFocus)));
        providers.Add(static () => ("adShowing", Flag(GameServices.Current.Ads is StandInAdvertisingSdk { Showing: true })));
    }

    // Found, never made: asking for the instance would create an empty manager where none is yet.
    private static SoundManager? Sound => EngineObject.FindFirstObjectByType<SoundManager>();

    private static string Number(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    private static string Flag(bool value) => value ? "true" : "false";
}
