namespace Tarnwick.Engine.Slicing;

/// <summary>
/// Every component of an object tree in hierarchy order. A copy of the tree lists its components
/// in the same order, so an original's position finds its counterpart in the copy.
/// </summary>
internal sealed class ComponentIndex
{
    private readonly List<Component> _components = [];
    private readonly Dictionary<Component, int> _positions = new(EngineObjectIdentity.Instance);

    public GameObject? Root { get; private set; }

    public void Collect(GameObject root)
    {
        Clear();
        Root = root;
        root.GetComponentsInChildren(_components, includeInactive: true);
        for (var i = 0; i < _components.Count; i++) _positions[_components[i]] = i;
    }

    public bool Contains(Component component) => _positions.ContainsKey(component);

    /// <summary>The counterpart in <paramref name="copy"/> of a component of this tree; null for one outside it.</summary>
    public T? Find<T>(T original, ComponentIndex copy) where T : Component =>
        _positions.TryGetValue(original, out var i) && i < copy._components.Count ? copy._components[i] as T : null;

    public void Clear()
    {
        _components.Clear();
        _positions.Clear();
        Root = null;
    }
}
