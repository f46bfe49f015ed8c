using Tarnwick.Engine.Diagnostics;

namespace Tarnwick.Engine.Scenes;

/// <summary>
/// Scenes are made by registered builders (name → code that creates the objects). Loading replaces
/// every open scene except the persistent one, which holds the objects marked to survive loads.
/// </summary>
public sealed class SceneManager
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly Dictionary<string, SceneDefinition> _definitions = new(StringComparer.Ordinal);
    private readonly List<Scene> _loaded = [];
    private readonly List<SceneLoadOperation> _pending = [];
    private readonly ConsoleLog _log;
    private Scene? _persistent;
    private Scene? _building;

    internal SceneManager(ConsoleLog log) => _log = log;

    private sealed record SceneDefinition(Action<Scene> Build, Func<IEnumerator<float>>? Prepare);

    /// <summary>The scene that new objects join: the one being built, else the active one.</summary>
    public Scene? SceneForNewObjects => _building ?? ActiveScene;

    public Scene? ActiveScene { get; private set; }

    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    /// <summary>Raised after a scene load has replaced the open scenes (argument: the new scene).</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised before the open scenes are torn down for a load.</summary>
    public event Action? SceneUnloading;

    public bool IsRegistered(string name) => _definitions.ContainsKey(name);

    /// <summary>Registers the builder of a scene; <paramref name="prepare"/> may do work over several frames first, yielding progress 0..1.</summary>
    public void Register(string name, Action<Scene> build, Func<IEnumerator<float>>? prepare = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _definitions[name] = new SceneDefinition(build, prepare);
    }

    /// <summary>An empty scene, made active, for tests and tools.</summary>
    public Scene CreateEmptyScene(string name)
    {
        var scene = new Scene(name, activated: true);
        _loaded.Add(scene);
        ActiveScene = scene;
        return scene;
    }

    /// <summary>Loads a scene at once. False (with an error logged) when no such scene is registered.</summary>
    public bool LoadScene(string name)
    {
        if (!_definitions.TryGetValue(name, out var def))
        {
            _log.Error($"Unknown scene '{name}': nothing was loaded.", "SceneManager", nameof(LoadScene));
            return false;
        }
        if (def.Prepare is not null)
        {
            using var prep = def.Prepare();
            while (prep.MoveNext()) { }
        }
        Replace(name, def);
        return true;
    }

    /// <summary>Starts loading a scene in the background; null (with an error logged) when no such scene is registered.</summary>
    public SceneLoadOperation? LoadSceneAsync(string name)
    {
        if (!_definitions.TryGetValue(name, out var def))
        {
            _log.Error($"Unknown scene '{name}': nothing was loaded.", "SceneManager", nameof(LoadSceneAsync));
            return null;
        }
        var op = new SceneLoadOperation(name, def.Prepare?.Invoke());
        _pending.Add(op);
        return op;
    }

    /// <summary>Moves a root object (and its tree) to the persistent scene.</summary>
    public void DontDestroyOnLoad(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        if (root.IsTemplate) return;
        _persistent ??= CreatePersistent();
        if (root.RootScene == _persistent) return;
        root.RootScene?.RemoveRoot(root);
        _persistent.AddRoot(root);
    }

    private Scene CreatePersistent()
    {
        var s = new Scene(PersistentSceneName, activated: true);
        _loaded.Add(s);
        return s;
    }

    /// <summary>The first component of a type on an active object of any open scene, in hierarchy order.</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in _loaded)
        {
            foreach (var root in scene.RootList)
            {
                var found = GameObject.FindInTree<T>(root, includeInactive);
                if (found is not null) return found;
            }
        }
        return null;
    }

    public void FindAll<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var scene in _loaded)
            foreach (var root in scene.RootList)
                GameObject.CollectInTree(root, includeInactive, results);
    }

    /// <summary>Advances background loads; run once per frame at its end.</summary>
    internal void Pump()
    {
        if (_pending.Count == 0) return;
        var op = _pending[0];
        if (!op.Prepared)
        {
            var prep = op.Preparation;
            if (prep is not null && prep.MoveNext())
            {
                op.Progress = 0.9f * Math.Clamp(prep.Current, 0f, 1f);
                return;
            }
            prep?.Dispose();
            op.Prepared = true;
            op.Progress = 0.9f;
        }
        if (!op.AllowSceneActivation) return;
        _pending.RemoveAt(0);
        Replace(op.SceneName, _definitions[op.SceneName]);
        op.Progress = 1f;
        op.IsDone = true;
    }

    private void Replace(string name, SceneDefinition def)
    {
        SceneUnloading?.Invoke();
        foreach (var scene in _loaded.ToArray())
        {
            if (scene == _persistent) continue;
            foreach (var root in scene.RootList.ToArray()) root.MarkForDestroy(immediate: true);
            scene.IsLoaded = false;
            _loaded.Remove(scene);
        }
        var fresh = new Scene(name, activated: false);
        _loaded.Add(fresh);
        ActiveScene = fresh;
        _building = fresh;
        try { def.Build(fresh); }
        catch (Exception e)
        {
            _log.Error($"Building scene '{name}' failed: {e.GetType().Name}: {e.Message}", "SceneManager", "Build");
        }
        finally { _building = null; }
        fresh.Activate();
        _persistent?.Activate(); // wakes what the builder marked to survive; the rest is already awake
        SceneLoaded?.Invoke(fresh);
    }

    internal void UnloadAll()
    {
        foreach (var scene in _loaded.ToArray())
        {
            foreach (var root in scene.RootList.ToArray()) root.MarkForDestroy(immediate: true);
            scene.IsLoaded = false;
        }
        _loaded.Clear();
        _persistent = null;
        ActiveScene = null;
        _pending.Clear();
    }
}
