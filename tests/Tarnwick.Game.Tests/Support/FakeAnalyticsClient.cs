using Tarnwick.Services.Analytics;

namespace Tarnwick.Game.Tests.Support;

/// <summary>
/// An analytics client the test drives: the dependency check and the fetch finish when the test
/// completes them (on the test's thread or another), with the status and remote values it sets.
/// Events are recorded with their parameters.
/// </summary>
public sealed class FakeAnalyticsClient : IAnalyticsClient
{
    private readonly Lock _gate = new();
    private readonly Dictionary<string, string> _defaults = [];
    private readonly List<(string Name, AnalyticsParameter[] Parameters)> _events = [];

    public string Name => "fake analytics";

    public TaskCompletionSource<DependencyStatus> Dependencies { get; } = new();

    public TaskCompletionSource Fetch { get; } = new();

    public int Fetches { get; private set; }

    public IReadOnlyDictionary<string, object>? DefaultsSet { get; private set; }

    /// <summary>What the service holds; it becomes what is read once activated.</summary>
    public Dictionary<string, string> Remote { get; } = [];

    public bool Activated { get; private set; }

    public FetchStatus LastFetchStatus { get; set; } = FetchStatus.Pending;

    public DateTime ThrottledEndTime { get; set; }

    public IReadOnlyList<(string Name, AnalyticsParameter[] Parameters)> Events { get { lock (_gate) return [.. _events]; } }

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Dependencies.Task;

    public void SetDefaults(IReadOnlyDictionary<string, object> defaults)
    {
        DefaultsSet = new Dictionary<string, object>(defaults);
        lock (_gate) foreach (var (k, v) in defaults) _defaults[k] = Convert.ToString(v, System.Globalization.CultureInfo.InvariantCulture)!;
    }

    public Task FetchAsync()
    {
        Fetches++;
        return Fetch.Task;
    }

    public void ActivateFetched() => Activated = true;

    public string GetValue(string key)
    {
        lock (_gate) return Activated && Remote.TryGetValue(key, out var v) ? v : _defaults.GetValueOrDefault(key, "");
    }

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        lock (_gate) _events.Add((name, [.. parameters]));
    }
}
