using System.Globalization;
using Tarnwick.Engine;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.GameCore;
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

    /// <summary>The current engine's client behind the facade; set before the component starts.</summary>
    public static IAnalyticsClient Client
    {
        get => GameServices.Current.Analytics;
        set => GameServices.Current.Analytics = value;
    }

    private volatile bool isAnalyticsInitialized;
    private readonly Dictionary<string, object> _defaults = [];
    // Taken when the component starts: the client's continuations may finish on another thread
    // after a newer engine became current, and must write only to the engine that asked.
    private IAnalyticsClient _client = null!;
    private SessionValues _session = null!;

    /// <summary>The task of the start-up sequence (tests wait on it).</summary>
    public Task? Startup { get; private set; }

    public bool IsAnalyticsInitialized => isAnalyticsInitialized;

    protected override void Start()
    {
        if (Instance != this) return;
        var services = GameServices.Current;
        _client = services.Analytics;
        _session = services.Session;
        var log = GameEngine.Current.Log;
        Startup = _client.CheckAndFixDependenciesAsync().ContinueWith(t =>
        {
            var status = t.IsCompletedSuccessfully ? t.Result : DependencyStatus.UnavailableOther;
            if (status != DependencyStatus.Available)
            {
                log.Error($"Could not resolve all {_client.Name} dependencies: {status}");
                return Task.CompletedTask;
            }
            InitializeAnalytics();
            return FetchDataAsync(log);
        }, TaskScheduler.Default).Unwrap();
    }

    public void InitializeAnalytics()
    {
        _defaults[LEVEL_PASS_SHOW_AD_FIRST] = 5;
        _defaults[TIME_DELAY_SHOW_AD] = 30;
        _defaults[LEVEL_PASSS_SHOW_AD] = 1;
        _client.SetDefaults(_defaults);
        isAnalyticsInitialized = true;
    }

    private Task FetchDataAsync(ConsoleLog log) =>
        _client.FetchAsync().ContinueWith(_ => FetchComplete(log), TaskScheduler.Default);

    private void FetchComplete(ConsoleLog log)
    {
        switch (_client.LastFetchStatus)
        {
            case FetchStatus.Success: _client.ActivateFetched(); break;
            case FetchStatus.Throttled: log.Error("Fetch throttled until " + _client.ThrottledEndTime.ToString(CultureInfo.InvariantCulture)); break;
            case FetchStatus.Failure: log.Error("Fetch failed for unknown reason"); break;
            case FetchStatus.Pending: log.Error("Latest Fetch call still pending."); break;
            case FetchStatus.Invalid: break;
        }
        // A value that is not a whole number stops here; those not yet written keep their values.
        if (!int.TryParse(_client.GetValue(LEVEL_PASS_SHOW_AD_FIRST), NumberStyles.Integer, CultureInfo.InvariantCulture, out var first)) return;
        _session.levelPassShowAdsFirst = first;
        if (!int.TryParse(_client.GetValue(TIME_DELAY_SHOW_AD), NumberStyles.Integer, CultureInfo.InvariantCulture, out var delay)) return;
        _session.timeDelayShowAds = delay;
        if (!int.TryParse(_client.GetValue(LEVEL_PASSS_SHOW_AD), NumberStyles.Integer, CultureInfo.InvariantCulture, out var every)) return;
        _session.levelPassShowAd = every;
    }
}
