using Tarnwick.Content;

/// <summary>
/// The advertising configuration: the ad network's application and ad-unit ids per platform and
/// the devices that get test advertisements. Read from the shared content; the game ships for
/// Android, so the ids handed out are the Android ones on every platform.
/// </summary>
public sealed class Config
{
    public readonly string adsAndroidAppId;
    public readonly string adsAndroidBannerId;
    public readonly string adsAndroidInterstitialId;
    public readonly string adsAndroidRewardedId;
    public readonly string adsIosAppId;
    public readonly string adsIosBannerId;
    public readonly string adsIosInterstitialId;
    public readonly string adsIosRewardedId;

    /// <summary>Ids of the devices on which the network serves test advertisements.</summary>
    public readonly IReadOnlyList<string> testDevices;

    public Config(string adsAndroidAppId = "", string adsAndroidBannerId = "", string adsAndroidInterstitialId = "", string adsAndroidRewardedId = "",
        string adsIosAppId = "", string adsIosBannerId = "", string adsIosInterstitialId = "", string adsIosRewardedId = "",
        IReadOnlyList<string>? testDevices = null)
    {
        this.adsAndroidAppId = adsAndroidAppId;
        this.adsAndroidBannerId = adsAndroidBannerId;
        this.adsAndroidInterstitialId = adsAndroidInterstitialId;
        this.adsAndroidRewardedId = adsAndroidRewardedId;
        this.adsIosAppId = adsIosAppId;
        this.adsIosBannerId = adsIosBannerId;
        this.adsIosInterstitialId = adsIosInterstitialId;
        this.adsIosRewardedId = adsIosRewardedId;
        this.testDevices = testDevices ?? [];
    }

    /// <summary>No ids at all: what the game uses while its content cannot be loaded (no advertisement will load).</summary>
    public static Config Empty { get; } = new();

    /// <summary>The configuration of the shared content, loaded on first use and again after a reload.</summary>
    public static Config Instance => SharedContent.Get().Value?.Config ?? Empty;

    public static string AdsAppId => Instance.adsAndroidAppId;

    public static string AdsBannerId => Instance.adsAndroidBannerId;

    public static string AdsInterstitialId => Instance.adsAndroidInterstitialId;

    public static string AdsRewardedId => Instance.adsAndroidRewardedId;
}
