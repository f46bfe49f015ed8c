using Tarnwick.Engine;

namespace Tarnwick.UI;

/// <summary>Skips the level for an advertisement: it counts as won (no coins, no gift progress) and the next one starts.</summary>
public sealed class SkipButton : Behaviour, IUpdate
{
    public GameObject? fetch;

    public void Update() => FetchIndicator.Refresh(fetch);

    public void OnClicked() => RewardedAd.Offer(Skip, logResult: true);

    private static void Skip()
    {
        Root.Instance?.levelManager?.OnGameEnd(true);
        EndOfLevel.ReloadScene();
    }
}
