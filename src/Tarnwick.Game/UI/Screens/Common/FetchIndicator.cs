using Tarnwick.Engine;

namespace Tarnwick.UI;

/// <summary>
/// The waiting sign on a button that offers an advertisement: shown while no rewarded
/// advertisement is ready. Off the phone platforms the rewards come without one, so it never shows there.
/// </summary>
public static class FetchIndicator
{
    /// <summary>Switches <paramref name="fetch"/> only when its state has to change (every frame, allocation-free).</summary>
    public static void Refresh(GameObject? fetch)
    {
        if (fetch is null) return;
        var waiting = Util.IsMobile && !(AdsManager.Instance?.IsRewardLoaded() ?? false);
        if (fetch.ActiveSelf != waiting) fetch.SetActive(waiting);
    }
}
