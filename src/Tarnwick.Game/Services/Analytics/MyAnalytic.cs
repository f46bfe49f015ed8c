using System.Globalization;
using Tarnwick.DataStorage;
using Tarnwick.Engine;
using Tarnwick.Services.Analytics;

/// <summary>
/// Starts the analytics client once and takes the three interstitial pacing values from its
/// remote configuration. The client's continuations run on whatever thread completes them.
/// </summary>
public sealed class MyAnalytic : Singleton<MyAnalytic>
{
    public const string LEVEL_PASS_SHOW_AD_FIRST = "LEVEL_PASS_SHOW_AD_FIRST";
    public const string TIME_DELAY_SHOW_AD = "TIME_DELAY_SHOW_AD";
    public const string LEVEL_PASSS_SHOW_AD = "LEVEL_PASSS_SHOW_AD";

    /// <summary>The client behind the facade; set before the component starts.</summary>
    public static IAnalyticsClient Client { get; set; } = new LocalAnalyticsClient();

    private volatile bool isAnalyticsInitialized;
    private readonly Dictionary<string, object> _defaults = [];

    /// <summary>The task of the start-up sequence (tests wait on it).</summary>
    public Task? Startup { get; private set; }

    public bool IsAnalyticsInitialized => isAnalyticsInitialized;

    protected override void Start()
    {
        if (Instance != this) return;
        var log = GameEngine.Current.Log;
        Startup = Client.CheckAndFixDependenciesAsync().ContinueWith(t =>
        {
            var status = t.IsCompletedSuccessfully ? t.Result : DependencyStatus.UnavailableOther;
            if (status != DependencyStatus.Available)
            {
                log.Error($"Could not resolve all {Client.Name} dependencies: {status}");
                return Task.CompletedTask;
            }
            InitializeAnalytics();
            return FetchDataAsync();
        }, TaskScheduler.Default).Unwrap();
    }

    public void InitializeAnalytics()
    {
        _defaults[LEVEL_PASS_SHOW_AD_FIRST] = 5;
        _defaults[TIME_DELAY_SHOW_AD] = 30;
        _defaults[LEVEL_PASSS_SHOW_AD] = 1;
        Client.SetDefaults(_defaults);
        isAnalyticsInitialized = true;
    }

    public Task FetchDataAsync() => Client.FetchAsync().ContinueWith(FetchComplete, TaskScheduler.Default);

    private void FetchComplete(Task task)
    {
        var log = GameEngine.HasCurrent ? GameEngine.Current.Log : null;
        switch (Client.LastFetchStatus)
        {
            case FetchStatus.Success: Client.ActivateFetched(); break;
            case FetchStatus.Throttled: log?.Error("Fetch throttled until " + Client.ThrottledEndTime.ToString(CultureInfo.InvariantCulture)); break;
            case FetchStatus.Failure: log?.Error("Fetch failed for unknown reason"); break;
            case FetchStatus.Pending: log?.Error("Latest Fetch call still pending."); break;
            case FetchStatus.Invalid: break;
        }
        // A value that is not a whole number stops here; those not yet written keep their values.
        if (!int.TryParse(Client.GetValue(LEVEL_PASS_SHOW_AD_FIRST), NumberStyles.Integer, CultureInfo.InvariantCulture, out var first)) return;
        GameData.levelPassShowAdsFirst = first;
        if (!int.TryParse(Client.GetValue(TIME_DELAY_SHOW_AD), NumberStyles.Integer, CultureInfo.InvariantCulture, out var delay)) return;
        GameData.timeDelayShowAds = delay;
        if (!int.TryParse(Client.GetValue(LEVEL_PASSS_SHOW_AD), NumberStyles.Integer, CultureInfo.InvariantCulture, out var every)) return;
        GameData.levelPassShowAd = every;
    }
}
