namespace Tarnwick.GameCore;

/// <summary>Assets built in code on first use and kept for the engine's life, by name.</summary>
public sealed class AssetCache
{
    private readonly Dictionary<string, object> _built = new(StringComparer.Ordinal);
    private readonly Lock _gate = new();

    public T Get<T>(string name, Func<T> build) where T : class
    {
        lock (_gate)
        {
            if (_built.TryGetValue(name, out var asset)) return (T)asset;
            var made = build();
            _built[name] = made;
            return made;
        }
    }
}
