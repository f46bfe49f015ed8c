namespace Tarnwick.Engine.Animation;

/// <summary>
/// The state machines, layers and parameters of a kind of character: an asset shared by every
/// animator (and every copy of the character) that uses it. Build it in code before the first
/// animator plays it; structural changes made later restart the animators that use it.
/// </summary>
[SharedAsset]
public sealed partial class AnimatorController
{
    private readonly List<AnimatorParameter> _parameters = [];
    private readonly Dictionary<string, AnimatorParameter> _parametersByName = new(StringComparer.Ordinal);
    private readonly List<AnimatorControllerLayer> _layers = [];

    public AnimatorController(string name = "Controller")
    {
        Name = name;
        _layers.Add(new AnimatorControllerLayer(this, "Base Layer", 1f, 0));
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    public IReadOnlyList<AnimatorControllerLayer> Layers => _layers;

    public AnimatorControllerLayer BaseLayer => _layers[0];

    /// <summary>Changes with every structural edit; animators rebuild their bindings when it moves.</summary>
    internal int Version { get; private set; }

    /// <summary>Names already warned about, so a wrong name in per-frame code logs once.</summary>
    internal NameWarnings Warnings { get; } = new();

    internal void Touch() => Version++;

    public AnimatorController AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterType.Float, defaultValue);

    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);

    private AnimatorController AddParameter(string name, AnimatorParameterType type, float value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_parametersByName.ContainsKey(name)) throw new ArgumentException($"Controller '{Name}' already has a parameter '{name}'.", nameof(name));
        var p = new AnimatorParameter(name, type, value, _parameters.Count);
        _parameters.Add(p);
        _parametersByName.Add(name, p);
        Touch();
        return this;
    }

    public AnimatorControllerLayer AddLayer(string name, float weight = 1f, IEnumerable<string>? mask = null)
    {
        var layer = new AnimatorControllerLayer(this, name, weight, _layers.Count);
        if (mask is not null) layer.Mask = [.. mask];
        _layers.Add(layer);
        Touch();
        return layer;
    }

    public AnimatorParameter? FindParameter(string name) => _parametersByName.GetValueOrDefault(name);

    /// <summary>The index of a layer by name, or −1.</summary>
    public int GetLayerIndex(string name)
    {
        for (var i = 0; i < _layers.Count; i++)
            if (_layers[i].Name == name) return i;
        return -1;
    }

    public override string ToString() => $"AnimatorController '{Name}'";
}
