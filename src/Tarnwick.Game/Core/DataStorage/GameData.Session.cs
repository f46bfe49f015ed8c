using Tarnwick.Utils;

namespace Tarnwick.DataStorage;

// Values kept in memory for the current run only: the coin multiplier and the pacing of
// interstitial advertisements (the last three may be replaced by remote configuration).
public static partial class GameData
{
    public static int levelPassShowAd = 1;
    public static int levelPassShowAdsFirst = 5;
    public static float timeDelayShowAds = 30f;
    public static int countPassLevel;
    public static DateTime oldTimeShowAds = TimeUtils.Now;

    /// <summary>Multiplier of the current level's coin reward; 0 until the first match sets it.</summary>
    public static int BonusMultiplier { get; set; }

    /// <summary>Back to the values of a fresh start (a new run; tests).</summary>
    public static void ResetSession()
    {
        levelPassShowAd = 1;
        levelPassShowAdsFirst = 5;
        timeDelayShowAds = 30f;
        countPassLevel = 0;
        oldTimeShowAds = TimeUtils.Now;
        BonusMultiplier = 0;
    }
}
