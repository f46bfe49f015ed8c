/*
 * Keeps every preference boxed in one dictionary guarded by one lock; the boxed value's runtime
 * type is the entry's type, which the typed getters test.
 */
namespace Tarnwick.Engine.Storage;

/// <summary>Preferences kept only in memory: the default of a fresh engine and of tests.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly object _gate = new();
    /// <summary>
    /// Ordinal comparison makes "Volume" and "volume" separate keys.
    /// </summary>
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    public int SaveCount { get; private set; }

    public bool HasKey(string key)
    {
        lock (_gate) return _values.ContainsKey(key);
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        // No conversion: after SetFloat("a", 1f), GetInt("a", 5) returns 5, though HasKey("a") is
        // true.
        lock (_gate) return _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate) return _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate) return _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        // Replaces any earlier value, whatever its type.
        lock (_gate) _values[key] = value;
    }

    public void SetFloat(string key, float value)
    {
        lock (_gate) _values[key] = value;
    }

    public void SetString(string key, string value)
    {
        // A stored null would make HasKey true while GetString fell back to the default.
        ArgumentNullException.ThrowIfNull(value);
        lock (_gate) _values[key] = value;
    }

    public void DeleteKey(string key)
    {
        // Removing an absent key does nothing.
        lock (_gate) _values.Remove(key);
    }

    /// <summary>
    /// Writes nothing, only counts the call.
    /// </summary>
    public void Save() => SaveCount++;
}
