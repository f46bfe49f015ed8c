using System.Collections.Concurrent;
using Tarnwick.DataStorage;
using Tarnwick.Engine;
using Tarnwick.GameCore;
using Tarnwick.Services.Advertising;

/// <summary>
/// Keeps one interstitial and one rewarded ad loaded, shows them on request and reports the
/// outcome to the asking screen; a banner is loaded and kept hidden. Ads exist only on phones.
/// The SDK raises its events on its own threads; they are queued and handled on the main
/// thread in the manager's next update, so a screen's callback always runs inside the frame.
/// </summary>
public sealed class AdsManager : Singleton<AdsManager>, IUpdate
{
    /// <summary>The current engine's SDK behind the manager; set before the manager's object is created.</summary>
    public static IAdvertisingSdk Sdk
    {
        get => GameServices.Current.Ads;
        set => GameServices.Current.Ads = value;
    }

    private Action<bool>? _actionInterstitialClosed;
    private Action<bool>? _actionRewarded;
    private IInterstitialAd? _interstitial;
    private IRewardedAd? _rewardedAd;
    private IBannerAd? _banner;

    private readonly ConcurrentQueue<AdEvent> _events = new();

    // The rewarded ad that was shown for _actionRewarded, and what it has reported: a showing
    // tells its screen once of the reward and once of the close, whatever the SDK repeats.
    private IRewardedAd? _rewardedShown;
    private bool _rewardReported;
    private bool _closeReported;

    private enum AdEventKind
    {
        RewardEarned,
        RewardedClosed,
        InterstitialClosed,
        BannerLoaded,
    }

    private readonly record struct AdEvent(AdEventKind Kind, object Ad);

    protected override void Awake()
    {
        base.Awake();
        if (dontDestroy && Instance == this) InitAds();
    }

    public void InitAds()
    {
        Sdk.Initialize(Config.AdsAppId);
        InitInterstitial();
        InitRewarded();
        InitBanner();
    }

    public void InitInterstitial()
    {
        var ad = Sdk.CreateInterstitial(Config.AdsInterstitialId);
        _interstitial = ad;
        ad.Closed += () => Post(AdEventKind.InterstitialClosed, ad);
        ad.Load(CreateRequest());
    }

    public void InitRewarded()
    {
        var ad = Sdk.CreateRewarded(Config.AdsRewardedId);
        _rewardedAd = ad;
        ad.UserEarnedReward += () => Post(AdEventKind.RewardEarned, ad);
        ad.Closed += () => Post(AdEventKind.RewardedClosed, ad);
        ad.Load(CreateRequest());
    }

    public void InitBanner()
    {
        var ad = Sdk.CreateBanner(Config.AdsBannerId);
        _banner = ad;
        ad.SetPositionBottom();
        ad.Loaded += () => Post(AdEventKind.BannerLoaded, ad);
        ad.Load(CreateRequest());
    }

    /// <summary>A request that names the configured test devices, on which the network serves test ads.</summary>
    public static AdRequest CreateRequest() => new(Config.Instance.testDevices);

    public bool IsRewardLoaded() => _rewardedAd?.IsLoaded ?? false;

    public bool IsIntersLoaded() => _interstitial?.IsLoaded ?? false;

    public void RequestReward()
    {
        if (!Util.IsMobile || IsRewardLoaded()) return;
        _rewardedAd?.Load(CreateRequest());
    }

    public void RequestInterstitial()
    {
        if (!Util.IsMobile || IsIntersLoaded()) return;
        _interstitial?.Load(CreateRequest());
    }

    /// <summary>
    /// Shows the rewarded ad; <paramref name="callback"/> hears true when the reward is earned and
    /// false when the ad closes. Not on a phone: nothing, and no callback. Not ready: a load
    /// starts and nobody is called back (the screens' waiting indicators follow <see cref="IsRewardLoaded"/>).
    /// </summary>
    public void ShowRewardedVideo(Action<bool>? callback)
    {
        if (!Util.IsMobile) return;
        if (_rewardedAd is { IsLoaded: true } ad)
        {
            VantorAnalytic.LogEventAdRewardImpression((int)GameData.Coin, GameData.CurrentLevel);
            _actionRewarded = callback;
            _rewardedShown = ad;
            _rewardReported = false;
            _closeReported = false;
            ad.Show();
        }
        else
        {
            _rewardedAd?.Load(CreateRequest());
        }
    }

    /// <summary>Shows the interstitial; <paramref name="callback"/> hears true when it closes. Not on a phone, or not ready, as the rewarded ad.</summary>
    public void ShowInterstitial(Action<bool>? callback)
    {
        if (!Util.IsMobile) return;
        if (_interstitial is { IsLoaded: true } ad)
        {
            VantorAnalytic.LogEventAdInterstitialImpression((int)GameData.Coin, GameData.CurrentLevel);
            _actionInterstitialClosed = callback;
            ad.Show();
        }
        else
        {
            _interstitial?.Load(CreateRequest());
        }
    }

    public void ShowBanner()
    {
        if (_banner is null || !Util.IsMobile) return;
        _banner.SetPositionBottom();
        VantorAnalytic.LogEventAdBannerImpression((int)GameData.Coin, GameData.CurrentLevel);
        _banner.Show();
    }

    public void ShowBannerWithPos()
    {
        if (_banner is null) return;
        _banner.SetPositionBottom();
        _banner.Show();
    }

    public void HideBanner()
    {
        if (_banner is null || !Util.IsMobile) return;
        _banner.Hide();
    }

    /// <summary>The SDK's events of the last frame, handled in the order they were raised.</summary>
    public void Update()
    {
        while (_events.TryDequeue(out var e)) Handle(e);
    }

    // Any thread: the SDK's.
    private void Post(AdEventKind kind, object ad) => _events.Enqueue(new AdEvent(kind, ad));

    private void Handle(AdEvent e)
    {
        switch (e.Kind)
        {
            case AdEventKind.RewardEarned when ReferenceEquals(e.Ad, _rewardedShown) && !_rewardReported:
                _rewardReported = true;
                HandleUserEarnedReward();
                break;
            case AdEventKind.RewardedClosed when ReferenceEquals(e.Ad, _rewardedShown) && !_closeReported:
                _closeReported = true;
                HandleRewardedAdClosed();
                break;
            case AdEventKind.InterstitialClosed when ReferenceEquals(e.Ad, _interstitial):
                HandleOnAdClosed();
                break;
            case AdEventKind.BannerLoaded when ReferenceEquals(e.Ad, _banner):
                Banner_OnAdLoaded();
                break;
        }
    }

    private void HandleUserEarnedReward() => _actionRewarded?.Invoke(true);

    private void HandleRewardedAdClosed()
    {
        _actionRewarded?.Invoke(false);
        InitRewarded();
    }

    private void HandleOnAdClosed()
    {
        _actionInterstitialClosed?.Invoke(true);
        _interstitial?.Load(CreateRequest());
    }

    private void Banner_OnAdLoaded() => HideBanner();
}
