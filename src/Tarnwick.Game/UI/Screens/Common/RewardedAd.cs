using Tarnwick.DebugUtils;

namespace Tarnwick.UI;

/// <summary>
/// The one way every screen offers a reward for watching an advertisement: off the phone platforms
/// the reward is granted at once; on a phone the request is reported, the advertisement shown and
/// the reward granted when its callback says it was earned (a closed view reports false: nothing).
/// </summary>
public static class RewardedAd
{
    /// <param name="grant">The reward.</param>
    /// <param name="logResult">Writes the advertisement's result to the log before granting.</param>
    public static void Offer(Action grant, bool logResult = false)
    {
        if (!Util.IsMobile)
        {
            grant();
            return;
        }
        VantorAnalytic.LogEventAdRewardRequest();
        AdsManager.Instance?.ShowRewardedVideo(earned =>
        {
            if (logResult) Tarnlog.Log(earned ? "Rewarded advertisement earned" : "Rewarded advertisement closed");
            if (earned) grant();
        });
    }
}
