namespace Tarnwick.Services.Advertising;

/// <summary>
/// The desktop has no ad network: nothing ever loads, so nothing is shown. (The phone simulation
/// brings its own stand-in SDK.)
/// </summary>
public sealed class NoAdvertisingSdk : IAdvertisingSdk
{
    public void Initialize(string appId) { }

    public bool IsShowing => false;

    public IInterstitialAd CreateInterstitial(string adUnitId) => new NeverLoaded();

    public IRewardedAd CreateRewarded(string adUnitId) => new NeverLoaded();

    public IBannerAd CreateBanner(string adUnitId) => new NeverLoaded();

    private sealed class NeverLoaded : IInterstitialAd, IRewardedAd, IBannerAd
    {
        public bool IsLoaded => false;
#pragma warning disable CS0067 // an ad that never loads raises nothing
        public event Action? Opening;
        public event Action? Closed;
        public event Action<string>? FailedToLoad;
        public event Action? UserEarnedReward;
        public event Action? Loaded;
#pragma warning restore CS0067
        public void Load(AdRequest request) { }
        public void Show() { }
        public void SetPositionBottom() { }
        public void Hide() { }
    }
}
