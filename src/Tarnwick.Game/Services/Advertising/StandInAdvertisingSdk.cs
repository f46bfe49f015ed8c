namespace Tarnwick.Services.Advertising;

/// <summary>
/// An ad network for a desktop that plays at being a phone, so every ad flow can be tried: an ad
/// loads after <c>loadTime</c> (finishing on a timer thread, as a real network answers on its
/// own threads) and shows as a full-screen panel over the game, with a countdown. Closing a
/// rewarded ad after its countdown earns the reward, then closes it.
/// </summary>
public sealed class StandInAdvertisingSdk(Func<StandInAdPanel> buildPanel, TimeSpan? loadTime = null) : IAdvertisingSdk
{
    public const float RewardedSeconds = 5f;
    public const float InterstitialSeconds = 3f;
    public static readonly TimeSpan DefaultLoadTime = TimeSpan.FromSeconds(1.5);

    private readonly TimeSpan _loadTime = loadTime ?? DefaultLoadTime;
    private StandInAdPanel? _panel;

    /// <summary>The application id the game started the network with.</summary>
    public string? AppId { get; private set; }

    /// <summary>An advertisement covers the screen now.</summary>
    public bool Showing => _panel != null && _panel.Showing;

    /// <summary>The panel, built on the first showing (and again if its engine destroyed it).</summary>
    public StandInAdPanel Panel
    {
        get
        {
            if (_panel == null) _panel = buildPanel();
            return _panel;
        }
    }

    public void Initialize(string appId) => AppId = appId;

    public IInterstitialAd CreateInterstitial(string adUnitId) => new StandInAd(this, rewarded: false);

    public IRewardedAd CreateRewarded(string adUnitId) => new StandInAd(this, rewarded: true);

    public IBannerAd CreateBanner(string adUnitId) => new StandInBanner();

    private sealed class StandInAd(StandInAdvertisingSdk sdk, bool rewarded) : IInterstitialAd, IRewardedAd
    {
        private volatile bool _loaded;
        private int _loading;

        public bool IsLoaded => _loaded;
        public event Action? Opening;
        public event Action? Closed;
#pragma warning disable CS0067 // the stand-in never fails to load
        public event Action<string>? FailedToLoad;
#pragma warning restore CS0067
        public event Action? UserEarnedReward;
        public event Action? Loaded;

        public void Load(AdRequest request)
        {
            if (_loaded || Interlocked.Exchange(ref _loading, 1) == 1) return;
            if (sdk._loadTime <= TimeSpan.Zero) Finish();
            else _ = Task.Delay(sdk._loadTime).ContinueWith(_ => Finish(), TaskScheduler.Default);
        }

        private void Finish()
        {
            _loaded = true;
            Volatile.Write(ref _loading, 0);
            Loaded?.Invoke();
        }

        // One ad covers the screen at a time; asked for another meanwhile, the network shows nothing.
        public void Show()
        {
            if (!_loaded || sdk.Showing) return;
            _loaded = false;
            Opening?.Invoke();
            sdk.Panel.Open(rewarded, rewarded ? RewardedSeconds : InterstitialSeconds, OnPanelClosed);
        }

        private void OnPanelClosed()
        {
            if (rewarded) UserEarnedReward?.Invoke();
            Closed?.Invoke();
        }
    }

    /// <summary>No screen shows the banner: the stand-in's loads at once and never appears.</summary>
    private sealed class StandInBanner : IBannerAd
    {
        public event Action? Loaded;

        public void Load(AdRequest request) => Loaded?.Invoke();

        public void SetPositionBottom() { }

        public void Show() { }

        public void Hide() { }
    }
}
