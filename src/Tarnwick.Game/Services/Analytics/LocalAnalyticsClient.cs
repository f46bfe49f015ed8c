using System.Globalization;
using System.Text;
using System.Text.Json;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Utils;

namespace Tarnwick.Services.Analytics;

/// <summary>
/// A client without a network: events go to a JSON-lines file (or only to memory), remote values
/// come from a small local JSON object file when one exists, else from the in-app defaults.
/// Safe to call from any thread. Event times come from <paramref name="clock"/> (the device clock by default).
/// A remote-values file that cannot be read, and the first failed write of the events file, are
/// told to <paramref name="log"/> with the file and the problem.
/// </summary>
public sealed class LocalAnalyticsClient(string? eventsFile = null, string? remoteValuesFile = null, IWallClock? clock = null, ConsoleLog? log = null)
    : IAnalyticsClient
{
    private readonly IWallClock _clock = clock ?? SystemWallClock.Instance;
    private readonly object _gate = new();
    private readonly Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _fetched = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _active = new(StringComparer.Ordinal);
    private readonly List<string> _lines = [];
    private bool _writeFailed;

    public string Name => "local analytics";

    public FetchStatus LastFetchStatus { get; private set; } = FetchStatus.Pending;

    public DateTime ThrottledEndTime => DateTime.MinValue;

    /// <summary>The events logged so far, one JSON object per line.</summary>
    public IReadOnlyList<string> Lines
    {
        get { lock (_gate) return [.. _lines]; }
    }

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(DependencyStatus.Available);

    public void SetDefaults(IReadOnlyDictionary<string, object> defaults)
    {
        lock (_gate)
        {
            foreach (var (k, v) in defaults) _defaults[k] = Convert.ToString(v, CultureInfo.InvariantCulture) ?? "";
        }
    }

    public Task FetchAsync()
    {
        lock (_gate)
        {
            _fetched.Clear();
            if (remoteValuesFile is null || !File.Exists(remoteValuesFile))
            {
                LastFetchStatus = FetchStatus.Success;
                return Task.CompletedTask;
            }
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(remoteValuesFile));
                foreach (var p in doc.RootElement.EnumerateObject())
                    _fetched[p.Name] = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : p.Value.GetRawText();
                LastFetchStatus = FetchStatus.Success;
            }
            catch (Exception e) when (e is IOException or JsonException or InvalidOperationException or UnauthorizedAccessException)
            {
                _fetched.Clear();
                LastFetchStatus = FetchStatus.Failure;
                log?.Warning($"The remote values '{remoteValuesFile}' cannot be read ({LogText.Clip(e.Message, 200)}); the in-app values stay.");
            }
        }
        return Task.CompletedTask;
    }

    public void ActivateFetched()
    {
        lock (_gate)
        {
            foreach (var (k, v) in _fetched) _active[k] = v;
        }
    }

    public string GetValue(string key)
    {
        lock (_gate)
        {
            if (_active.TryGetValue(key, out var v)) return v;
            return _defaults.TryGetValue(key, out var d) ? d : "";
        }
    }

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("event", name);
            w.WriteString("time", _clock.UtcNow.ToString("O", CultureInfo.InvariantCulture));
            w.WriteStartObject("params");
            foreach (var p in parameters)
            {
                if (p.IsText) w.WriteString(p.Name, p.Text);
                else w.WriteNumber(p.Name, p.Number);
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        var line = Encoding.UTF8.GetString(buffer.ToArray());
        lock (_gate)
        {
            _lines.Add(line);
            if (eventsFile is null) return;
            try { File.AppendAllText(eventsFile, line + "\n"); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Analytics never stop the game; a file that cannot be written is told once.
                if (!_writeFailed) log?.Warning($"Analytics events cannot be written to '{eventsFile}': {LogText.Clip(e.Message, 200)}");
                _writeFailed = true;
            }
        }
    }
}
