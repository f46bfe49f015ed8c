using Tarnwick.Engine;
using Tarnwick.GameCore;

namespace Tarnwick.Singletons;

/// <summary>One instance for the whole run: the first wins, later copies destroy their whole object.</summary>
public abstract class PersistentSingleton<T> : Behaviour where T : PersistentSingleton<T>, new()
{
    // Kept by the current engine, so a new engine never finds the last one's instance.
    protected static T? instance
    {
        get => GameServices.Current.Singletons.Get<T>();
        set => GameServices.Current.Singletons.Set(value);
    }

    public static T Instance
    {
        get
        {
            if (instance == null) instance = EngineObject.FindFirstObjectByType<T>() ?? new GameObject(typeof(T).Name).AddComponent<T>();
            return instance;
        }
    }

    protected override void Awake()
    {
        if (instance == null)
        {
            instance = (T)this;
            DontDestroyOnLoad(GameObject);
            Enabled = true;
        }
        else if (instance != this)
        {
            Destroy(GameObject);
        }
    }
}

/// <summary>One instance for the whole run: the newest wins and destroys the older ones' objects.</summary>
public abstract class PersistentHumbleSingleton<T> : Behaviour where T : PersistentHumbleSingleton<T>, new()
{
    // Kept by the current engine, so a new engine never finds the last one's instance.
    protected static T? instance
    {
        get => GameServices.Current.Singletons.Get<T>();
        set => GameServices.Current.Singletons.Set(value);
    }

    /// <summary>Game time at which this instance was created.</summary>
    public float InitializationTime;

    public static T Instance
    {
        get
        {
            if (instance == null) instance = EngineObject.FindFirstObjectByType<T>() ?? new GameObject(typeof(T).Name).AddComponent<T>();
            return instance;
        }
    }

    protected override void Awake()
    {
        InitializationTime = (float)Time.GameTime;
        DontDestroyOnLoad(GameObject);
        var all = new List<T>();
        GameEngine.Current.Scenes.FindAll(all, includeInactive: true);
        foreach (var other in all)
        {
            if (other != this && other.InitializationTime < InitializationTime) Destroy(other.GameObject);
        }
        if (instance == null) instance = (T)this;
    }
}

/// <summary>A findable instance that is created when missing; the last one created wins. Not kept across loads.</summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>, new()
{
    // Kept by the current engine, so a new engine never finds the last one's instance.
    protected static T? instance
    {
        get => GameServices.Current.Singletons.Get<T>();
        set => GameServices.Current.Singletons.Set(value);
    }

    public static T Instance
    {
        get
        {
            if (instance == null) instance = EngineObject.FindFirstObjectByType<T>() ?? new GameObject(typeof(T).Name).AddComponent<T>();
            return instance;
        }
    }

    protected override void Awake() => instance = (T)this;
}
