using Tarnwick.Services.Advertising;

namespace Tarnwick.Game.Tests.Support;

/// <summary>
/// An ad network the test drives: it records what the game asks (loads, shows, banner moves),
/// and loads finish, rewards are earned and ads close only when the test says, from whatever
/// thread the test calls them on.
/// </summary>
public sealed class FakeAdvertisingSdk : IAdvertisingSdk
{
    private readonly Lock _gate = new();
    private readonly List<FakeAd> _interstitials = [];
    private readonly List<FakeAd> _rewarded = [];
    private readonly List<FakeAd> _banners = [];

    public string? AppId { get; private set; }

    public IReadOnlyList<FakeAd> Interstitials { get { lock (_gate) return [.. _interstitials]; } }

    public IReadOnlyList<FakeAd> Rewarded { get { lock (_gate) return [.. _rewarded]; } }

    public IReadOnlyList<FakeAd> Banners { get { lock (_gate) return [.. _banners]; } }

    /// <summary>The rewarded ad made last (the manager makes a new one after each showing).</summary>
    public FakeAd CurrentRewarded => Rewarded[^1];

    public FakeAd Interstitial => Interstitials[^1];

    public FakeAd Banner => Banners[^1];

    public void Initialize(string appId) => AppId = appId;

    public IInterstitialAd CreateInterstitial(string adUnitId) => Add(_interstitials, adUnitId);

    public IRewardedAd CreateRewarded(string adUnitId) => Add(_rewarded, adUnitId);

    public IBannerAd CreateBanner(string adUnitId) => Add(_banners, adUnitId);

    private FakeAd Add(List<FakeAd> list, string adUnitId)
    {
        var ad = new FakeAd(adUnitId);
        lock (_gate) list.Add(ad);
        return ad;
    }
}

public sealed class FakeAd(string adUnitId) : IInterstitialAd, IRewardedAd, IBannerAd
{
    private readonly Lock _gate = new();
    private readonly List<AdRequest> _loads = [];
    private volatile bool _loaded;
    private int _shows;

    public string AdUnitId { get; } = adUnitId;

    public IReadOnlyList<AdRequest> Loads { get { lock (_gate) return [.. _loads]; } }

    public int Shows => Volatile.Read(ref _shows);

    public bool Visible { get; private set; }

    public bool AtBottom { get; private set; }

    public bool IsLoaded => _loaded;

    public event Action? Opening;
    public event Action? Closed;
    public event Action<string>? FailedToLoad;
    public event Action? UserEarnedReward;
    public event Action? Loaded;

    public void Load(AdRequest request)
    {
        lock (_gate) _loads.Add(request);
    }

    public void Show()
    {
        Interlocked.Increment(ref _shows);
        _loaded = false;
        Opening?.Invoke();
    }

    public void SetPositionBottom() => AtBottom = true;

    void IBannerAd.Show() => Visible = true;

    public void Hide() => Visible = false;

    // What the network does, when the test says.
    public void FinishLoading()
    {
        _loaded = true;
        Loaded?.Invoke();
    }

    public void FailLoading(string error) => FailedToLoad?.Invoke(error);

    public void EarnReward() => UserEarnedReward?.Invoke();

    public void Close() => Closed?.Invoke();
}
