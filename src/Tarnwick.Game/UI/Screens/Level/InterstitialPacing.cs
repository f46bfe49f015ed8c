using Tarnwick.DataStorage;
using Tarnwick.Utils;

namespace Tarnwick.UI;

/// <summary>
/// When an interstitial advertisement follows a won level: after the first
/// <see cref="GameData.levelPassShowAdsFirst"/> levels, then every <see cref="GameData.levelPassShowAd"/>
/// won levels once <see cref="GameData.timeDelayShowAds"/> seconds have passed since the last one.
/// Never waits for the advertisement.
/// </summary>
public static class InterstitialPacing
{
    public static void OnLevelPassed()
    {
        if (GameData.FirstTime)
        {
            GameData.countPassLevel += 1;
            var elapsed = (TimeUtils.Now - GameData.oldTimeShowAds).TotalSeconds;
            if (GameData.countPassLevel < GameData.levelPassShowAd || elapsed < GameData.timeDelayShowAds) return;
            GameData.countPassLevel = 0;
            GameData.oldTimeShowAds = TimeUtils.Now;
            Show();
        }
        else if (GameData.CurrentLevel >= GameData.levelPassShowAdsFirst)
        {
            Show();
            GameData.FirstTime = true;
        }
    }

    private static void Show()
    {
        VantorAnalytic.LogEventAdInterstitialRequest();
        AdsManager.Instance?.ShowInterstitial(null);
    }
}
