namespace Tarnwick.Engine.Instantiation;

/// <summary>The map from originals to copies while one object tree is copied.</summary>
public sealed class CloneContext
{
    internal readonly Dictionary<EngineObject, EngineObject> Map = new(EngineObjectIdentity.Instance);

    /// <summary>The copy of <paramref name="original"/> when it lies inside the copied tree, else the original itself.</summary>
    public T Remap<T>(T original) where T : EngineObject =>
        Map.TryGetValue(original, out var copy) ? (T)copy : original;

    public T? RemapOrNull<T>(T? original) where T : EngineObject =>
        original is null ? null : Remap(original);

    public EngineObject this[EngineObject original] => Map[original];

    /// <summary>Every original paired with its fresh copy, in the order the copies were made.</summary>
    internal readonly List<(Component Source, Component Copy)> Pairs = [];

    internal void Clear()
    {
        Map.Clear();
        Pairs.Clear();
    }
}
