using Tarnwick.Services.Advertising;

namespace Tarnwick.Game.Tests.UI.Support;

/// <summary>
/// An ad network whose interstitial and rewarded ads are always ready; each showing is counted,
/// and the test plays the rewarded view out: <see cref="Earn"/> then <see cref="Close"/> for a
/// completed view, <see cref="Close"/> alone for one closed early.
/// </summary>
internal sealed class ScriptedAds : IAdvertisingSdk
{
    public int InterstitialsShown { get; private set; }
    public int RewardedShown { get; private set; }

    private Ad? _rewarded;

    public void Initialize(string appId) { }

    public IInterstitialAd CreateInterstitial(string adUnitId) => new Ad(() => InterstitialsShown++);

    public IRewardedAd CreateRewarded(string adUnitId) => _rewarded = new Ad(() => RewardedShown++);

    public IBannerAd CreateBanner(string adUnitId) => new Ad(() => { });

    public void Earn() => _rewarded?.RaiseEarned();

    public void Close() => _rewarded?.RaiseClosed();

    private sealed class Ad(Action shown) : IInterstitialAd, IRewardedAd, IBannerAd
    {
        public bool IsLoaded => true;
#pragma warning disable CS0067 // a scripted ad raises only what the test plays
        public event Action? Opening;
        public event Action? Loaded;
        public event Action<string>? FailedToLoad;
#pragma warning restore CS0067
        public event Action? Closed;
        public event Action? UserEarnedReward;
        public void Load(AdRequest request) { }
        public void Show() => shown();
        public void SetPositionBottom() { }
        public void Hide() { }
        public void RaiseEarned() => UserEarnedReward?.Invoke();
        public void RaiseClosed() => Closed?.Invoke();
    }
}
