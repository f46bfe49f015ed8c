using Tarnwick.Utils;

namespace Tarnwick.GameCore;

/// <summary>
/// Values kept in memory for the current run only: the coin multiplier and the pacing of
/// interstitial advertisements (the last three may be replaced by remote configuration).
/// Written from the analytics client's threads too, so each is one plain field.
/// </summary>
public sealed class SessionValues(IWallClock clock)
{
    public volatile int levelPassShowAd = 1;
    public volatile int levelPassShowAdsFirst = 5;
    public volatile float timeDelayShowAds = 30f;
    public int countPassLevel;
    public DateTime oldTimeShowAds = clock.Now;

    /// <summary>Multiplier of the current level's coin reward; 0 until the first match sets it.</summary>
    public int BonusMultiplier;

    /// <summary>Back to the values of a fresh start.</summary>
    public void Reset()
    {
        levelPassShowAd = 1;
        levelPassShowAdsFirst = 5;
        timeDelayShowAds = 30f;
        countPassLevel = 0;
        oldTimeShowAds = clock.Now;
        BonusMultiplier = 0;
    }
}
