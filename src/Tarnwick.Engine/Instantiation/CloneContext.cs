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

    /// <summary>The copy of a component of the copied tree (a destroyed stand-in for one left out); null for one outside it.</summary>
    internal T? CopyOf<T>(T original) where T : Component =>
        Map.TryGetValue(original, out var copy) ? copy as T : null;

    /// <summary>Every original paired with its fresh copy, in the order the copies were made.</summary>
    internal readonly List<(Component Source, Component Copy)> Pairs = [];

    /// <summary>Components of the original not to copy (see <see cref="ObjectCloner.CloneLeavingOut"/>).</summary>
    internal IReadOnlyList<Component>? LeaveOut;

    internal Action<GameObject, CloneContext>? ConfigureWithMap;

    internal void Clear()
    {
        Map.Clear();
        Pairs.Clear();
        LeaveOut = null;
        ConfigureWithMap = null;
    }
}
