using Tarnwick.GameCore;

namespace Tarnwick.DataStorage;

// Values kept in memory for the current run only, held by the current engine's session values.
public static partial class GameData
{
    private static SessionValues Session => GameServices.Current.Session;

    public static int levelPassShowAd { get => Session.levelPassShowAd; set => Session.levelPassShowAd = value; }

    public static int levelPassShowAdsFirst { get => Session.levelPassShowAdsFirst; set => Session.levelPassShowAdsFirst = value; }

    public static float timeDelayShowAds { get => Session.timeDelayShowAds; set => Session.timeDelayShowAds = value; }

    public static int countPassLevel { get => Session.countPassLevel; set => Session.countPassLevel = value; }

    public static DateTime oldTimeShowAds { get => Session.oldTimeShowAds; set => Session.oldTimeShowAds = value; }

    /// <summary>Multiplier of the current level's coin reward; 0 until the first match sets it.</summary>
    public static int BonusMultiplier { get => Session.BonusMultiplier; set => Session.BonusMultiplier = value; }

    /// <summary>Back to the values of a fresh start.</summary>
    public static void ResetSession() => Session.Reset();
}
