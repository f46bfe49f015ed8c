using Tarnwick.DataStorage;
using Tarnwick.GameCore;
using Tarnwick.Services.Advertising;

/// <summary>
/// Keeps one interstitial and one rewarded ad loaded, shows them on request and reports the
/// outcome to the asking screen; a banner is loaded and kept hidden. Ads exist only on phones.
/// SDK events are handled on the thread that raises them.
/// </summary>
public sealed class AdsManager : Singleton<AdsManager>
{
    /// <summary>The current engine's SDK behind the manager; set before the manager's object is created.</summary>
    public static IAdvertisingSdk Sdk
    {
        get => GameServices.Current.Ads;
        set => GameServices.Current.Ads = value;
    }

    /// <summary>Devices on which the network serves test ads.</summary>
    public static readonly string[] TestDeviceIds =
    [
        "3F2A9C7E51B84D06A1E9C3B7D5F20A48",
        "9B61D0E4C7A23F58B1D6E9A0C4F7B352",
        "C05E8A3B7F1D9264E0A8B5C3D7F1E9A6",
    ];

    private Action<bool>? _actionInterstitialClosed;
    private Action<bool>? _actionRewarded;
    private IInterstitialAd? _interstitial;
    private IRewardedAd? _rewardedAd;
    private IBannerAd? _banner;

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
        _interstitial = Sdk.CreateInterstitial(Config.AdsInterstitialId);
        _interstitial.Closed += HandleOnAdClosed;
        _interstitial.Load(CreateRequest());
    }

    public void InitRewarded()
    {
        _rewardedAd = Sdk.CreateRewarded(Config.AdsRewardedId);
        _rewardedAd.UserEarnedReward += HandleUserEarnedReward;
        _rewardedAd.Closed += HandleRewardedAdClosed;
        _rewardedAd.Load(CreateRequest());
    }

    public void InitBanner()
    {
        _banner = Sdk.CreateBanner(Config.AdsBannerId);
        _banner.SetPositionBottom();
        _banner.Loaded += Banner_OnAdLoaded;
        _banner.Load(CreateRequest());
    }

    public static AdRequest CreateRequest() => new(TestDeviceIds);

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

    public void ShowRewardedVideo(Action<bool>? callback)
    {
        if (!Util.IsMobile) return;
        if (_rewardedAd is { IsLoaded: true } ad)
        {
            VantorAnalytic.LogEventAdRewardImpression((int)GameData.Coin, GameData.CurrentLevel);
            _actionRewarded = callback;
            ad.Show();
        }
        else
        {
            _rewardedAd?.Load(CreateRequest());
        }
    }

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
