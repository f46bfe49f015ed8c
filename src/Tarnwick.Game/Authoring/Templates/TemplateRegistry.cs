using Tarnwick.Engine;

namespace Tarnwick.Authoring.Templates;

/// <summary>
/// The templates that level and catalogue files name by id: each is built in code on first use
/// (a template object, never alive) and then shared, like an asset. Each engine has its own
/// (<see cref="GameCore.GameServices.Templates"/>).
/// </summary>
public sealed class TemplateRegistry
{
    private readonly Dictionary<string, Func<GameObject>> _builders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, GameObject> _built = new(StringComparer.Ordinal);
    private readonly object _gate = new();

    public IReadOnlyCollection<string> Ids
    {
        get { lock (_gate) return [.. _builders.Keys]; }
    }

    public void Register(string id, Func<GameObject> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(id);
        lock (_gate)
        {
            if (!_builders.TryAdd(id, build)) throw new InvalidOperationException($"Template '{id}' is registered twice.");
        }
    }

    public bool Contains(string id)
    {
        lock (_gate) return _builders.ContainsKey(id);
    }

    /// <summary>The template with this id, built on first use; throws for an unknown id.</summary>
    public GameObject Get(string id)
    {
        lock (_gate)
        {
            if (_built.TryGetValue(id, out var t)) return t;
            if (!_builders.TryGetValue(id, out var build)) throw new KeyNotFoundException($"No template '{id}'.");
            t = build();
            if (!t.IsTemplate) throw new InvalidOperationException($"Template '{id}' was built as a scene object; use GameObject.CreateTemplate.");
            _built[id] = t;
            return t;
        }
    }

    public bool TryGet(string id, out GameObject template)
    {
        if (Contains(id)) { template = Get(id); return true; }
        template = null!;
        return false;
    }
}
