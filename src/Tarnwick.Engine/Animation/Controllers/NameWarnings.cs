namespace Tarnwick.Engine.Animation;

/// <summary>Remembers the unknown names already reported, so a typo in per-frame code logs once.</summary>
internal sealed class NameWarnings
{
    private readonly HashSet<string> _parameters = new(StringComparer.Ordinal);
    private readonly HashSet<string> _states = new(StringComparer.Ordinal);
    private readonly HashSet<int> _layers = [];

    public bool FirstParameter(string name) => _parameters.Add(name);

    public bool FirstState(string name) => _states.Add(name);

    public bool FirstLayer(int layer) => _layers.Add(layer);
}
