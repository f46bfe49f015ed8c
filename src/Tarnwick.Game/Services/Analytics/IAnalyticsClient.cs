namespace Tarnwick.Services.Analytics;

/// <summary>The analytics and remote-configuration client as the game uses it.</summary>
public interface IAnalyticsClient
{
    /// <summary>Name shown in logs.</summary>
    string Name { get; }

    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    void SetDefaults(IReadOnlyDictionary<string, object> defaults);

    Task FetchAsync();

    FetchStatus LastFetchStatus { get; }

    /// <summary>Until when fetches are refused after a throttled one.</summary>
    DateTime ThrottledEndTime { get; }

    void ActivateFetched();

    /// <summary>The remote (or default) value of a key, as text.</summary>
    string GetValue(string key);

    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);
}

public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableMissing,
    UnavailableOther,
}

public enum FetchStatus
{
    Success,
    Throttled,
    Failure,
    Invalid,
    Pending,
}

/// <summary>One event parameter: text or a 64-bit number.</summary>
public readonly record struct AnalyticsParameter(string Name, string? Text, long Number, bool IsText)
{
    public static AnalyticsParameter Of(string name, string value) => new(name, value, 0, true);

    public static AnalyticsParameter Of(string name, long value) => new(name, null, value, false);

    public override string ToString() => IsText ? $"{Name}={Text}" : $"{Name}={Number}";
}
