namespace Tarnwick.Services.Advertising;

/// <summary>The mobile advertising SDK as the game uses it: one interstitial, one rewarded ad, one banner.</summary>
public interface IAdvertisingSdk
{
    void Initialize(string appId);

    /// <summary>A full-screen ad covers the app now (it takes every press and key meant for the game).</summary>
    bool IsShowing { get; }

    IInterstitialAd CreateInterstitial(string adUnitId);

    IRewardedAd CreateRewarded(string adUnitId);

    IBannerAd CreateBanner(string adUnitId);
}

public interface IInterstitialAd
{
    bool IsLoaded { get; }
    event Action? Opening;
    event Action? Closed;
    event Action<string>? FailedToLoad;
    void Load(AdRequest request);
    void Show();
}

public interface IRewardedAd
{
    bool IsLoaded { get; }
    event Action? UserEarnedReward;
    event Action? Loaded;
    event Action? Closed;
    event Action<string>? FailedToLoad;
    void Load(AdRequest request);
    void Show();
}

public interface IBannerAd
{
    event Action? Loaded;
    void Load(AdRequest request);
    void SetPositionBottom();
    void Show();
    void Hide();
}

/// <summary>An ad request: the test devices on which the network serves test ads.</summary>
public sealed record AdRequest(IReadOnlyList<string> TestDeviceIds);
