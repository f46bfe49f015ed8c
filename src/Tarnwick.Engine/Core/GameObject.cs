using Tarnwick.Engine.Scenes;

namespace Tarnwick.Engine;

/// <summary>
/// An object of the scene hierarchy: a name, a <see cref="Transform"/>, an active flag and components.
/// Objects made with <see cref="CreateTemplate"/> belong to no scene and never come alive: they
/// are the templates that <see cref="EngineObject.Instantiate(GameObject, Transform?)"/> copies.
/// </summary>
public sealed partial class GameObject : EngineObject
{
    private readonly List<Component> _components;
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private Scene? _scene; // set on root objects only
    private bool _destroyQueued;

    /// <summary>Keeps a copy's tree asleep while the copier lets code configure it.</summary>
    internal bool HeldBack;

    /// <summary>Creates an object at the root of the active scene.</summary>
    public GameObject(string name = "GameObject") : this(name, template: false, componentCapacity: 4) { }

    private GameObject(string name, bool template, int componentCapacity)
    {
        _components = new List<Component>(componentCapacity);
        Name = name;
        IsTemplate = template;
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        if (!template)
        {
            var scene = GameEngine.Current.Scenes.SceneForNewObjects
                ?? throw new InvalidOperationException("No scene is open to hold new objects.");
            scene.AddRoot(this);
            RefreshActive();
        }
    }

    /// <summary>Creates a template object: outside every scene, never awake, only ever copied.</summary>
    public static GameObject CreateTemplate(string name) => new(name, template: true, componentCapacity: 4);

    /// <summary>A template with room for <paramref name="componentCapacity"/> components (the Transform among them): a copy's list is made once, at its size.</summary>
    internal static GameObject CreateTemplateWithRoom(string name, int componentCapacity) => new(name, template: true, componentCapacity);

    public Transform Transform { get; }

    public bool IsTemplate { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>The scene holding this object's root, or null for templates.</summary>
    public Scene? Scene => Transform.Root.GameObject._scene;

    internal Scene? RootScene { get => _scene; set => _scene = value; }

    internal List<Component> ComponentList => _components;

    public IReadOnlyList<Component> Components => _components;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        RefreshActive();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        if (type == typeof(Transform)) throw new ArgumentException("Every object already has its Transform.", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponent(Component component, bool runLifecycle = true)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed object '{Name}'.");
        if (runLifecycle) RequireComponentAttribute.AddRequired(this, component.GetType()); // copies bring their own
        component.Attach(this);
        _components.Add(component);
        if (runLifecycle && _activeInHierarchy) component.BecameActive();
        return component;
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    // Lists reused by RefreshActive; a stack of them because reactions may change activity again.
    [ThreadStatic] private static Stack<List<GameObject>>? s_changeLists;

    /// <summary>
    /// Recomputes the active-in-hierarchy flag of this object and its children, then runs the
    /// transitions in hierarchy order. All flags change first, so an Awake sees the whole newly
    /// active tree (a parent's Awake finds its children).
    /// </summary>
    internal void RefreshActive()
    {
        var pool = s_changeLists ??= new Stack<List<GameObject>>();
        var changed = pool.Count > 0 ? pool.Pop() : [];
        CollectChanges(changed);
        foreach (var go in changed)
        {
            if (go._activeInHierarchy) go.ActivateComponents();
            else go.DeactivateComponents();
        }
        changed.Clear();
        pool.Push(changed);
    }

    private void CollectChanges(List<GameObject> changed)
    {
        var parent = Transform.Parent;
        var should = _activeSelf && !IsTemplate && !_destroyQueued && !HeldBack &&
                     (parent is null ? _scene is { IsActivated: true } : parent.GameObject._activeInHierarchy);
        if (should != _activeInHierarchy)
        {
            _activeInHierarchy = should;
            changed.Add(this);
        }
        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++) children[i].GameObject.CollectChanges(changed);
    }

    private void ActivateComponents()
    {
        for (var i = 0; i < _components.Count && _activeInHierarchy; i++) _components[i].BecameActive();
    }

    private void DeactivateComponents()
    {
        for (var i = 0; i < _components.Count && !_activeInHierarchy; i++) _components[i].BecameInactive();
    }

    internal void MarkForDestroy(bool immediate)
    {
        if (IsDestroyed && !immediate) return;
        if (_destroyQueued && !immediate) return;
        MarkTreeDestroyed(Transform);
        if (immediate) FinishDestroy();
        else if (!IsTemplate) GameEngine.Current.Scheduler.QueueDestroy(this);
    }

    private static void MarkTreeDestroyed(Transform t)
    {
        t.GameObject.IsDestroyed = true;
        foreach (var c in t.GameObject._components) c.IsDestroyed = true;
        foreach (var child in t.ChildList) MarkTreeDestroyed(child);
    }

    /// <summary>Runs the disable and destroy reactions of the whole tree and detaches it.</summary>
    internal void FinishDestroy()
    {
        if (_destroyQueued) return;
        _destroyQueued = true;
        RefreshActive(); // disables everything beneath
        DestroyTree(Transform);
        Transform.DetachFromParentForDestroy();
        _scene?.RemoveRoot(this);
        _scene = null;
    }

    private static void DestroyTree(Transform t)
    {
        var go = t.GameObject;
        go._destroyQueued = true;
        for (var i = 0; i < t.ChildList.Count; i++) DestroyTree(t.ChildList[i]);
        for (var i = go._components.Count - 1; i >= 0; i--) go._components[i].RunDestroy();
    }
}
